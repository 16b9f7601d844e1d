using GameShell.Feel.Tutorials;

namespace GameShell.Shell;

/// <summary>The tutorials the player has seen, kept in the save and written at once when one more is seen.</summary>
internal sealed class SavedTutorials(ShellGame game) : ITutorialMemory
{
    public bool Seen(string id) => game.Save.Game.TutorialsSeen.Contains(id);

    public void MarkSeen(string id)
    {
        if (game.Save.Game.TutorialsSeen.Add(id))
        {
            game.Persist();
        }
    }
}
