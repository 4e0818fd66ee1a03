using System.Globalization;
using Lineup.Engine;

namespace Lineup.Game.Match;

/// <summary>
/// The identity of a computer rival dressed up as an online player: an avatar, a board and a name of
/// the kind real players have. Three in ten keep a new profile's avatar, board or name, as many real
/// players do.
/// </summary>
public static class RandomPlayer
{
    public const int MaxNameLength = 16;

    /// <summary>Out of 1000 draws, how many give a new profile's look.</summary>
    private const int NewProfileShare = 300;

    private const int NewProfileAvatar = 1;
    private const int NewProfileBoard = 1;

    public static int RandomAvatar() => NewProfileOrUpTo(NewProfileAvatar, Inputs.instance.avatars[^1].id);

    public static int RandomBoard() => NewProfileOrUpTo(NewProfileBoard, Inputs.instance.boards[^1].id);

    public static string GetRandomName()
    {
        var random = GameHost.Current.Random;
        if (random.Range(0, 1000) < NewProfileShare) return "Player" + random.Range(100, 10000).ToString(CultureInfo.InvariantCulture);
        var names = RivalNames.Table;
        var name = names[random.Range(0, names.Count)];
        return name.Length > MaxNameLength ? name[..MaxNameLength] : name;
    }

    /// <summary>The new profile's id, or any id from 1 to the catalogue's last (which is its highest).</summary>
    private static int NewProfileOrUpTo(int newProfileId, int lastId)
    {
        var random = GameHost.Current.Random;
        return random.Range(0, 1000) < NewProfileShare ? newProfileId : random.Range(1, lastId + 1);
    }
}
