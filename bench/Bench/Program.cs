using BenchmarkDotNet.Running;

// Runs the benchmarks picked by --filter, for example: dotnet run -c Release --project bench/Bench -- --filter '*Step*'
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

/// <summary>Entry point type, named so the switcher can find this assembly.</summary>
public partial class Program
{
}
