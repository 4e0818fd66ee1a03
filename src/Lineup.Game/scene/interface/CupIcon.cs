using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>A trophy cup drawn from rounded shapes (bowl, handles, stem and foot), beside the cups a screen pays.</summary>
public static class CupIcon
{
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color GoldShade = Color.FromHex("#D99A1E");

    public static GameObject Build(GameObject parent, Action<RectLayout> layout)
    {
        var icon = Ui.Object(parent, "CupIcon", layout);
        Part(icon, "HandleLeft", 0.22f, 0.36f, 26, 30, GoldShade, 13);
        Part(icon, "HandleRight", 0.78f, 0.36f, 26, 30, GoldShade, 13);
        Part(icon, "Bowl", 0.5f, 0.36f, 48, 40, Gold, 18);
        Part(icon, "Stem", 0.5f, 0.66f, 12, 18, GoldShade, 4);
        Part(icon, "Foot", 0.5f, 0.82f, 40, 12, Gold, 6);
        return icon;
    }

    private static void Part(GameObject icon, string name, float x, float y, float width, float height, Color color, float radius)
    {
        var part = Ui.Object(icon, name, rect => rect.At(x, y, width, height));
        // Anchored at (x, y) with a pivot in the middle, so the part is centred on that point.
        part.Transform.Rect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        part.AddComponent(new Image { Tint = color, CornerRadius = radius, OutlineColor = Palette.Outline, OutlineWidth = 2, RaycastTarget = false });
    }
}
