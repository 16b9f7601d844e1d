using Engine.Content;
using Sim;
using Torvane;

namespace Fuzz.Tests;

/// <summary>One screw level text: read and checked, then, when it starts, every screw tapped top layer first with a frame after each.</summary>
internal static class ScrewCase
{
    private const int LevelId = 1;

    public static Outcome Run(string levelText)
    {
        ScrewSession session;
        try
        {
            session = ScrewSession.Start(LevelId, new OneLevel(levelText), autoReports: true, new ScrewEventLog(TextWriter.Null));
        }
        catch (LevelLoadException e)
        {
            return Outcome.Refused(e.Message);
        }
        using (session)
        {
            var plates = session.Model.boardInfos!;
            foreach (var p in Enumerable.Range(0, plates.Length).OrderByDescending(p => plates[p].layer).ThenByDescending(p => p))
            {
                for (var screw = plates[p].screwStartIndex; screw >= 0 && screw < plates[p].screwEndIndex; screw++)
                {
                    session.Tap(screw, p);
                    session.Frames(1);
                }
            }
            session.Frames(3);
        }
        return Outcome.Played;
    }

    /// <summary>The shipped configuration, and the case's text as level <see cref="LevelId"/>.</summary>
    private sealed class OneLevel : IResourceLoader
    {
        private static readonly ScrewContentLoader Shipped = new(ShippedContent.Screw);
        private readonly string _text;

        public OneLevel(string text) => _text = text;

        public T? Load<T>(string path) where T : class =>
            path == LevelReader.PathOf(LevelId)
                ? new TextAsset(path, System.Text.Encoding.UTF8.GetBytes(_text)) as T
                : Shipped.Load<T>(path);
    }
}
