using Orrin.Solving;

namespace Levels.Players;

/// <summary>
/// A modelled player of a jam level on the real controller: at each rest it reads the board the screen shows,
/// lets <see cref="Thinker{TState}"/> choose among the pieces that can leave now, taps, and lets the board settle.
/// A board where nothing can be tapped before the end counts as lost.
/// </summary>
public sealed class JamPlayer
{
    private readonly Thinker<JamPicture> _thinker;

    public JamPlayer(Skill skill) => _thinker = new Thinker<JamPicture>(JamRules.Instance, skill);

    /// <summary>Plays the session to its end; true for a win.</summary>
    public bool Play(JamSession session, Random random)
    {
        session.Settle();
        while (!session.Ended && session.AtRest && session.ReadyCells() is { Count: > 0 } cells)
        {
            // Ready pieces stand in sight with their colour, so the picture knows each of them.
            session.Tap(_thinker.Choose(JamPicture.Read(session), cells, random));
            session.Settle();
        }
        return session.Won;
    }
}
