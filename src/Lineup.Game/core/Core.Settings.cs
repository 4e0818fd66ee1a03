namespace Lineup.Game;

/// <summary>The player's own settings in the profile: name, rating, music and sound. Screens change them here, never in place.</summary>
public static partial class Core
{
    public static void SetName(string name) => player.name = name;

    public static void SetRating(int points) => player.rating = points;

    public static void SetUseMusic(bool useMusic) => player.useMusic = useMusic;

    public static void SetUseSound(bool useSound) => player.useSound = useSound;
}
