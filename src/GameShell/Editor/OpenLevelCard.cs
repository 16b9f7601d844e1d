/*
 * Lets the user step to a level number and hands it to a callback given by the opener. Arrow keys
 * and the two buttons both go through Step, which changes Level and rewrites the label in place,
 * without a rebuild. Choosing Open closes the card and passes Level on; Cancel only closes it. The
 * number of levels is fixed when the card is made.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Screens;
using GameShell.Shell;

namespace GameShell.Editor;

/// <summary>Picks a level of the content folder to open in the editor: its number, stepped with − and + (or the arrow keys).</summary>
internal sealed class OpenLevelCard : CardScreen
{
    private readonly string _puzzle;
    private readonly int _count;
    private readonly Action<int> _open;
    private UILabel? _number;

    public OpenLevelCard(ShellGame game, string puzzle, int count, Action<int> open)
        : base(game)
    {
        _puzzle = puzzle;
        _count = count;
        _open = open;
    }

    public override string Name => "open-level";

    public int Level { get; private set; } = 1;

    protected override string Heading => "Open a level";

    protected override Vector2 CardSize => new(440f, HeightFor(150f, 2));

    public override void Frame(float deltaTime)
    {
        base.Frame(deltaTime);
        if (Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Down))
        {
            Step(-1);
        }
        else if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.Up))
        {
            Step(1);
        }
    }

    /// <summary>Moves the chosen number by <paramref name="by"/>, wrapping round the levels there are.</summary>
    public void Step(int by)
    {
        if (_count > 0)
        {
            // The added multiple of _count keeps the dividend from going negative, as % in C#
            // keeps the sign: with 5 levels, a step of -1 from level 1 gives (0 - 1 + 50) % 5 + 1
            // = 5.
            Level = ((Level - 1 + by + (_count * 10)) % _count) + 1;
        }
        // The label is absent until BuildBody has run; Level still moves, and BuildBody then shows
        // it.
        if (EngineObject.Live(_number))
        {
            _number.Text = NumberText;
        }
    }

    protected override void BuildBody(SceneNode card)
    {
        ScreenKit.Text(card, "Which", $"{_puzzle} level (1 to {_count.ToString(CultureInfo.InvariantCulture)})", 24f, ShellColors.SoftInk, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -108f), new Vector2(380f, 32f)));
        Keep(ScreenKit.Button(card, "Fewer", "-", ShellColors.Quiet, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(-130f, -166f), new Vector2(70f, 64f))), () => Step(-1));
        _number = ScreenKit.Text(card, "Number", NumberText, 44f, ShellColors.Ink, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -166f), new Vector2(150f, 60f)));
        _number.Weight = FontWeight.Bold;
        Keep(ScreenKit.Button(card, "More", "+", ShellColors.Quiet, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(130f, -166f), new Vector2(70f, 64f))), () => Step(1));
    }

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        if (_count > 0)
        {
            yield return ("OpenLevel", "Open", ShellColors.Main, () =>
            {
                // Popped first: the callback may push a question of its own, and a later Pop would
                // take that away instead of this card.
                Stack?.Pop();
                _open(Level);
            }
            );
        }
        yield return ("Cancel", "Cancel", ShellColors.Quiet, () => Stack?.Pop());
    }

    private string NumberText => _count > 0 ? Level.ToString(CultureInfo.InvariantCulture) : "none";
}
