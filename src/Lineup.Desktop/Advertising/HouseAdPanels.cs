/*
 * Builds the widget trees for house advertisements and leaves their behaviour to the callers.
 * HouseAdvertisingService gets the shared canvas here, keeps it, and asks for another only once
 * the kept one is destroyed. FullWindow and Banner then hang their pieces under the canvas they
 * are given, with the picture and headline key taken from a HouseAdContent. Nothing is stored
 * here, so whoever receives a panel or strip must also update and remove it.
 */
using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Game.Scene;
using Lineup.Game.Presentation;
using Lineup.Engine.Widgets;
using Lineup.Engine.Objects;
using Lineup.Engine.Mathematics;

namespace Lineup.Desktop;

/// <summary>The pieces of the house advertisements, built from the engine's widgets over everything else.</summary>
internal static class HouseAdPanels
{
    public const int SortOrder = 100;
    // The game lays itself out above this strip.
    public const float BannerHeight = AdvertisingSettings.BannerStripHeight;

    public static string Text(string key) => GameMultiLang.GetTraduction(key);

    /// <summary>
    /// Fills the {0} of the translated text with the number; a translation without that placeholder
    /// silently drops the number, and one with malformed braces throws FormatException.
    /// </summary>
    public static string Text(string key, int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(key), number);

    /// <summary>The canvas above all others that the advertisements are shown on; it lives for the whole run.</summary>
    public static GameObject Canvas(GameHost game)
    {
        var canvas = new GameObject(game, "HouseAdvertising") { SurvivesSceneChanges = true };
        // The banner stands inside the strip that the game's own layout avoids, so this canvas has
        // to opt out of keeping clear of it.
        canvas.AddComponent(new Canvas { SortOrder = SortOrder, KeepsClearOfReservedStrip = false });
        return canvas;
    }

    /// <summary>A full-window advertisement: the game's picture, its headline and a close button, which the caller rewires.</summary>
    public static (GameObject Panel, Label Status, Button Close, Image Progress) FullWindow(GameObject canvas, string name, HouseAdContent content, bool isTest)
    {
        var panel = Ui.Object(canvas, name);
        panel.AddComponent(new Image { Tint = new Color(8, 10, 20, 240) });
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 1500, 900), Palette.Backdrop, 40, Palette.Accent);
        Ui.Text(window, "Tag", Text(isTest ? "HOUSE_AD_TEST_TAG" : "HOUSE_AD_TAG"), 30, rect => rect.At(0, 0, 500, 50, 40, 30), Palette.TextDim, TextAlign.Left);
        var stage = Ui.Panel(window, "Stage", rect => rect.At(0.5f, 0.45f, 1000, 520), Palette.Panel, 30, Palette.PanelEdge);
        Ui.Icon(stage, "Picture", content.Picture, rect => rect.Stretch(30));
        Ui.Text(window, "Headline", Text(content.HeadlineKey), 54, rect => rect.At(0.5f, 0.83f, 1300, 80), Palette.Accent, bold: true).Outline = Palette.Outline;
        // Starts empty for the caller to fill through the returned label; its offset of -40 from
        // the bottom edge keeps it above the progress bar at -18.
        var status = Ui.Text(window, "Status", "", 36, rect => rect.At(0.5f, 1, 900, 60, 0, -40), Palette.Text);
        var bar = Ui.Panel(window, "ProgressBack", rect => rect.At(0.5f, 1, 1300, 14, 0, -18), Palette.Dim, 7);
        // Starts at zero fill, and the caller advances it through the returned image. The radius
        // of 7 is half the bar's height of 14, which rounds its ends fully and matches the track
        // behind it.
        var progress = Ui.Object(bar, "Progress").AddComponent(new Image { Tint = Palette.Positive, CornerRadius = 7, FillAmount = 0 });
        // The click handler is null here, so the button closes nothing until the caller sets one.
        var close = LocalisedUi.SymbolButton(window, "Close", "✕", rect => rect.At(1, 0, 80, 80, -24, 24), null, Palette.Negative, 40);
        return (panel, status, close, progress);
    }

    /// <summary>The strip at the bottom of the window.</summary>
    public static GameObject Banner(GameObject canvas, HouseAdContent content, bool isTest)
    {
        // Uses the same height as the strip reserved by the game's layout, so the banner covers no
        // game content.
        var strip = Ui.Panel(canvas, "Banner", rect => rect.At(0.5f, 1, 1920, BannerHeight), new Color(20, 24, 44, 235), 0, Palette.Accent);
        Ui.Icon(strip, "Picture", content.Picture, rect => rect.At(0, 0.5f, 90, 56, 30, 0));
        Ui.Text(strip, "Headline", Text(content.HeadlineKey), 32, rect => rect.At(0.5f, 0.5f, 1300, 52), Palette.Accent, bold: true);
        Ui.Text(strip, "Tag", Text(isTest ? "HOUSE_AD_TEST_TAG" : "HOUSE_AD_TAG"), 24, rect => rect.At(1, 0.5f, 300, 40, -30, 0), Palette.TextDim, TextAlign.Right);
        return strip;
    }
}
