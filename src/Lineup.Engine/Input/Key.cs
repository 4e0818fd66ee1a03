namespace Lineup.Engine.Input;

/// <summary>The keys the game reacts to; typed characters arrive as text.</summary>
public enum Key
{
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,

    /// <summary>The paste chord (Ctrl+V): a text entry types what the clipboard holds.</summary>
    Paste,
}
