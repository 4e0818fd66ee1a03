/*
 * Holds the region name that the backends configure their servers with.
 */
namespace Lineup.Rooms.Tests.Support;

public static class TestRules
{
    public const string Region = "test-region";
}
