using System.Diagnostics;
using Engine;

// Saves the settings of one folder over and over until it is killed, printing the number of each save
// once that save has completed. The parent kills it at some point and checks what the folder holds.
// Every save writes the same number under every key and inside a large text, so a torn or mixed file shows.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: SettingsCrashProbe <folder> [text-kib] [max-seconds] [file-name]");
    return 2;
}

var folder = args[0];
var textKib = args.Length > 1 && int.TryParse(args[1], out var kib) ? kib : 16;
var maxSeconds = args.Length > 2 && int.TryParse(args[2], out var seconds) ? seconds : 30;
var store = args.Length > 3 ? new SettingsStore(Path.Combine(folder, args[3])) : SettingsStore.InFolder(folder);
// A large text makes each save a long write, so a kill often lands in the middle of one.
var filler = new string('x', textKib * 1024);
var watch = Stopwatch.StartNew();
for (var save = 1; watch.Elapsed.TotalSeconds < maxSeconds; save++)
{
    store.SetInt(CrashProbeKeys.Counter, save);
    for (var k = 0; k < CrashProbeKeys.NumberKeys; k++)
    {
        store.SetInt(CrashProbeKeys.NumberKey(k), save);
    }
    store.SetString(CrashProbeKeys.Text, CrashProbeKeys.TextFor(save, filler));
    if (!store.Save())
    {
        return 1;
    }
    Console.Out.WriteLine(save);
    Console.Out.Flush();
}
return 0;

/// <summary>The keys the probe writes and the test reads back.</summary>
public static class CrashProbeKeys
{
    public const string Counter = "counter";
    public const string Text = "text";
    public const int NumberKeys = 40;

    public static string NumberKey(int k) => "number" + k;

    public static string TextFor(int save, string filler) => "save " + save + " " + filler;
}
