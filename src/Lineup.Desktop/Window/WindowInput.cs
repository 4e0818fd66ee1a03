using System.Numerics;
using System.Text;
using Lineup.Engine;
using Raylib_cs;
using Lineup.Engine.Input;

namespace Lineup.Desktop;

/// <summary>
/// Hands the window's mouse and keyboard to the game in canvas coordinates. While a script runs the
/// real devices are ignored and the script's pointer goes through the same conversion instead.
/// </summary>
internal sealed class WindowInput
{
    private static readonly (KeyboardKey Device, Key Game)[] Keys =
    [
        (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Space, Key.Space),
    ];

    private readonly StringBuilder typed = new();
    /// <summary>
    /// NaN equals nothing, itself included, so the first ReadDevices reports a move wherever the
    /// mouse is.
    /// </summary>
    private Vector2 lastPointer = new(float.NaN);

    public void ReadDevices(InputRouter input, Letterbox box)
    {
        var pointer = box.ToCanvas(Raylib.GetMousePosition());
        if (pointer != lastPointer)
        {
            input.PointerMoved(pointer);
            lastPointer = pointer;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PointerPressed(pointer);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.PointerReleased(pointer);
        if (Raylib.IsMouseButtonPressed(MouseButton.Middle)) input.PressMiddleButton();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Wheel(pointer, wheel);

        typed.Clear();
        for (var character = Raylib.GetCharPressed(); character != 0; character = Raylib.GetCharPressed())
            typed.Append(char.ConvertFromUtf32(character));
        if (typed.Length > 0) input.TypeText(typed.ToString());
        // Alt+Enter belongs to the window (fullscreen), not to the game.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        foreach (var (device, key) in Keys)
        {
            if (alt && key == Key.Enter) continue;
            // A held space bar is one screenshot, not a burst of them.
            if (Raylib.IsKeyPressed(device) || key != Key.Space && Raylib.IsKeyPressedRepeat(device)) input.PressKey(key);
        }
        if ((Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) && Raylib.IsKeyPressed(KeyboardKey.V))
            input.PressKey(Key.Paste);
    }

    /// <summary>
    /// Moves first, so the router is told of the new position before the button goes down there.
    /// </summary>
    public void Press(InputRouter input, Letterbox box, Vector2 windowPoint)
    {
        var point = box.ToCanvas(windowPoint);
        input.PointerMoved(point);
        input.PointerPressed(point);
    }

    public void Release(InputRouter input, Letterbox box, Vector2 windowPoint)
    {
        var point = box.ToCanvas(windowPoint);
        input.PointerMoved(point);
        input.PointerReleased(point);
    }
}
