using Engine;
using GameShell.Puzzles;

namespace GameShell.Feel.Tutorials;

/// <summary>
/// The tutorials of one level: on a puzzle's first level a hand leads the player tap by tap until a group
/// clears once; on the level that brings a mechanic, a card shows it first (one card after another when it brings
/// several). Each is remembered as seen, so it
/// comes once per player.
/// </summary>
public sealed class TutorialDirector : Component
{
    [NotCopied]
    private IPuzzleGuide? _guide;

    [NotCopied]
    private ITutorialMemory? _memory;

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

    /// <summary>The puzzle's short name from its option: "--jam" gives "jam".</summary>
    public static string PuzzleOf(IPuzzleMode mode) => mode.Option.TrimStart('-');

    public void Begin(IPuzzleMode mode, IPuzzleGuide guide, int level, ITutorialMemory memory)
    {
        _guide = guide;
        _memory = memory;
        _puzzle = PuzzleOf(mode);
        _handWanted = level == 1 && !memory.Seen(HandId(_puzzle));
        _cards = new Queue<Mechanic>(Introductions.For(_puzzle).AllAt(level).Where(m => !memory.Seen(CardId(_puzzle, m.Id))));
        ShowNextCard();
        if (_handWanted)
        {
            guide.Taps.Refused += OnRefused;
            guide.Taps.Taken += OnTaken;
            guide.Taps.Cleared += OnCleared;
        }
    }

    protected override void OnDestroyed()
    {
        if (_guide is not null && _handWanted)
        {
            _guide.Taps.Refused -= OnRefused;
            _guide.Taps.Taken -= OnTaken;
            _guide.Taps.Cleared -= OnCleared;
        }
        if (EngineObject.Live(Hand))
        {
            Hand.Close();
        }
        _cards.Clear();
        if (Card is { IsOpen: true })
        {
            Card.Close();
        }
    }

    // Each card is marked seen as it opens: one the player never reached comes again next time.
    private void ShowNextCard()
    {
        Card = null;
        if (_memory is null || !_cards.TryDequeue(out var mechanic))
        {
            return;
        }
        _memory.MarkSeen(CardId(_puzzle, mechanic.Id));
        Card = MechanicCard.Show(mechanic, ShowNextCard);
    }

    // After the frame's moves, so the hand points at where the pieces are now.
    protected override void OnLateFrame()
    {
        if (!_handWanted || _guide is null || Card is { IsOpen: true })
        {
            return;
        }
        // The screw's box row fills the top of its screen, so its hint goes above the boosters.
        Hand ??= PointingHand.Create(Hints.Start(_puzzle), atTop: _puzzle != "screw");
        // A stopped clock means a pause screen lies over the level: the hand waits out of sight.
        Hand.Visible = Runtime.Clock.TimeScale > 0f;
        if (_doneFor > 0f)
        {
            // The praise stays a moment before the hand goes for good.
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

    private void OnRefused() => Hand?.SetHint(Hints.Refused(_puzzle));

    private void OnTaken()
    {
        if (_doneFor <= 0f)
        {
            Hand?.SetHint(Hints.Taken(_puzzle));
        }
    }

    private void OnCleared()
    {
        if (!_handWanted || _doneFor > 0f)
        {
            return;
        }
        _memory?.MarkSeen(HandId(_puzzle));
        _doneFor = 1.5f;
        Hand?.SetHint(Hints.Done(_puzzle));
        Hand?.PointAt(null);
    }

    /// <summary>The hand's one-line hints, per puzzle.</summary>
    private static class Hints
    {
        public static string Start(string puzzle) => puzzle == "screw"
            ? "Tap a screw to take it out of its plate."
            : "Tap a piece to send it down to the row.";

        public static string Taken(string puzzle) => puzzle == "screw"
            ? "Screws go into the box of their colour. Next one!"
            : "Three of one colour in the row clear. Next one!";

        public static string Refused(string puzzle) => puzzle == "screw"
            ? "A plate covers that screw. Try the one the hand shows."
            : "That one cannot get out yet. Try the one the hand shows.";

        public static string Done(string puzzle) => puzzle == "screw" ? "A full box closes. Well done!" : "A triple cleared. Well done!";
    }
}
