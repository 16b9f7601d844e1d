using System.Globalization;
using Engine;

namespace GameLogic;

/// <summary>The colour deal: runs of three per colour, scrambled by the swap setting, handed to the items in map order.</summary>
public partial class JamGrid
{
    /// <summary>Colours a level may deal: one per piece material.</summary>
    public const int MaxColors = 10;

    /// <summary>Replaces the swap setting from its text form "swapTimer,swapStep"; a bad text keeps the current one.</summary>
    public void ParseSwapSetting(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length < 2
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var timer)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var step))
        {
            Log.Error("swap setting error : " + text, this);
            return;
        }
        if (step < SwapSetting.MinStep || timer < SwapSetting.MinTimer)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "swap setting error, timer below {0} or step below {1} : {2}", SwapSetting.MinTimer, SwapSetting.MinStep, text), this);
            return;
        }
        swapSetting = new SwapSetting { swapTimer = timer, swapStep = step };
    }

    /// <summary>Registers the items again and deals <paramref name="count"/> colours.</summary>
    public void TestAssignColor(int count)
    {
        AssignTileItem();
        // Colours are dealt in threes, so a total such as 10 would leave one unit without
        // partners. Nothing is dealt then, although the items are already registered again as
        // Born.
        if (totalCapacity % 3 != 0)
        {
            Log.Error("item count error", this);
            return;
        }
        RandomColors(count);
    }

    /// <summary>
    /// The grid piece the pull booster takes for a colour: the first ready piece in grid order, else the first
    /// lying one; pieces a blocker holds stay. Null when there is none.
    /// </summary>
    public VirusItem? PullColorItem(int color)
    {
        VirusItem? lying = null;
        foreach (var (cell, item) in tileItems)
        {
            if (item is not VirusItem piece || piece.virusColor != color || IsBlocker(cell))
            {
                continue;
            }
            if (piece.VirusState == VirusState.Idle)
            {
                return piece;
            }
            if (piece.VirusState == VirusState.Born)
            {
                // Keeps the first Born piece while the loop goes on, because an Idle one further
                // along still wins.
                lying ??= piece;
            }
        }
        return lying;
    }

    public bool IsKeyUnlockingLock() => false;

    public bool CanAddBlocks() => true;

    private void RandomColors(int colorNum)
    {
        var colors = DealSequence(ClampColorCount(colorNum), totalCapacity);
        Scramble(colors);
        var position = 0;
        foreach (var item in tileItems.Values.ToArray())
        {
            if (item is KeyItem key)
            {
                PairWithLock(key);
            }
            for (var order = 0; order < item.capacity; order++)
            {
                item.AssignColor(colors[position + order], order);
            }
            if (item.capacity > 0)
            {
                // Advances by positive capacities alone, just as AssignTileItem sums
                // totalCapacity, so position + order stays inside colors. Capacities 1, 3 and 2
                // read entries 0, 1 to 3 and 4 to 5.
                position += item.capacity;
            }
        }
    }

    /// <summary>0, 0, 0, 1, 1, 1, … up to colorNum − 1, then from 0 again.</summary>
    internal static int[] DealSequence(int colorNum, int length)
    {
        var colors = new int[Math.Max(0, length)];
        var c = 1;
        for (var i = 1; i <= colors.Length; i++)
        {
            // With colorNum 2 and length 9 the wrap happens at i = 7, giving 0, 0, 0, 1, 1, 1, 0,
            // 0, 0.
            if (c > colorNum)
            {
                c = 1;
            }
            colors[i - 1] = c - 1;
            if (i % 3 == 0)
            {
                c++;
            }
        }
        return colors;
    }

    private void Scramble(int[] colors)
    {
        var step = swapSetting.swapStep;
        if (step < SwapSetting.MinStep)
        {
            Log.Error("swap step below 1, colours are not scrambled : " + step, this);
            return;
        }
        // A hop of [0, 1) is always 0: with step 1 nothing moves, whatever the hop count, and only the hop
        // count would end the loop (a count of two billion froze the game). Every larger step ends a position
        // once its hops carry it past the end, so those settings run as written.
        if (step == SwapSetting.MinStep)
        {
            return;
        }
        var hops = swapSetting.swapTimer;
        var random = JamManager.GetSingleton().DealRandom;
        for (var p = 0; p < colors.Length; p++)
        {
            // Wide enough that a hop of up to int.MaxValue cannot wrap the position round to a negative one.
            long q = p;
            for (var hop = 0; hop < hops && q < colors.Length; hop++)
            {
                q += random.Range(0, step);
            }
            var target = (int)Math.Min(q, colors.Length - 1);
            (colors[p], colors[target]) = (colors[target], colors[p]);
        }
    }

    private int ClampColorCount(int colorNum)
    {
        if (colorNum is >= 1 and <= MaxColors)
        {
            return colorNum;
        }
        // The deal goes ahead with the nearest allowed count: 0 becomes 1, 14 becomes 10.
        var clamped = Math.Clamp(colorNum, 1, MaxColors);
        Log.Error(string.Format("colour count {0} outside 1..{1}, dealing {2}", colorNum, MaxColors, clamped), this);
        return clamped;
    }

    private void PairWithLock(KeyItem key)
    {
        key.lockItem = FindKeyLock(key.keysColor);
        if (key.lockItem is null)
        {
            Log.Error(string.Format("key on cell {0} has no lock of colour {1}", key.index, key.keysColor), key);
            return;
        }
        // The link is kept on both sides, so key and lock can each reach the other.
        key.lockItem.keyItem = key;
    }

    private LockItem? FindKeyLock(KeysColor color)
    {
        foreach (var item in tileItems.Values)
        {
            if (item is LockItem lockItem && lockItem.keysColor == color)
            {
                return lockItem;
            }
        }
        return null;
    }
}
