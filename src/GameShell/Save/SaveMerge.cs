namespace GameShell.Save;

/// <summary>
/// Folds one run's play into the save as another copy of the game left it, so two games on one data folder both
/// keep what they won. <c>synced</c> is the file as this run last read or wrote it: what changed since then is this
/// run's own. Coins and booster counts add this run's gains (or spending) to the file's; each level keeps the better
/// stars and each puzzle the higher open level; tutorials seen add up; each daily record keeps the later last win;
/// a preference takes this run's value only when this run changed it.
/// </summary>
internal static class SaveMerge
{
    public static SaveGame Merge(SaveGame onDisk, SaveGame synced, SaveGame mine)
    {
        var merged = new SaveGame
        {
            Coins = Added(onDisk.Coins, synced.Coins, mine.Coins),
            Sound = mine.Sound != synced.Sound ? mine.Sound : onDisk.Sound,
            Music = mine.Music != synced.Music ? mine.Music : onDisk.Music,
            ColourSymbols = mine.ColourSymbols != synced.ColourSymbols ? mine.ColourSymbols : onDisk.ColourSymbols,
            Warnings = mine.Warnings != synced.Warnings ? mine.Warnings : onDisk.Warnings,
        };
        foreach (var id in onDisk.Boosters.Keys.Union(synced.Boosters.Keys).Union(mine.Boosters.Keys))
        {
            merged.Boosters[id] = Added(onDisk.BoosterCount(id), synced.BoosterCount(id), mine.BoosterCount(id));
        }
        foreach (var game in new[] { onDisk, mine })
        {
            foreach (var (id, progress) in game.Puzzles)
            {
                merged.Progress(id).MergeFrom(progress);
            }
            merged.TutorialsSeen.UnionWith(game.TutorialsSeen);
        }
        foreach (var id in onDisk.Daily.Keys.Union(mine.Daily.Keys).ToList())
        {
            merged.DailyOf(id).TakeFrom(Daily.DailyRecord.Merge(onDisk.DailyOf(id), mine.DailyOf(id)));
        }
        return merged;
    }

    // The file's amount plus this run's change, kept within what a count can hold: never below 0, never past the top.
    private static int Added(int onDisk, int synced, int mine) => (int)Math.Clamp((long)onDisk + mine - synced, 0L, int.MaxValue);
}
