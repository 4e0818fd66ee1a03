namespace Lineup.Rules;

/// <summary>How well the computer opponent plays. Normal is the exact bisector; the numbers are kept in the preferences.</summary>
public enum ComputerLevel
{
    Easy = 0,
    Normal = 1,
    Hard = 2,
}
