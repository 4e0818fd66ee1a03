namespace Lineup.Game;

/// <summary>What the on-screen keyboard is editing.</summary>
public enum KeyboardModeEnum
{
    Username = 0,
    Gamename = 1,
}
