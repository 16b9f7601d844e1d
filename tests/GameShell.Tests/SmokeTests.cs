/*
 * Passes as soon as the test runner can load this assembly.
 */
using Xunit;

namespace GameShell.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void AssemblyLoads() => Assert.NotNull(typeof(SmokeTests).Assembly);
}
