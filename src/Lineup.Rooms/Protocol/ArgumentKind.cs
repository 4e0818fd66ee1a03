namespace Lineup.Rooms.Protocol;

/// <summary>The value types a match message can carry.</summary>
public enum ArgumentKind : byte
{
    Text = 1,
    Integer = 2,
    Boolean = 3,
    IntegerArray = 4,
}
