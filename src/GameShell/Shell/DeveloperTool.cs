namespace GameShell.Shell;

/// <summary>A tool for the people making the game, offered on the start screen: its button's name and text, and what it opens.</summary>
public sealed record DeveloperTool(string Name, string Text, Action Open);
