namespace Torvane;

/// <summary>
/// The host's callbacks: success, failure, booster completion and sound requests. <see cref="OnGameFailed"/>
/// and <see cref="ReadyToSuccess"/> are required; the others may be left empty.
/// </summary>
public sealed class ScrewTriggerEvents
{
    public ScrewTriggerEvents(
        Action? onGameSuccess,
        Action onGameFailed,
        Action? onUseExtraSlot,
        Action? onClickHammer,
        Action? onHammerCancel,
        Action? onUseExtraBox,
        Action? extraSlotComplete,
        Action? hammerComplete,
        Action? extraBoxComplete,
        Action readyToSuccess,
        Action<string>? playSound)
    {
        // Refused here, at registration, rather than with a null reference in the middle of play.
        ArgumentNullException.ThrowIfNull(onGameFailed);
        ArgumentNullException.ThrowIfNull(readyToSuccess);
        OnGameSuccess = onGameSuccess;
        OnGameFailed = onGameFailed;
        OnUseExtraSlot = onUseExtraSlot;
        OnClickHammer = onClickHammer;
        OnHammerCancel = onHammerCancel;
        OnUseExtraBox = onUseExtraBox;
        ExtraSlotComplete = extraSlotComplete;
        HammerComplete = hammerComplete;
        ExtraBoxComplete = extraBoxComplete;
        ReadyToSuccess = readyToSuccess;
        PlaySound = playSound;
    }

    public Action? OnGameSuccess { get; }

    public Action OnGameFailed { get; }

    /// <summary>Held for the host; the package never calls it.</summary>
    public Action? OnUseExtraSlot { get; }

    /// <summary>Held for the host; the package never calls it.</summary>
    public Action? OnClickHammer { get; }

    /// <summary>Held for the host; the package never calls it.</summary>
    public Action? OnHammerCancel { get; }

    /// <summary>Held for the host; the package never calls it.</summary>
    public Action? OnUseExtraBox { get; }

    public Action? ExtraSlotComplete { get; }

    public Action? HammerComplete { get; }

    public Action? ExtraBoxComplete { get; }

    public Action ReadyToSuccess { get; }

    public Action<string>? PlaySound { get; }
}
