using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>Labels and buttons whose words come from the language table, so every screen translates itself.</summary>
public static class LocalisedUi
{
    public static Label Text(GameObject parent, string name, string key, float fontSize, Action<RectLayout>? layout = null, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var label = Ui.Text(parent, name, GameMultiLang.GetTraduction(key) ?? "", fontSize, layout, color, align, bold);
        label.GameObject.AddComponent(new TextTranslator { key = key });
        return label;
    }

    public static Button Button(GameObject parent, string name, string key, Action<RectLayout> layout, Action? onClick = null, Color? color = null, float fontSize = 40)
    {
        var button = Ui.Button(parent, name, GameMultiLang.GetTraduction(key) ?? "", layout, onClick, color, fontSize);
        // Built before the language is loaded the caption is empty, yet the label must be there for the translator to fill.
        var caption = button.GameObject.Find("Text")
            ?? Ui.Text(button.GameObject, "Text", "", fontSize, rect => rect.Stretch(10), color is null ? Palette.TextDark : Palette.Text, bold: true).GameObject;
        caption.AddComponent(new TextTranslator { key = key });
        return button;
    }

    /// <summary>A round button that shows only a picture, for settings, close and other small controls.</summary>
    public static Button IconButton(GameObject parent, string name, string picture, Action<RectLayout> layout, Action? onClick = null, Color? color = null)
    {
        var obj = Ui.Object(parent, name, layout);
        obj.AddComponent(new Image { Tint = color ?? Palette.PanelLight, CornerRadius = 999, OutlineColor = Palette.PanelEdge });
        var button = obj.AddComponent<Button>();
        if (onClick is not null) button.AddListener(onClick);
        Ui.Icon(obj, "Icon", picture, rect => rect.Stretch(14));
        return button;
    }

    /// <summary>A round button with a short symbol drawn as text (✕, ⚙, ✎ ...), for when no picture fits.</summary>
    public static Button SymbolButton(GameObject parent, string name, string symbol, Action<RectLayout> layout, Action? onClick = null, Color? color = null, float fontSize = 44)
    {
        var obj = Ui.Object(parent, name, layout);
        obj.AddComponent(new Image { Tint = color ?? Palette.PanelLight, CornerRadius = 999, OutlineColor = Palette.PanelEdge });
        var button = obj.AddComponent<Button>();
        if (onClick is not null) button.AddListener(onClick);
        Ui.Text(obj, "Text", symbol, fontSize, rect => rect.Stretch(4), bold: true);
        return button;
    }
}
