using Engine;
using GameLogic;

/// <summary>The jam panel: undo, replace, replay, shuffle and back, each calling the controller.</summary>
public class GamePanel : Component
{
    public UIButton? undo;
    public UIButton? replace;
    public UIButton? replay;
    public UIButton? shuffle;
    public UIButton? back;

    protected override void OnStarted()
    {
        var manager = JamManager.GetSingleton();
        // The panel does not react to a refusal: the controller's result is dropped.
        undo?.OnClick.AddListener(() => manager.Undo());
        replace?.OnClick.AddListener(() => manager.Replace());
        replay?.OnClick.AddListener(manager.Replay);
        shuffle?.OnClick.AddListener(() => manager.Shuffle());
        back?.OnClick.AddListener(manager.UnloadScene);
    }
}
