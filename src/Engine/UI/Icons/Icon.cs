namespace Engine;

/// <summary>The icons drawn in code (<see cref="IconShapes"/>), so every size stays sharp.</summary>
public enum Icon
{
    None,
    Pause,
    Play,
    Back,
    Close,
    Plus,
    Check,
    Settings,
    SoundOn,
    SoundOff,
    Music,
    Coin,
    Star,
    Lock,
    Restart,
    Undo,
    Shuffle,
    Hand,
    Hammer,
    Bulb,
}
