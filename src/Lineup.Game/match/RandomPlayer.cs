/*
 * Draws an avatar, a board and a name for a computer rival from the host's random source. The
 * draws are independent, and avatar and board share one weighted rule.
 */
using System.Globalization;
using Lineup.Engine;

namespace Lineup.Game.Match;

/// <summary>The identity of a computer rival shown as an online player: an avatar, a board and a display name.</summary>
public static class RandomPlayer
{
    public const int MaxNameLength = 16;

    private static readonly string[] Names = ["Tornado", "Moonshot", "Skylark", "Tangerine", "Domino", "Pebble", "Nimbus", "Juniper"];

    public static int RandomAvatar() => RandomId(Inputs.instance.avatars.LastOrDefault()?.id ?? 1);

    public static int RandomBoard() => RandomId(Inputs.instance.boards.LastOrDefault()?.id ?? 1);

    public static string GetRandomName()
    {
        var random = GameHost.Current.Random;
        if (random.Range(0, 1000) < 300) return "Player" + random.Range(100, 10000).ToString(CultureInfo.InvariantCulture);
        var name = Names[random.Range(0, Names.Length)];
        return name.Length > MaxNameLength ? name[..MaxNameLength] : name;
    }

    private static int RandomId(int lastId)
    {
        var random = GameHost.Current.Random;
        // Range leaves out its upper bound, so the + 1 lets the last id come up. With lastId 8,
        // 300 rolls in 1000 give 1 and the rest draw from 1 to 8.
        return random.Range(0, 1000) < 300 ? 1 : random.Range(1, lastId + 1);
    }
}
