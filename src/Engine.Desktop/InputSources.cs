using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Supplies the input of each frame to the host.</summary>
public interface IInputSource
{
    /// <summary>The input for frame <paramref name="frame"/> (counting from 1).</summary>
    InputFrame Read(int frame);
}

/// <summary>Input from a script: a function of the frame number (tests and demos drive taps with it).</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Func<int, InputFrame> _script;

    public ScriptedInput(Func<int, InputFrame> script)
    {
        _script = script;
    }

    /// <summary>A tap at <paramref name="position"/>: pressed on frame <paramref name="downFrame"/>, released on the next.</summary>
    public static ScriptedInput Tap(Vector2 position, int downFrame) =>
        new(frame => new InputFrame(position, frame == downFrame));

    public InputFrame Read(int frame) => _script(frame);
}

/// <summary>Mouse and keyboard through raylib, converted to pixels from the bottom-left.</summary>
internal sealed class DeviceInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private bool _releaseNext;

    public InputFrame Read(int frame)
    {
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // A click shorter than a frame still counts: report it held for one frame.
        if (_releaseNext)
        {
            _releaseNext = false;
        }
        else if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            down = true;
            _releaseNext = true;
        }
        var keys = default(KeySet);
        foreach (var (key, raylibKey) in KeyMap)
        {
            if (Raylib.IsKeyDown(raylibKey))
            {
                keys = keys.With(key);
            }
        }
        return new InputFrame(position, down, keys, Raylib.GetMouseWheelMove());
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape), (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
        };
        for (var i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        return map.ToArray();
    }
}
