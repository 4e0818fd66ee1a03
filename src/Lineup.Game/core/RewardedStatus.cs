namespace Lineup.Game;

/// <summary>How the last rewarded advertisement went.</summary>
public enum RewardedStatus
{
    None = 0,
    Loaded = 1,
    Waiting = 2,
    Failed = 3,
    Done = 4,
}
