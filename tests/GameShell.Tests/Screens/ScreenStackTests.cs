/*
 * Checks how the screen stack tells screens about changes, which of them it draws and which one
 * gets keys. Steps written as text are run by Do on four Probe screens, which write each hook they
 * receive to one shared log; the tests compare that log with the expected text. The stack comes
 * from the runtime, so stepping the runtime also drives the screens. The last test uses a full
 * shell with a real level and card instead.
 */
using Engine;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;
using GameShell.Tests.Shell;
using Xunit;
using Screen = GameShell.Screens.Screen;

namespace GameShell.Tests.Screens;

public sealed class ScreenStackTests : IDisposable
{
    private readonly Runtime _runtime = ShellRuntime.New();
    /// <summary>
    /// Shared by the four probes, so it also proves the order of hooks between different screens.
    /// </summary>
    private readonly List<string> _log = new();
    private readonly ScreenStack _stack;
    private readonly Dictionary<string, Probe> _probes;

    public ScreenStackTests()
    {
        _stack = _runtime.GetSystem<ScreenStack>();
        var events = new GameEvents();
        // A and C cover the window; B and D are cards over what lies below.
        _probes = new[] { ("A", false), ("B", true), ("C", false), ("D", true) }
            .ToDictionary(p => p.Item1, p => new Probe(p.Item1, p.Item2, _log, events));
    }

    public void Dispose()
    {
        _stack.Clear();
        _runtime.Shutdown();
    }

    // Each change tells the screens concerned which screen came or went; afterwards only the top screen and the
    // screens under cards are drawn, and only the top takes taps.
    [Theory]
    [InlineData("push A, push B", "A entering over -; A suspended by B; B entering over A", "A B")]
    [InlineData("push A, push C", "A entering over -; A suspended by C; C entering over A", "C")]
    [InlineData("push A, push B, push C", "A entering over -; A suspended by B; B entering over A; B suspended by C; C entering over B", "C")]
    [InlineData("push A, push B, push C, pop", "...; C leaving to B; B resumed from C", "A B")]
    [InlineData("push A, push B, push C, pop to A", "...; C leaving to A; B leaving to A; A resumed from C", "A")]
    [InlineData("push A, push B, replace D", "...; B leaving to D; D entering over B", "A D")]
    [InlineData("push A, push C, replace B", "...; C leaving to B; B entering over C", "A B")]
    [InlineData("push A, push B, push A", "A entering over -; A suspended by B; B entering over A", "A B")]
    [InlineData("push A, pop to A, pop", "A entering over -; A leaving to -", "")]
    public void EveryChangeTellsTheOtherScreenAndLeavesOnlyTheTopAndWhatCardsShowDrawn(string steps, string hooks, string drawn)
    {
        var ops = steps.Split(", ");
        foreach (var op in ops.Take(hooks.StartsWith("...", StringComparison.Ordinal) ? ops.Length - 1 : ops.Length))
        {
            Do(op);
        }
        // A leading "..." means that only the last step's hooks are compared. For "push A, push B,
        // push C, pop", the three pushes run above, the log is emptied and given the "..." entry,
        // and the pop adds "C leaving to B" and "B resumed from C", so the joined log matches the
        // expected text.
        if (hooks.StartsWith("...", StringComparison.Ordinal))
        {
            _log.Clear();
            _log.Add("...");
            Do(ops[^1]);
        }

        Assert.Equal(hooks, string.Join("; ", _log));
        Assert.Equal(drawn, string.Join(' ', _stack.Screens.Where(s => s.IsShown).Select(s => s.Name)));
        Assert.All(_stack.Screens, s => Assert.Equal(s == _stack.Top, s.TakesInput));
    }

    // Escape is the top screen's "back", Enter its main button, and only the top screen's frame runs.
    [Theory]
    [InlineData(Key.Escape, "B back")]
    [InlineData(Key.Enter, "B confirm")]
    [InlineData(Key.Space, "B confirm")]
    public void KeysReachTheTopScreenOnly(Key key, string heard)
    {
        Do("push A");
        Do("push B");
        _log.Clear();

        InputSystem.Feed(new InputFrame(default, false, KeySet.Of(key)));
        _runtime.Step(1f / 60f);
        // Feeds a frame without keys, so that the key does not stay down in the static input
        // system after this test.
        InputSystem.Feed(new InputFrame(default, false));

        Assert.Equal(new[] { heard }, _log);
        Assert.Equal(0, _probes["A"].Frames);
        Assert.Equal(1, _probes["B"].Frames);
    }

    [Fact]
    public void EscapeOnAMechanicCardOverALevelClosesTheCardAndOpensNoPause()
    {
        using var shell = new ShellHarness();
        var level = shell.PlayLevel();
        var card = MechanicCard.Show(shell.Game.Stack, shell.Game.Events, new Mechanic("ice", "Ice", "Ice holds its piece."), Array.Empty<PictureLayer>());
        Assert.False(level.TakesInput);

        shell.Press(Key.Escape);

        Assert.Same(level, shell.Game.Stack.Top);
        Assert.False(card.IsOpen);
        Assert.True(level.TakesInput);
        // Counts the three kinds together: the level alone gives one, and a pause card opened by
        // the same key press would make it two.
        Assert.Single(shell.Game.Stack.Screens, s => s is LevelScreen or MechanicCard or PauseCard);
    }

    private void Do(string op)
    {
        // "pop to A" has to be recognised first, since splitting it at spaces would give the verb
        // "pop" and the name "to". Its name starts after the 7 characters of "pop to ". A plain
        // "pop" has a null name, which its case does not use.
        var (verb, name) = op.StartsWith("pop to ", StringComparison.Ordinal) ? ("pop to", op[7..]) : (op.Split(' ')[0], op.Split(' ').ElementAtOrDefault(1));
        switch (verb)
        {
            case "push":
                // Pushing a screen that is already on the stack changes nothing: after A and B, a
                // second push of A logs no hook and leaves B on top.
                _stack.Push(_probes[name!]);
                break;
            case "pop":
                _stack.Pop();
                break;
            case "pop to":
                // Every screen above the target is told it leaves to the target, top first, and
                // the target resumes from the former top. If the target is already on top, nothing
                // is logged.
                _stack.PopTo(_probes[name!]);
                break;
            case "replace":
                // The old top leaves before the new one enters, and the screen beneath hears
                // nothing, since it stays covered.
                _stack.Replace(_probes[name!]);
                break;
        }
    }

    private sealed class Probe(string name, bool card, List<string> log, GameEvents events) : Screen(events)
    {
        public override string Name => name;

        public override bool IsCard => card;

        public int Frames { get; private set; }

        protected override void Build() => ScreenKit.Fill(Root, "Back", Color.White);

        public override void Frame(float deltaTime) => Frames++;

        public override void Back() => log.Add(name + " back");

        public override void Confirm() => log.Add(name + " confirm");

        public override void Entering(Screen? last) => log.Add($"{name} entering over {last?.Name ?? "-"}");

        public override void Leaving(Screen? next) => log.Add($"{name} leaving to {next?.Name ?? "-"}");

        public override void Suspended(Screen next) => log.Add($"{name} suspended by {next.Name}");

        public override void Resumed(Screen last) => log.Add($"{name} resumed from {last.Name}");
    }
}
