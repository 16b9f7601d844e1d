using System.Text.Json;
using Engine.Search;
using GameShell.Editor;
using Orrin.Levels;
using Orrin.Solving;

namespace GameShell.Modes.Jam.Editor;

/// <summary>The draft as the editor sees any level: its files' text for undo, the rules' verdict, and the solver's judgement.</summary>
public sealed partial class JamDraft : ILevelDraft
{
    /// <summary>Rest states the solver may visit, the budget <c>levels check</c> proves shipped levels with.</summary>
    public const long SolverBudget = 400;

    // Between the map's text and the terrain's in a snapshot: JSON text never holds it unescaped.
    private const char FileBreak = '\f';

    public string Snapshot() => JamLevelWriter.Map(ToMap()) + FileBreak + JamLevelWriter.Terrain(ToTerrain());

    public void Restore(string snapshot)
    {
        var parts = snapshot.Split(FileBreak);
        var map = parts.Length == 2 ? ReadMap(parts[0]) : null;
        var terrain = parts.Length == 2 ? GridConfig.FromJson(parts[1]) : null;
        if (map is null || terrain is null)
        {
            Clear();
            return;
        }
        Load(map, terrain);
    }

    public IReadOnlyList<LevelProblem> Problems() => JamDraftRules.Problems(this);

    public Func<CancellationToken, SolverReport> Judge()
    {
        var files = Files();
        var swapped = Swap.Length > 0;
        return token =>
        {
            var solver = new JamSolver(files, 1, new JamPlaySettings());
            var answer = solver.Solve(new SearchBudget(SolverBudget, Cancellation: token));
            var note = solver.StartProblems.Count > 0 ? "it does not start: " + string.Join("; ", solver.StartProblems)
                : swapped ? "for the deal of seed 7; the swap setting scrambles others" : "";
            return EditorVerdicts.Report(answer, note);
        };
    }

    /// <summary>The level as the game reads its files: level 1 of one sub-level, served from memory.</summary>
    public JamLevelFiles Files() => FilesOf(ToMap());

    /// <summary>
    /// The level's files with the items the game could not build left out (a pin or spawner reaching off the grid,
    /// say), for drawing a level that is still being made.
    /// </summary>
    public JamLevelFiles Buildable()
    {
        var map = ToMap();
        var check = ToMap();
        var broken = JamLevelCheck.CheckMap(1, check, null)
            .Select(p => ItemEntry().Match(p))
            .Where(m => m.Success)
            .Select(m => check.items[int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)])
            .ToHashSet();
        map.items = check.items.Where(i => !broken.Contains(i)).ToArray();
        map.blockers = check.blockers;
        return FilesOf(map);
    }

    private JamLevelFiles FilesOf(JamSubLevelFile map)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["levels.json"] = JamLevelWriter.LevelList(new JamLevelList { levels = new[] { new Orrin.LevelConfig { maps = new[] { 1 } } } }),
            ["maps/1.json"] = JamLevelWriter.Map(map),
            ["terrain/1.json"] = JamLevelWriter.Terrain(ToTerrain()),
        };
        return new JamLevelFiles(readContent: path => texts.GetValueOrDefault(path));
    }

    [System.Text.RegularExpressions.GeneratedRegex("^items\\[(\\d+)\\]")]
    private static partial System.Text.RegularExpressions.Regex ItemEntry();

    private static JamSubLevelFile? ReadMap(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<JamSubLevelFile>(text, JamLevelFormat.Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
