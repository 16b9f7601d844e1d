using System.Runtime.CompilerServices;

namespace PackageScrew.Tests;

/// <summary>Small level files for tests, kept beside the tests instead of in the shipped content.</summary>
internal static class FixtureLevels
{
    /// <summary>One plate, three screws of one colour, one box of three.</summary>
    public static string ThreeScrews => File("three-screws.json");

    /// <summary>One plate hanging from its only screw, one box.</summary>
    public static string HangingPlate => File("hanging-plate.json");

    private static string File(string name, [CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "Levels", name);
}
