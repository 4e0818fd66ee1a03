namespace Lineup.Engine;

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
}
