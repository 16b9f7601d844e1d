/*
 * Runs a rewarded video as a screen whose own countdown is only for show: the reward and the end
 * are both reported by the game's ads object. Open asks for the video and pushes the panel only
 * when it is accepted. From then on the Closed event takes the panel away, while the close button
 * and Back both go through CloseEarly. Leaving ends the subscription that Open made.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// The rewarded video on screen: a full-window panel with the seconds left and a close button. The reward comes
/// with the ad's earned-reward event; closing before it gives nothing. The panel goes when the ad closes.
/// </summary>
internal sealed class AdPanel : Screen
{
    private readonly ShellGame _game;
    private readonly string _reward;
    private float _secondsLeft;
    private UILabel? _countdown;
    private UILabel? _status;

    private AdPanel(ShellGame game, string reward, float seconds)
        : base(game.Events)
    {
        _game = game;
        _reward = reward;
        _secondsLeft = seconds;
    }

    public override string Name => "ad";

    /// <summary>Shows a video for <paramref name="rewardText"/>; null when it is on screen, else the reason it is not.</summary>
    public static string? Open(ShellGame game, string rewardText, Action onReward)
    {
        // Made before the video is asked for, because the reward callback below needs the panel to
        // show the reward as earned.
        var panel = new AdPanel(game, rewardText, Pellam.NativeBridge.DesktopAdSimulator.Shared.AdSeconds);
        var refusal = game.Ads.Show(() =>
        {
            panel.Earned();
            onReward();
        });
        if (refusal is null)
        {
            // Subscribed only after the video is accepted, so a refused panel never hangs on the
            // event.
            game.Ads.Closed += panel.OnAdClosed;
            game.Stack.Push(panel);
        }
        return refusal;
    }

    protected override void Build()
    {
        ScreenKit.Fill(Root, "Panel", new Color(0.03f, 0.03f, 0.05f));
        ScreenKit.Text(Root, "Kind", "VIDEO", 30f, new Color(0.7f, 0.7f, 0.8f), UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(300f, 40f)));
        var screen = UIBuilder.Image(Root, "Picture", new Color(0.2f, 0.3f, 0.55f), UIPlace.At(ScreenKit.Centre, new Vector2(0f, 60f), new Vector2(460f, 300f)));
        ScreenKit.Title(screen.Node, "Simulated video", 40f, UIPlace.At(ScreenKit.Centre, new Vector2(0f, 20f), new Vector2(440f, 60f)));
        ScreenKit.Text(screen.Node, "About", "The reward comes when it ends.", 22f, Color.White, UIPlace.At(ScreenKit.Centre, new Vector2(0f, -50f), new Vector2(440f, 30f)));
        _countdown = ScreenKit.Text(Root, "Countdown", "", 64f, Color.White, UIPlace.At(ScreenKit.Centre, new Vector2(0f, -170f), new Vector2(300f, 80f)));
        _status = ScreenKit.Text(Root, "Status", "Reward: " + _reward, 26f, ShellColors.Gold, UIPlace.At(ScreenKit.Centre, new Vector2(0f, -240f), new Vector2(480f, 40f)));
        Keep(ScreenKit.Button(Root, "Close", "Close", ShellColors.Quiet, UIPlace.At(new Vector2(1f, 1f), new Vector2(-80f, -60f), new Vector2(120f, 56f))), CloseEarly);
        // A step of no time fills the empty countdown label at once, without using up any of the
        // seconds left.
        Frame(0f);
    }

    public override void Frame(float deltaTime)
    {
        _secondsLeft = MathF.Max(0f, _secondsLeft - deltaTime);
        if (EngineObject.Live(_countdown))
        {
            // Rounded up, so 4.2 seconds left reads "5 s" and "0 s" appears only when the time has
            // run out.
            _countdown.Text = MathF.Ceiling(_secondsLeft).ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    public override void Back() => CloseEarly();

    public override void Leaving(Screen? next) => _game.Ads.Closed -= OnAdClosed;

    private void CloseEarly()
    {
        _game.Ads.CloseEarly();
        if (!_game.Ads.Rewarded)
        {
            Log.Info("Ads: the video was closed early; no reward.");
        }
        Stack?.Pop();
    }

    private void Earned()
    {
        // Only the words need a live label; the callback in Open goes on to give the reward either
        // way.
        if (EngineObject.Live(_status))
        {
            _status.Text = "Reward earned: " + _reward;
        }
    }

    private void OnAdClosed()
    {
        // Pops only while this panel is on top, so the ad's end cannot take away a screen lying
        // over it.
        if (Stack?.Top == this)
        {
            Stack.Pop();
        }
    }
}
