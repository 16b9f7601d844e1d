namespace Engine;

/// <summary>Keyboard keys the game reads. Values stay below 128 so a <see cref="KeySet"/> holds any of them.</summary>
public enum Key
{
    None = 0,
    Escape,
    Space,
    Enter,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift,
    LeftControl,
    PageUp,
    PageDown,
    Home,
    End,
}

/// <summary>A set of keys held at one moment, as two bit words (no allocation).</summary>
public readonly record struct KeySet(ulong Low, ulong High)
{
    public bool Contains(Key key)
    {
        var bit = (int)key;
        return bit < 64 ? (Low & (1UL << bit)) != 0 : (High & (1UL << (bit - 64))) != 0;
    }

    public KeySet With(Key key)
    {
        var bit = (int)key;
        return bit < 64 ? this with { Low = Low | (1UL << bit) } : this with { High = High | (1UL << (bit - 64)) };
    }

    public static KeySet Of(params Key[] keys)
    {
        var set = default(KeySet);
        foreach (var key in keys)
        {
            set = set.With(key);
        }
        return set;
    }
}
