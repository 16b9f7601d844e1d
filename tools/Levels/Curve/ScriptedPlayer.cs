using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Curve;

/// <summary>
/// The game's scripted jam player (<see cref="JamBot"/>), which the game shell's tests play every shipped jam level
/// with: a level is only shipped when it wins it.
/// </summary>
public static class ScriptedPlayer
{
    public static bool WinsJam(JamLevelFiles files, int level)
    {
        using var session = JamSession.Start(files, level, new JamPlaySettings().Seed, Players.JamPanel.PlaySpeed, out _);
        if (session is null)
        {
            return false;
        }
        session.Settle();
        while (!session.Ended && session.AtRest && JamBot.TapNext(session.Manager))
        {
            session.Settle();
        }
        return session.Won;
    }
}
