using System.Globalization;
using System.Text.Json;
using Engine;
using GameShell.Shell;

namespace GameShell.Economy;

/// <summary>
/// What things cost and what a win pays, read from the content's "economy/prices.json" so the game and the level
/// tools' economy simulation use the same numbers (and a content update can retune them). A value the file lacks
/// or holds badly keeps its built-in default, with a warning naming it; a file that is not JSON keeps them all.
/// </summary>
public sealed record PriceList
{
    public const string Address = "economy/prices.json";

    /// <summary>The highest price or reward a file may set: anything above is a mistake in the file.</summary>
    public const int MaxValue = 1_000_000;

    /// <summary>The built-in prices, the same as the shipped file.</summary>
    public static readonly PriceList Default = new();

    /// <summary>Coins for one booster of any kind <see cref="BoosterPrices"/> does not name.</summary>
    public int Booster { get; init; } = 120;

    /// <summary>Prices of single boosters by id, over <see cref="Booster"/>.</summary>
    public IReadOnlyDictionary<string, int> BoosterPrices { get; init; } = new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>Coins for the first, second, ... continue within one attempt; past the list each costs twice the one before.</summary>
    public IReadOnlyList<int> Continues { get; init; } = new[] { 90, 180, 360 };

    /// <summary>Continues a video may pay for within one attempt.</summary>
    public int VideoContinuesPerAttempt { get; init; } = 1;

    /// <summary>Coins for any win.</summary>
    public int WinBase { get; init; } = 1;

    /// <summary>Coins for each star of a win.</summary>
    public int WinPerStar { get; init; } = 3;

    /// <summary>Coins for each point of the level's rated difficulty (0 to 100).</summary>
    public double WinPerDifficultyPoint { get; init; } = 0.1;

    /// <summary>Coins over the rest for winning a chapter's hard level.</summary>
    public int WinHardLevel { get; init; } = 20;

    public int BoosterPrice(string boosterId) => BoosterPrices.TryGetValue(boosterId, out var price) ? price : Booster;

    /// <summary>The coins for one more continue after <paramref name="continuesTaken"/> in this attempt (each dearer than the last).</summary>
    public int ContinuePrice(int continuesTaken)
    {
        var n = Math.Max(0, continuesTaken);
        if (n < Continues.Count)
        {
            return Continues[n];
        }
        var price = Continues[^1];
        for (var i = Continues.Count - 1; i < n && price < int.MaxValue; i++)
        {
            price = Saturating.Multiply(Math.Max(1, price), 2);
        }
        return price;
    }

    /// <summary>What a win pays: a base, more per star, more the harder the level is rated, and a bonus on a hard level.</summary>
    public int WinReward(int stars, LevelRank rank)
    {
        var coins = WinBase + ((long)WinPerStar * Math.Clamp(stars, 1, 3)) + Saturating.Clamp(WinPerDifficultyPoint * Math.Clamp(rank.Difficulty, 0, 100));
        return Saturating.Clamp(coins + (rank.IsHard ? WinHardLevel : 0));
    }

    /// <summary>The prices of the running content, else of the "content/" folder beside the app, else the built-in ones.</summary>
    public static PriceList Load() => Parse(ShellContent.ReadTextOrLocal(Address, "Prices"), Address);

    /// <summary>The prices in <paramref name="text"/> (null: none, so the defaults); never throws.</summary>
    public static PriceList Parse(string? text, string source)
    {
        if (text is null)
        {
            return Default;
        }
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Prices: {source} is not an object of prices; the built-in prices are used.");
                return Default;
            }
            return Read(new Fields(document.RootElement, source));
        }
        catch (JsonException e)
        {
            Log.Warning($"Prices: {source} is not readable ({e.Message}); the built-in prices are used.");
            return Default;
        }
    }

    private static PriceList Read(Fields file)
    {
        var d = Default;
        var win = file.Object("win");
        return new PriceList
        {
            Booster = file.Int("booster", d.Booster),
            BoosterPrices = file.IntMap("boosters"),
            Continues = file.IntList("continues", d.Continues),
            VideoContinuesPerAttempt = file.Int("videoContinuesPerAttempt", d.VideoContinuesPerAttempt),
            WinBase = win.Int("base", d.WinBase),
            WinPerStar = win.Int("perStar", d.WinPerStar),
            WinPerDifficultyPoint = win.Number("perDifficultyPoint", d.WinPerDifficultyPoint),
            WinHardLevel = win.Int("hardLevel", d.WinHardLevel),
        };
    }

    // The file's values one by one: a missing one is the default, a bad one is the default with a warning.
    private readonly record struct Fields(JsonElement Root, string Source, string Prefix = "")
    {
        public Fields Object(string name)
        {
            if (Root.ValueKind == JsonValueKind.Object && Root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Object)
            {
                return new Fields(value, Source, Prefix + name + ".");
            }
            if (Root.ValueKind == JsonValueKind.Object && Root.TryGetProperty(name, out _))
            {
                Bad(name, "an object");
            }
            return new Fields(default, Source, Prefix + name + ".");
        }

        public int Int(string name, int fallback) => Find(name) is { } v ? AsPrice(v, name) ?? fallback : fallback;

        public double Number(string name, double fallback)
        {
            if (Find(name) is not { } v)
            {
                return fallback;
            }
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var n) && n >= 0 && n <= MaxValue)
            {
                return n;
            }
            Bad(name, $"a number from 0 to {MaxValue}");
            return fallback;
        }

        public IReadOnlyList<int> IntList(string name, IReadOnlyList<int> fallback)
        {
            if (Find(name) is not { } v)
            {
                return fallback;
            }
            if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is > 0 and <= 20)
            {
                var self = this;
                var list = v.EnumerateArray().Select(e => self.AsPrice(e, null)).ToList();
                if (list.All(p => p is not null))
                {
                    return list.Select(p => p!.Value).ToArray();
                }
            }
            Bad(name, $"a list of 1 to 20 whole numbers from 0 to {MaxValue}");
            return fallback;
        }

        public IReadOnlyDictionary<string, int> IntMap(string name)
        {
            var map = new Dictionary<string, int>(StringComparer.Ordinal);
            if (Find(name) is not { } v)
            {
                return map;
            }
            if (v.ValueKind != JsonValueKind.Object)
            {
                Bad(name, "an object of booster ids and prices");
                return map;
            }
            foreach (var entry in v.EnumerateObject())
            {
                if (AsPrice(entry.Value, name + "." + entry.Name) is { } price)
                {
                    map[entry.Name] = price;
                }
            }
            return map;
        }

        private JsonElement? Find(string name) =>
            Root.ValueKind == JsonValueKind.Object && Root.TryGetProperty(name, out var value) ? value : null;

        private int? AsPrice(JsonElement value, string? name)
        {
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n >= 0 && n <= MaxValue)
            {
                return n;
            }
            if (name is not null)
            {
                Bad(name, $"a whole number from 0 to {MaxValue}");
            }
            return null;
        }

        private void Bad(string name, string wanted) =>
            Log.Warning($"Prices: {Source}: '{Prefix}{name}' should be {wanted}; the built-in value is used.");
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"booster {Booster}, continues {string.Join('/', Continues)}, {VideoContinuesPerAttempt} video continue(s), win {WinBase} + {WinPerStar}/star + {WinPerDifficultyPoint}/difficulty point + {WinHardLevel} on a hard level");
}
