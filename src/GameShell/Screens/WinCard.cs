/*
 * Shows the result of a won level and animates it from a single clock. BuildBody creates the
 * stars, the count, the old balance and the hidden flying coins; Frame then adds up the time and
 * derives each position, size and number from it, so no step keeps progress of its own. The count
 * runs first and the flight starts when it ends. The animation only displays the reward: it pays
 * nothing into the wallet, and the buttons hand over to the level screen.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Replays;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// A won level: the stars popping in one by one, the coins counting up and flying to the balance, the star rule,
/// and Next level (Enter) or Map. The win was saved before the card opened.
/// </summary>
internal sealed class WinCard : CardScreen
{
    private const float CountSeconds = 1.1f;
    private const float FlySeconds = 0.8f;
    private const int FlyingCoins = 6;

    private readonly LevelScreen _level;
    private readonly int _stars;
    private readonly int _coins;
    private readonly int _balanceBefore;
    private readonly List<UIIcon> _starImages = new();
    private readonly List<UIElement> _flyers = new();
    private UILabel? _count;
    private UILabel? _balance;
    private float _time;

    public WinCard(ShellGame game, LevelScreen level, int stars, int coins)
        : base(game)
    {
        _level = level;
        _stars = stars;
        _coins = coins;
        // The wallet must already hold the reward when the card is created: with 120 coins now and
        // 20 won, the balance starts at 100.
        _balanceBefore = game.Wallet.Coins - coins;
    }

    public override string Name => "win";

    public int Stars => _stars;

    public int CoinsWon => _coins;

    /// <summary>The number the coin line shows now (it counts up to <see cref="CoinsWon"/>).</summary>
    public string? CountText => _count?.Text;

    protected override string Heading => $"Level {_level.Level} complete!";

    protected override Vector2 CardSize => new(470f, HeightFor(300f, Choices().Count()));

    /// <summary>
    /// On the last level there is no Next button, and the card adds a line saying so.
    /// </summary>
    private bool IsLast => _level.Level >= _level.Mode.LevelCount;

    protected override void BuildBody(SceneNode card)
    {
        _starImages.AddRange(ScreenKit.Stars(card, _stars, 92f, anchor: new Vector2(0.5f, 1f), position: new Vector2(0f, -160f)));
        var coinRow = UIBuilder.Image(card, "Reward", new Color(0.93f, 0.9f, 0.82f), UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -255f), new Vector2(260f, 56f)));
        coinRow.Rounded(28f);
        UIBuilder.Icon(coinRow.Node, "Coin", Icon.Coin, ShellColors.Gold).Element.Place(UIPlace.At(new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(44f, 44f)));
        _count = ScreenKit.Text(coinRow.Node, "Count", "+0", 34f, ShellColors.Ink, UIPlace.At(ScreenKit.Centre, new Vector2(20f, 0f), new Vector2(180f, 44f)));
        ScreenKit.Paragraph(card, "Rule", _level.Mode.StarRule.Text, 20f, ShellColors.SoftInk, -292f, new Vector2(420f, 60f));
        if (IsLast)
        {
            ScreenKit.Text(card, "Last", "You have won every level!", 22f, ShellColors.Good, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -370f), new Vector2(420f, 30f)));
        }
        // Hangs on Root, not the card, so it sits in the window's corner where FlyCoins aims.
        _balance = ScreenKit.CoinCounter(Root, _balanceBefore, anchor: new Vector2(1f, 1f), position: new Vector2(-90f, -44f));
        for (var i = 0; i < FlyingCoins; i++)
        {
            var flyer = UIBuilder.Icon(Root, "Flyer" + i, Icon.Coin, ShellColors.Gold);
            flyer.Element.Place(UIPlace.At(ScreenKit.Centre, Vector2.Zero, new Vector2(34f, 34f)));
            // Stays hidden until FlyCoins finds its flight time has come.
            flyer.Owner.SetActive(false);
            _flyers.Add(flyer.Element);
        }
    }

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        if (!IsLast)
        {
            yield return ("Next", "Next level", ShellColors.Main, _level.PlayNext);
        }
        yield return ("Map", "Map", ShellColors.Quiet, _level.BackToMap);
        if (ReplayWatch.CanWatch(Game, _level))
        {
            yield return ("Watch", "Watch", ShellColors.Calm, () => ReplayWatch.Watch(Game, _level));
        }
    }

    public override void Back() => _level.BackToMap();

    public override void Frame(float deltaTime)
    {
        base.Frame(deltaTime);
        _time += deltaTime;
        // Stars pop in one after another: a little larger than their size, then settling.
        for (var i = 0; i < _starImages.Count; i++)
        {
            // Star i starts at i × 0.25 s and grows for 0.3 s. At 0.4 s the middle star has t =
            // 0.5 and scale 0.65.
            var t = Math.Clamp((_time - (i * 0.25f)) / 0.3f, 0f, 1f);
            // Grows evenly to just under 1.3, then drops to exactly 1, so the final size doesn't
            // depend on frame times.
            var scale = t < 1f ? 1.3f * t : 1f;
            _starImages[i].Element.Size = new Vector2(92f, 92f) * scale;
        }
        // Clamped so the count stops at the full reward: 50 coins show +25 at 0.55 s and +50 from
        // 1.1 s on.
        var counted = Math.Clamp(_time / CountSeconds, 0f, 1f);
        if (EngineObject.Live(_count))
        {
            _count.Text = "+" + ((int)MathF.Round(_coins * counted)).ToString(CultureInfo.InvariantCulture) + " coins";
        }
        FlyCoins();
    }

    // After the count, coins fly from the card to the balance, which goes up as each lands.
    private void FlyCoins()
    {
        // Offsets are from the centre, so this is 255 below the card's top edge, level with the
        // coin row. Keep it in step with that row's -255 in BuildBody.
        var start = new Vector2(-60f, CardSize.Y / 2f - 255f);
        // The balance sits at the window's top-right corner: in layout pixels that is the window's size over the scale.
        var scale = Canvas?.ScaleFactor ?? 1f;
        // A 1080 × 1920 window at scale 2 gives (130, 436), close to the coin in the balance pill.
        var end = new Vector2((Engine.Screen.Width / scale / 2f) - 140f, (Engine.Screen.Height / scale / 2f) - 44f);
        var landed = 0;
        for (var i = 0; i < _flyers.Count; i++)
        {
            // Below 0 the coin waits, from 1 it has landed. Coins leave 0.08 s apart from 1.1 s,
            // so the sixth leaves at 1.5 s and lands at 2.3 s.
            var t = (_time - CountSeconds - (i * 0.08f)) / FlySeconds;
            var flyer = _flyers[i];
            if (!EngineObject.Live(flyer))
            {
                continue;
            }
            flyer.Owner.SetActive(t is > 0f and < 1f);
            if (t >= 1f)
            {
                landed++;
            }
            else if (t > 0f)
            {
                // The sine lifts the path by up to 80 halfway and by nothing at either end, while
                // t squared makes the coin speed up towards the balance.
                var arc = new Vector2(0f, MathF.Sin(t * MathF.PI) * 80f);
                flyer.Position = Vector2.Lerp(start, end, t * t) + arc;
            }
        }
        if (EngineObject.Live(_balance))
        {
            // Multiplying before the whole-number division makes six landings give the exact
            // total: from 100 with 20 won, one landing shows 103 and six show 120.
            var shown = _balanceBefore + (_coins * landed / FlyingCoins);
            _balance.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
