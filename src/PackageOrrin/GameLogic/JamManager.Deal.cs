using Engine;

namespace GameLogic;

/// <summary>
/// The colour deal's own random source. Every play of a level deals from <see cref="DealSeed"/>, apart from the
/// game's random (which effects, shakes and confetti draw from at their own pace), so that the board a player sees
/// is the one a headless session of the same seed deals, sub-level after sub-level and shuffle after shuffle.
/// </summary>
public sealed partial class JamManager
{
    /// <summary>The seed the level tools prove the shipped levels with.</summary>
    public const int DefaultDealSeed = 7;

    private int _dealSeed = DefaultDealSeed;

    /// <summary>The seed each play of a level deals from: the stream starts over from it when set, at a level's start and at a restart.</summary>
    public int DealSeed
    {
        get => _dealSeed;
        set
        {
            _dealSeed = value;
            StartDeal();
        }
    }

    /// <summary>Plays of the current level in a row, the count the step-exchange table follows.</summary>
    public int PlaysInARow => lastLevelIdPlayTimes;

    /// <summary>The stream the deals and shuffles of the play in progress draw from.</summary>
    internal SharedRandom DealRandom { get; private set; } = new(DefaultDealSeed);

    private void StartDeal() => DealRandom = new SharedRandom(DealSeed);
}
