using System.CommandLine;
using Levels.Commands;

// Level tools for both puzzles: solve, rate, generate, check and the economy simulation. Each command lives in its own file.
var root = new RootCommand("levels: proves levels winnable, rates them, generates new ones and checks the shipped content");
root.Subcommands.Add(SolveCommand.Create());
root.Subcommands.Add(RateCommand.Create());
root.Subcommands.Add(GenerateCommand.Create());
root.Subcommands.Add(CheckCommand.Create());
root.Subcommands.Add(PoolCommand.Create());
root.Subcommands.Add(PlanCommand.Create());
root.Subcommands.Add(PlotCommand.Create());
root.Subcommands.Add(EconomyCommand.Create());
root.Subcommands.Add(HintsCommand.Create());
root.Subcommands.Add(DailyCommand.Create());
var parsed = root.Parse(args);
if (parsed.Errors.Count > 0)
{
    // Bad arguments exit with 2, apart from 1 for a level that fails.
    foreach (var error in parsed.Errors)
    {
        Console.Error.WriteLine(error.Message);
    }
    Console.Error.WriteLine("see: levels --help");
    return 2;
}
return parsed.Invoke();
