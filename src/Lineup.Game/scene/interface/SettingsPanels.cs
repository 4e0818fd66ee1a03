using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// The two settings panels, one over the menu and one over a match: music, sound, and leaving the match.
/// Only the menu's panel offers the language, since a change reloads the whole scene.
/// </summary>
public static class SettingsPanels
{
    public static void Build(InterfaceController hub, GameObject overlay)
    {
        hub.panelSettings = Panel(overlay, "Settings", withLanguage: true);
        hub.panelSettingsInGame = Panel(overlay, "SettingsInGame", withLanguage: false);
    }

    private static GameObject Panel(GameObject overlay, string name, bool withLanguage)
    {
        var panel = Ui.Blocker(overlay, name);
        panel.SetActive(false);
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 820, withLanguage ? 740 : 620), Palette.Panel, 36, Palette.PanelEdge);
        LocalisedUi.Text(window, "Title", "SETTINGS_TITLE", 56, rect => rect.At(0.5f, 0, 700, 100, 0, 26), bold: true);
        var settings = new SettingsController();
        var top = withLanguage ? 270 : 150;
        settings.music = Switch(window, "Music", "", "SETTINGS_MUSIC", top, settings.ToggleMusic);
        settings.sound = Switch(window, "Sound", "SETTINGS_SOUND_SYMBOL", "SETTINGS_SOUND", top + 150, settings.ToggleSound);
        settings.exit = LocalisedUi.Button(window, "Exit", "SETTINGS_LEAVE_MATCH", rect => rect.At(0.5f, 1, 520, 110, 0, -50), settings.ExitGame, Palette.Negative, 42).GameObject;
        Ui.Text(window, "Version", "v" + GameVersion.Text, 28, rect => rect.At(0.5f, 1, 400, 36, 0, -2), Palette.TextDim);
        LocalisedUi.SymbolButton(window, "Close", "✕", rect => rect.At(1, 0, 72, 72, 20, -20), settings.SelfDisable, Palette.Negative, 36);
        // Built last, so its open list is drawn over the rows below it.
        if (withLanguage) LanguagePicker.Build(window, 140);
        settings.anim = panel.AddComponent(new Animator { Controller = InterfaceAnimations.SettingsPanel() });
        panel.AddComponent(settings);
        return panel;
    }

    /// <summary>A musical note from a head and a stem, so the music switch needs no symbol from the font.</summary>
    private static void DrawNote(GameObject icon)
    {
        Ui.Panel(icon, "Head", rect => rect.At(0.5f, 0.5f, 30, 24, -8, 14), Palette.Card, 999).GetComponent<Image>()!.RaycastTarget = false;
        Ui.Panel(icon, "Stem", rect => rect.At(0.5f, 0.5f, 7, 46, 5, -8), Palette.Card, 3).GetComponent<Image>()!.RaycastTarget = false;
        Ui.Panel(icon, "Flag", rect => rect.At(0.5f, 0.5f, 18, 7, 13, -28), Palette.Card, 3).GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>A round light switch whose symbol the controller darkens or greys out, with its name beside it.</summary>
    private static Image Switch(GameObject window, string name, string symbolKey, string key, float top, Action toggle)
    {
        var row = Ui.Object(window, name, rect => rect.At(0.5f, 0, 620, 120, 0, top));
        var button = Ui.Object(row, "Switch", rect => rect.At(0, 0.5f, 120, 120));
        button.AddComponent(new Image { Tint = Palette.Card, CornerRadius = 999, OutlineColor = Palette.PanelEdge });
        button.AddComponent<Button>().AddListener(toggle);
        var icon = Ui.Object(button, "Icon", rect => rect.Stretch(24));
        icon.AddComponent(new Image { Tint = Color.Black, CornerRadius = 999, RaycastTarget = false });
        if (symbolKey.Length > 0) LocalisedUi.Text(icon, "Symbol", symbolKey, 48, rect => rect.Stretch(), Palette.Card, bold: true);
        else DrawNote(icon);
        LocalisedUi.Text(row, "Label", key, 46, rect => rect.At(0, 0.5f, 460, 100, 160, 0), align: TextAlign.Left);
        return icon.GetComponent<Image>()!;
    }
}
