using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// The two settings panels, one over the menu and one over a match: music and sound with their volumes, the computer's pace, fullscreen, and leaving the match.
/// Only the menu's panel offers the language, since a change reloads the whole scene.
/// </summary>
public static class SettingsPanels
{
    public static void Build(InterfaceController hub, GameObject overlay, HowToPlayController howToPlay)
    {
        hub.panelSettings = Panel(overlay, "Settings", withLanguage: true, howToPlay);
        hub.panelSettingsInGame = Panel(overlay, "SettingsInGame", withLanguage: false, howToPlay);
    }

    private static GameObject Panel(GameObject overlay, string name, bool withLanguage, HowToPlayController howToPlay)
    {
        var panel = Ui.Blocker(overlay, name);
        panel.SetActive(false);
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 960, withLanguage ? 920 : 900), Palette.Panel, 36, Palette.PanelEdge);
        LocalisedUi.Text(window, "Title", "SETTINGS_TITLE", 56, rect => rect.At(0.5f, 0, 700, 100, 0, 26), bold: true);
        var settings = new SettingsController();
        var top = withLanguage ? 270 : 150;
        settings.music = Switch(window, "Music", "", "SETTINGS_MUSIC", top, settings.ToggleMusic, out settings.musicVolume);
        settings.sound = Switch(window, "Sound", "SETTINGS_SOUND_SYMBOL", "SETTINGS_SOUND", top + 150, settings.ToggleSound, out settings.effectsVolume);
        settings.musicVolume.ValueChanged += settings.SetMusicVolume;
        settings.effectsVolume.ValueChanged += settings.SetEffectsVolume;
        settings.speed = ChoiceRow(window, "ComputerSpeed", "SETTINGS_COMPUTER_SPEED", top + 290, settings.ToggleSpeed);
        settings.fullscreen = ChoiceRow(window, "Fullscreen", "SETTINGS_FULLSCREEN", top + 410, settings.ToggleFullscreen);
        if (!withLanguage)
        {
            var note = Ui.Text(window, "MatchNote", "", 34, rect => rect.At(0.5f, 0, 860, 60, 0, top + 530), Palette.TextDim, bold: true);
            panel.AddComponent(new MatchPauseNote { note = note });
        }
        settings.exit = LocalisedUi.Button(window, "Exit", "SETTINGS_LEAVE_MATCH", rect => rect.At(0.5f, 1, 520, 110, 0, -50), settings.ExitGame, Palette.Negative, 42).GameObject;
        Ui.Text(window, "Version", "v" + GameVersion.Text, 28, rect => rect.At(0.5f, 1, 400, 36, 0, -2), Palette.TextDim);
        var close = LocalisedUi.SymbolButton(window, "Close", "✕", rect => rect.At(1, 0, 72, 72, 20, -20), settings.SelfDisable, Palette.Negative, 36);
        // An open language list takes Escape first (the input router closes it), so only a second press closes the panel.
        panel.AddComponent(new WindowKeys { closeButton = close });
        panel.AddComponent<PausesComputerMatch>();
        LocalisedUi.Button(window, "HowToPlay", "HOWTO_TITLE", rect => rect.At(0, 0, 250, 70, 30, 30), () =>
        {
            settings.SelfDisable();
            howToPlay.Open();
        }, Palette.Info, 30);
        // Built last, so its open list is drawn over the rows below it.
        if (withLanguage) LanguagePicker.Build(window, 140);
        settings.anim = panel.AddComponent(new Animator { Controller = InterfaceAnimations.SettingsPanel() });
        panel.AddComponent(settings);
        return panel;
    }

    /// <summary>A setting of two values: its name and a button that shows the value and changes it.</summary>
    private static Label ChoiceRow(GameObject window, string name, string key, float top, Action toggle)
    {
        var row = Ui.Object(window, name, rect => rect.At(0.5f, 0, 760, 110, 0, top));
        LocalisedUi.Text(row, "Label", key, 40, rect => rect.At(0, 0.5f, 500, 100, 0, 0), align: TextAlign.Left);
        // A space, so the caption label exists before the pace is known.
        var button = Ui.Button(row, "Switch", " ", rect => rect.At(1, 0.5f, 220, 90, 0, 0), toggle, Palette.PanelLight, 38);
        return button.GameObject.Find("Text")!.GetComponent<Label>()!;
    }

    /// <summary>A musical note from a head and a stem, so the music switch needs no symbol from the font.</summary>
    private static void DrawNote(GameObject icon)
    {
        Ui.Panel(icon, "Head", rect => rect.At(0.5f, 0.5f, 30, 24, -8, 14), Palette.Card, 999).GetComponent<Image>()!.RaycastTarget = false;
        Ui.Panel(icon, "Stem", rect => rect.At(0.5f, 0.5f, 7, 46, 5, -8), Palette.Card, 3).GetComponent<Image>()!.RaycastTarget = false;
        Ui.Panel(icon, "Flag", rect => rect.At(0.5f, 0.5f, 18, 7, 13, -28), Palette.Card, 3).GetComponent<Image>()!.RaycastTarget = false;
    }

    /// <summary>A round light switch whose symbol the controller darkens or greys out, with its name and its volume slider beside it.</summary>
    private static Image Switch(GameObject window, string name, string symbolKey, string key, float top, Action toggle, out Slider volume)
    {
        var row = Ui.Object(window, name, rect => rect.At(0.5f, 0, 760, 120, 0, top));
        var button = Ui.Object(row, "Switch", rect => rect.At(0, 0.5f, 120, 120));
        button.AddComponent(new Image { Tint = Palette.Card, CornerRadius = 999, OutlineColor = Palette.PanelEdge });
        button.AddComponent<Button>().AddListener(toggle);
        var icon = Ui.Object(button, "Icon", rect => rect.Stretch(24));
        icon.AddComponent(new Image { Tint = Color.Black, CornerRadius = 999, RaycastTarget = false });
        if (symbolKey.Length > 0) LocalisedUi.Text(icon, "Symbol", symbolKey, 48, rect => rect.Stretch(), Palette.Card, bold: true);
        else DrawNote(icon);
        LocalisedUi.Text(row, "Label", key, 40, rect => rect.At(0, 0.5f, 300, 100, 140, 0), align: TextAlign.Left);
        volume = VolumeSlider(row);
        return icon.GetComponent<Image>()!;
    }

    private static Slider VolumeSlider(GameObject row)
    {
        var track = Ui.Panel(row, "Volume", rect => rect.At(1, 0.5f, 300, 44, 0, 0), Palette.PanelLight, 22, Palette.PanelEdge);
        var fill = Ui.Panel(track, "Fill", rect => rect.Stretch(5), Palette.Accent, 17).GetComponent<Image>()!;
        fill.RaycastTarget = false;
        return track.AddComponent(new Slider { FillImage = fill });
    }
}
