using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>Small builders the match panels share on top of <see cref="Ui"/>: translated texts and buttons, modal cards.</summary>
public static class MatchUi
{
    /// <summary>A label whose text comes from the language table by <paramref name="key"/>.</summary>
    public static Label Text(GameObject parent, string name, string key, float fontSize, Action<RectLayout>? layout = null, Color? color = null, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var label = Ui.Text(parent, name, "", fontSize, layout, color, align, bold);
        label.GameObject.AddComponent(new TextTranslator { key = key });
        return label;
    }

    /// <summary>A button whose caption comes from the language table by <paramref name="key"/>.</summary>
    public static Button Button(GameObject parent, string name, string key, Action<RectLayout> layout, Action? onClick = null, Color? color = null, float fontSize = 40)
    {
        var button = Ui.Button(parent, name, " ", layout, onClick, color, fontSize);
        if (button.GameObject.Find("Text") is { } caption) caption.AddComponent(new TextTranslator { key = key });
        return button;
    }

    /// <summary>A full-screen modal: a dark layer that takes every tap, with a card in the middle.</summary>
    public static GameObject Modal(GameObject parent, string name, float width, float height, out GameObject card)
    {
        var modal = Ui.Blocker(parent, name);
        card = Ui.Panel(modal, "Card", rect => rect.At(0.5f, 0.5f, width, height), Palette.Panel, 32, Palette.PanelEdge);
        return modal;
    }
}
