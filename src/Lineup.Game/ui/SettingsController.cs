/*
 * Shows the player's sound, pace and window settings and writes each change straight to where it
 * is kept: the profile for the two switches, shared static settings for the volumes and the
 * computer's pace, the window service for fullscreen. The panel keeps no copy, so RefreshIcons
 * reads everything back when it opens and after a switch is flipped. Leaving a match takes two
 * steps: ExitGame puts up a dialog, and Response acts on its answer.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>The settings panel: music and sound switches and volumes, the computer's pace, fullscreen, and the way out of a match with its confirmation.</summary>
public sealed class SettingsController : Component
{
    public const float SwitchedOffAlpha = 0.3f;

    public Image? music;
    public Image? sound;
    public Slider? musicVolume;
    public Slider? effectsVolume;
    public Label? speed;
    public Label? fullscreen;
    public GameObject? exit;
    public Animator? anim;

    protected override void OnEnable()
    {
        // Checked at each opening, because the same panel serves with and without a match: the way
        // out shows only while there is a current game.
        exit?.SetActive(GameController.HasInstance && GameController.instance.currentGame is not null);
        RefreshIcons();
    }

    public void ToggleMusic()
    {
        // The flag is stored first, then the sound status is refreshed, then the icon is redrawn
        // from the profile.
        Core.SetUseMusic(!Core.player.useMusic);
        GameController.instance.RefreshSoundStatus();
        RefreshIcons();
    }

    public void ToggleSound()
    {
        Core.SetUseSound(!Core.player.useSound);
        GameController.instance.RefreshSoundStatus();
        RefreshIcons();
    }

    public void ToggleSpeed()
    {
        ComputerPreferences.Fast = !ComputerPreferences.Fast;
        RefreshIcons();
    }

    /// <summary>
    /// Skips RefreshIcons: the icon's tint follows the on/off switch alone, whatever the volume.
    /// </summary>
    public void SetMusicVolume(float volume)
    {
        SoundVolumes.Music = volume;
        GameController.instance.RefreshSoundStatus();
    }

    public void SetEffectsVolume(float volume)
    {
        SoundVolumes.Effects = volume;
        GameController.instance.RefreshSoundStatus();
    }

    public void ToggleFullscreen()
    {
        if (GameObject.Host.Services.Get<IWindowMode>() is not { } window)
        {
            Debug.LogWarning("This platform has no window to make fullscreen");
            return;
        }
        window.SetFullscreen(!window.IsFullscreen);
        RefreshIcons();
    }

    public void ExitGame()
    {
        var hub = InterfaceController.instance;
        // Without a template or canvas the player cannot be asked, so the match goes on.
        if (!Inputs.HasInstance || Inputs.instance.panelConfirm is not { } template || hub.canvas is null)
        {
            Debug.LogWarning("No confirmation template in the scene; the match is not left without asking");
            return;
        }
        var dialog = GameObject.Instantiate(template, hub.canvas).GetComponent<ConfirmAction>();
        if (dialog is null)
        {
            Debug.LogError("The confirmation template has no ConfirmAction");
            return;
        }
        // The wording is chosen as the dialog opens and does not change while it waits for an
        // answer.
        if (dialog.tip is not null) dialog.tip.Text = GameMultiLang.GetTraduction(ConfirmExitKey);
        dialog.onResponse += Response;
    }

    /// <summary>
    /// A refusal leaves the match and this panel as they were. On consent the loss is counted
    /// before the hub leaves the match.
    /// </summary>
    public void Response(bool response)
    {
        if (!response) return;
        GameController.instance.CountLeftMatchAsLost();
        anim?.SetTrigger("Hide");
        InterfaceController.instance.ExitGame();
        // The panel was opened over the match; with the match gone it has nothing left to show.
        SelfDisable();
    }

    /// <summary>What leaving costs now: a match being played against a rival shown online (a friend, or a random rival) is lost; otherwise nothing is paid.</summary>
    private static string ConfirmExitKey => !GameController.HasInstance || !GameController.instance.LeavingLosesMatch ? "LBL_CONFIRM_EXIT"
        : GameController.instance.Shown is { Type: GameTypeEnum.Private } ? "LBL_CONFIRM_EXIT_FRIEND"
        : "LBL_CONFIRM_EXIT_ONLINE";

    public void SelfDisable()
    {
        // Gives the menu its clicks back before hiding.
        if (InterfaceController.HasInstance) InterfaceController.instance.AllowMainMenuClicks();
        GameObject.SetActive(false);
    }

    public void RefreshIcons()
    {
        if (!Core.HasPlayer) return;
        if (music is not null) music.Tint = SwitchTint(Core.player.useMusic);
        if (sound is not null) sound.Tint = SwitchTint(Core.player.useSound);
        if (musicVolume is not null) musicVolume.Value = SoundVolumes.Music;
        if (effectsVolume is not null) effectsVolume.Value = SoundVolumes.Effects;
        // Reads as off also where no window service is registered.
        if (fullscreen is not null) fullscreen.Text = GameMultiLang.GetTraduction(GameObject.Host.Services.Get<IWindowMode>() is { IsFullscreen: true } ? "SETTINGS_ON" : "SETTINGS_OFF") ?? "";
        if (speed is not null) speed.Text = GameMultiLang.GetTraduction(ComputerPreferences.Fast ? "SETTINGS_SPEED_FAST" : "SETTINGS_SPEED_NORMAL") ?? "";
    }

    public void RefreshSFX()
    {
    }

    /// <summary>
    /// Black in both states, only the alpha differs: 255 when on, 76 when off (255 × 0.3 = 76.5,
    /// and MathF.Round takes a half to the even number).
    /// </summary>
    private static Color SwitchTint(bool on) => new(0, 0, 0, (byte)MathF.Round(255 * (on ? 1 : SwitchedOffAlpha)));
}
