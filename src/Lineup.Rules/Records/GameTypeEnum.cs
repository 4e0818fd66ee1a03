namespace Lineup.Rules;

/// <summary>A kind of match: networked (below 2) or decided on this device (above 1).</summary>
public enum GameTypeEnum
{
    Online = 0,
    Private = 1,
    Alone = 2,
    FakeOnline = 3,
}
