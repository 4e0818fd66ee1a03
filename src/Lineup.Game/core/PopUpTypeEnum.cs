namespace Lineup.Game;

/// <summary>The style of a pop-up message.</summary>
public enum PopUpTypeEnum
{
    Normal = 0,
    Alert = 1,
    Error = 2,
    Positive = 3,
}
