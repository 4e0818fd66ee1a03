using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>The colours the pictures share, chosen so each attribute stays clear against every skin.</summary>
public static class PicturePalette
{
    public static readonly Color Ink = Color.FromHex("#2A2433");
    public static readonly Color Paper = Color.FromHex("#FFF8EE");

    public static readonly Color SkinLight = Color.FromHex("#F6CFAE");
    public static readonly Color SkinDark = Color.FromHex("#643C24");

    public static readonly Color HairBrown = Color.FromHex("#BE8246");
    public static readonly Color HairBlack = Color.FromHex("#1F1E26");
    public static readonly Color HairYellow = Color.FromHex("#F4CF4F");
    public static readonly Color HairOrange = Color.FromHex("#EE6A2A");

    /// <summary>Facial hair of a bald character: grey, so it never reads as a hair colour.</summary>
    public static readonly Color HairGrey = Color.FromHex("#8E939C");

    /// <summary>What a fair or red moustache darkens towards on a beard of its own colour.</summary>
    public static readonly Color DeepBrown = Color.FromHex("#3B2314");

    public static readonly Color EyeBrown = Color.FromHex("#7B4A22");
    public static readonly Color EyeGreen = Color.FromHex("#3FA34D");
    public static readonly Color EyeBlue = Color.FromHex("#3B82D6");

    public static readonly Color Gold = Color.FromHex("#F2C14E");
    public static readonly Color Silver = Color.FromHex("#E4E8EE");
    public static readonly Color Ruby = Color.FromHex("#C0264E");
    public static readonly Color Frame = Color.FromHex("#2D2F36");
    public static readonly Color Lens = Color.FromHex("#CFE8FF");
    public static readonly Color Mouth = Color.FromHex("#8E2F3A");
    public static readonly Color Bow = Color.FromHex("#E5487A");
    public static readonly Color BowDeep = Color.FromHex("#8E3FD0");

    public static readonly Color Coin = Color.FromHex("#F5B82E");
    public static readonly Color Gem = Color.FromHex("#3CC6E8");
    public static readonly Color Power = Color.FromHex("#8E5CF0");

    /// <summary>Soft backgrounds and clothes, picked by a number so neighbours differ.</summary>
    public static readonly Color[] Pastels =
    [
        Color.FromHex("#BFE3F5"), Color.FromHex("#FFD6C9"), Color.FromHex("#D6F0C8"), Color.FromHex("#F3D9F5"),
        Color.FromHex("#FFF0B8"), Color.FromHex("#C9F0EC"), Color.FromHex("#E0DDFB"), Color.FromHex("#FBE0C2"),
    ];

    public static readonly Color[] Strong =
    [
        Color.FromHex("#3B7DD8"), Color.FromHex("#E0573F"), Color.FromHex("#3BAA5C"), Color.FromHex("#9B59B6"),
        Color.FromHex("#E3A21A"), Color.FromHex("#16A5A5"), Color.FromHex("#E84393"), Color.FromHex("#5D6D7E"),
    ];

    public static Color Pick(Color[] colors, int number) => colors[((number % colors.Length) + colors.Length) % colors.Length];
}
