using System.CommandLine;

namespace Levels.Commands;

/// <summary>"levels generate screw|jam --seed N [shape options]": a new level that keeps the rules and is proven winnable.</summary>
public static class GenerateCommand
{
    public static Command Create()
    {
        var command = new Command("generate", "writes a new level; the same seed and options give the same bytes");
        return command;
    }
}
