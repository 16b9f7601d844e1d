using System.Collections;
using Engine;

namespace Launcher;

/// <summary>
/// The loading screen: a bar and a percentage label that move smoothly towards a target. It survives scene changes
/// so the same screen stays up from the launcher into the game, where the game shell raises it to 100 % and hides it.
/// </summary>
public sealed class UILoading : Component, ILoadingScreen
{
    private static UILoading? instance;

    public SceneObject? logo;

    public UISlider? progressBar;

    public UILabel? progressText;

    /// <summary>One line under the bar that says what the start is doing (checking, offline, update failed).</summary>
    public UILabel? statusText;

    [NotCopied]
    private Action? _onLoadingComplete;

    public float mCurrentProgress;

    public float mTargetProgress;

    public float mSpeed;

    /// <summary>The single loading screen: the recorded one, or the first live one in the open scenes.</summary>
    public static UILoading? Instance
    {
        get
        {
            if (!EngineObject.Live(instance))
            {
                instance = Runtime.CurrentOrNull?.FindAnyObjectOfType<UILoading>();
            }
            return instance;
        }
    }

    public Action? OnLoadingComplete
    {
        get => _onLoadingComplete;
        set => _onLoadingComplete = value;
    }

    /// <summary>Shows the screen at 0 %.</summary>
    public void Init()
    {
        Owner.SetActive(true);
        SetCurrentProgress(0f);
        SetTargetProgress(0f);
    }

    /// <summary>Shows <paramref name="pStatus"/> on the status line (empty hides it).</summary>
    public void SetStatus(string pStatus)
    {
        if (EngineObject.Live(statusText))
        {
            statusText.Text = pStatus;
            statusText.Owner.SetActive(pStatus.Length > 0);
        }
    }

    /// <summary>The status line's text, empty when none is shown.</summary>
    public string Status => EngineObject.Live(statusText) ? statusText.Text : "";

    public float GetProgressSpeed()
    {
        if (mTargetProgress == 1f)
        {
            return 5f;
        }
        var d = mTargetProgress - mCurrentProgress;
        return d >= 0.5f ? 1f : d >= 0.3f ? 0.7f : d >= 0.1f ? 0.2f : 0.1f;
    }

    public void SetTargetProgress(float pProgress)
    {
        mTargetProgress = pProgress;
        ClampTargetAndChooseSpeed();
    }

    public void AddTargetProgress(float pProgress)
    {
        mTargetProgress += pProgress;
        ClampTargetAndChooseSpeed();
    }

    /// <summary>Sets the displayed progress (never past the target) and draws it.</summary>
    public void SetCurrentProgress(float pProgress)
    {
        mCurrentProgress = pProgress > mTargetProgress ? mTargetProgress : pProgress;
        if (EngineObject.Live(progressBar))
        {
            progressBar.Value = mCurrentProgress;
        }
        if (EngineObject.Live(progressText))
        {
            progressText.Owner.SetActive(mCurrentProgress >= 0.1f);
            progressText.Text = PercentText(mCurrentProgress);
        }
    }

    /// <summary>"{0}%" with the share × 100 rounded to a whole number, halves to even.</summary>
    public static string PercentText(float progress) =>
        MathF.Round(progress * 100f, MidpointRounding.ToEven).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%";

    public IEnumerator HideTask()
    {
        // The game shell asks for this as it starts: the start-up benchmark's mark (nothing when tracing is off).
        StartupTrace.GameShellStarted();
        mTargetProgress = 1f;
        mSpeed = 5f;
        while (mCurrentProgress < 1f)
        {
            yield return null;
        }
        yield return new WaitSeconds(0.1f);
        Owner.SetActive(false);
    }

    protected override void OnCreated()
    {
        instance = this;
        LoadingScreen.Register(this);
        if (Node.Parent is null)
        {
            Owner.KeepAcrossScenes();
        }
    }

    protected override void OnFrame()
    {
        if (mCurrentProgress >= mTargetProgress)
        {
            return;
        }
        SetCurrentProgress(mCurrentProgress + (mSpeed * Time.DeltaTime));
        if (mCurrentProgress >= 1f)
        {
            SetCurrentProgress(1f);
            _onLoadingComplete?.Invoke();
        }
    }

    private void ClampTargetAndChooseSpeed()
    {
        if (mTargetProgress > 1f)
        {
            mTargetProgress = 1f;
            mSpeed = 5f;
        }
        else
        {
            mSpeed = GetProgressSpeed();
        }
    }
}
