using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>
/// Short builders for interface objects, so scene code reads as a layout: an object, a panel, a text,
/// a button, an icon. Every builder returns the new object, laid out by the given rectangle.
/// </summary>
public static class Ui
{
    public static GameObject Object(GameObject parent, string name, Action<RectLayout>? layout = null)
    {
        var obj = new GameObject(parent.Host, name, parent);
        if (layout is null) obj.Transform.Rect.Stretch();
        else layout(obj.Transform.Rect);
        return obj;
    }

    public static GameObject Panel(GameObject parent, string name, Action<RectLayout>? layout, Color color, float cornerRadius = 24, Color? outline = null)
    {
        var obj = Object(parent, name, layout);
        obj.AddComponent(new Image { Tint = color, CornerRadius = cornerRadius, OutlineColor = outline });
        return obj;
    }

    /// <summary>A full-screen dark layer that catches every touch, for pop-ups and modal panels.</summary>
    public static GameObject Blocker(GameObject parent, string name = "Blocker")
    {
        var obj = Object(parent, name);
        obj.AddComponent(new Image { Tint = Palette.Dim });
        return obj;
    }

    public static Label Text(GameObject parent, string name, string text, float fontSize, Action<RectLayout>? layout = null, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var obj = Object(parent, name, layout);
        return obj.AddComponent(new Label
        {
            Text = text,
            FontSize = fontSize,
            MinFontSize = Math.Min(fontSize, 16),
            Tint = color ?? Palette.Text,
            Alignment = align,
            Bold = bold,
            Wrap = true,
        });
    }

    /// <summary>A rounded button with a centred caption in a child named "Text".</summary>
    public static Button Button(GameObject parent, string name, string caption, Action<RectLayout> layout, Action? onClick = null, Color? color = null, float fontSize = 40)
    {
        var obj = Object(parent, name, layout);
        obj.AddComponent(new Image { Tint = color ?? Palette.Accent, CornerRadius = 22, OutlineColor = Palette.Outline });
        var button = obj.AddComponent<Button>();
        if (onClick is not null) button.AddListener(onClick);
        if (caption.Length > 0)
            Text(obj, "Text", caption, fontSize, rect => rect.Stretch(10), color is null ? Palette.TextDark : Palette.Text, bold: true);
        return button;
    }

    /// <summary>A picture by reference, kept in proportion.</summary>
    public static Image Icon(GameObject parent, string name, string picture, Action<RectLayout> layout, Color? tint = null)
    {
        var obj = Object(parent, name, layout);
        return obj.AddComponent(new Image { Picture = picture, PreserveAspect = true, Tint = tint ?? Color.White, RaycastTarget = false });
    }
}
