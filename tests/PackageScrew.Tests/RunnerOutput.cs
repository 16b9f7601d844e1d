using Sim;

namespace PackageScrew.Tests;

/// <summary>Runs "sim screw" in process over the shipped content and keeps its output lines.</summary>
internal sealed record RunnerOutput(int ExitCode, string[] Lines, string Error)
{
    public static RunnerOutput Run(string script, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var code = ScrewCommand.Run(args.Concat(new[] { "--content", ShippedContent.Folder }).ToArray(), new StringReader(script), output, error);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return new RunnerOutput(code, lines, error.ToString());
    }
}
