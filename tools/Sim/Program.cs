using Sim;

// Headless puzzle runner: the first argument names the command, the rest go to it.
var commands = new Dictionary<string, Func<string[], int>>
{
    ["screw"] = ScrewCommand.Execute,
    ["jam"] = JamCommand.Execute,
};

if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine("usage: sim <command> [arguments]; commands: " + string.Join(", ", commands.Keys));
    return 2;
}
return command(args[1..]);
