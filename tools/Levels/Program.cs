using System.CommandLine;
using Levels.Commands;

// Level tools for both puzzles: solve, rate, generate and check. Each command lives in its own file.
var root = new RootCommand("levels: proves levels winnable, rates them, generates new ones and checks the shipped content");
root.Subcommands.Add(SolveCommand.Create());
root.Subcommands.Add(RateCommand.Create());
root.Subcommands.Add(GenerateCommand.Create());
root.Subcommands.Add(CheckCommand.Create());
return root.Parse(args).Invoke();
