using Engine;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;

namespace GameShell.Feel.Tutorials;

/// <summary>
/// The tutorials of one level: on a puzzle's first level a hand leads the player tap by tap until a group
/// completes once; on the level that brings a mechanic, a card shows it first (one card after another when it
/// brings several). Each is remembered as seen under the puzzle's id, so it comes once per player. The words and
/// pictures come from the puzzle's feel; what became of the taps, from the level's session.
/// </summary>
public sealed class TutorialDirector : Component
{
    /// <summary>How long the praise stays once a group has completed, before the hand goes for good.</summary>
    public const float PraiseSeconds = 1.5f;

    [NotCopied]
    private IPuzzleGuide? _guide;

    [NotCopied]
    private LevelSession? _session;

    [NotCopied]
    private ITutorialMemory? _memory;

    [NotCopied]
    private GameEvents? _events;

    [NotCopied]
    private IPuzzleFeel? _feel;

    [NotCopied]
    private TutorialHints? _hints;

    [NotCopied]
    private string _puzzle = "";

    [NotCopied]
    private bool _handWanted;

    [NotCopied]
    private float _doneFor;

    // The level's unseen mechanics still to show, one card after another.
    [NotCopied]
    private Queue<Mechanic> _cards = new();

    public PointingHand? Hand { get; private set; }

    public MechanicCard? Card { get; private set; }

    /// <summary>The memory key of a puzzle's pointing hand ("hand:jam").</summary>
    public static string HandId(string puzzle) => "hand:" + puzzle;

    /// <summary>The memory key of a mechanic's card ("card:jam:ice").</summary>
    public static string CardId(string puzzle, string mechanic) => "card:" + puzzle + ":" + mechanic;

    public void Begin(IPuzzleMode mode, IPuzzleGuide guide, LevelSession session, ITutorialMemory memory, GameEvents events)
    {
        _guide = guide;
        _session = session;
        _memory = memory;
        _events = events;
        _feel = mode.Feel;
        _hints = mode.Feel.Hints;
        _puzzle = mode.SaveId;
        // The tutorials follow the puzzle's own run of levels: a daily puzzle's number is a day, not a level.
        var ownRun = session.Set == LevelSet.Main;
        _handWanted = ownRun && session.Level == 1 && !memory.Seen(HandId(_puzzle));
        _cards = new Queue<Mechanic>(ownRun ? Introductions.For(mode).AllAt(session.Level).Where(m => !memory.Seen(CardId(_puzzle, m.Id))) : Array.Empty<Mechanic>());
        ShowNextCard();
        if (_handWanted)
        {
            session.Tapped += OnTapped;
        }
    }

    protected override void OnDestroyed()
    {
        if (_session is not null)
        {
            _session.Tapped -= OnTapped;
        }
        if (EngineObject.Live(Hand))
        {
            Hand.Close();
        }
        _cards.Clear();
        Card?.Close();
    }

    // Each card is marked seen as it opens: one the player never reached comes again next time.
    private void ShowNextCard()
    {
        Card = null;
        if (_memory is null || _events is null || !_cards.TryDequeue(out var mechanic))
        {
            return;
        }
        _memory.MarkSeen(CardId(_puzzle, mechanic.Id));
        var picture = _feel?.Picture(mechanic.Id) ?? Array.Empty<PictureLayer>();
        Card = MechanicCard.Show(Runtime.GetSystem<ScreenStack>(), _events, mechanic, picture, ShowNextCard);
    }

    // After the frame's moves, so the hand points at where the pieces are now.
    protected override void OnLateFrame()
    {
        if (!_handWanted || _guide is null || _hints is null || Card is { IsOpen: true })
        {
            return;
        }
        Hand ??= PointingHand.Create(_hints.Start, _hints.AtTop);
        // A stopped clock means a pause screen lies over the level: the hand waits out of sight.
        Hand.Visible = Runtime.Clock.TimeScale > 0f;
        if (_doneFor > 0f)
        {
            _doneFor -= Time.DeltaTime;
            if (_doneFor <= 0f)
            {
                _handWanted = false;
                Hand.Close();
                Hand = null;
            }
            return;
        }
        Hand.PointAt(_guide.NextTapScreenPoint());
    }

    private void OnTapped(TapOutcome outcome)
    {
        switch (outcome)
        {
            case TapOutcome.Refused:
                Hand?.SetHint(_hints!.Refused);
                break;
            case TapOutcome.Taken when _doneFor <= 0f:
                Hand?.SetHint(_hints!.Taken);
                break;
            case TapOutcome.Completed when _handWanted && _doneFor <= 0f:
                _memory?.MarkSeen(HandId(_puzzle));
                _doneFor = PraiseSeconds;
                Hand?.SetHint(_hints!.Done);
                Hand?.PointAt(null);
                break;
        }
    }
}
