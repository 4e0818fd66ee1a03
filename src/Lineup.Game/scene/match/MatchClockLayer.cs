using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// The turn's countdown, on a layer of its own over the match's panels (question list, character list,
/// solve confirmation, emojis), which all open below it, so the seconds stay in view whatever is open.
/// It is shown with the match screen; in the last seconds it turns red and beats.
/// </summary>
public static class MatchClockLayer
{
    public const string Name = "MatchClock";

    /// <summary>Where the countdown sits on the canvas; every match panel starts below <see cref="Bottom"/>.</summary>
    public const float Top = 70;
    public const float Height = 56;

    /// <summary>The lowest the countdown reaches as it beats (it grows by <see cref="BeatScale"/> from its top edge).</summary>
    public const float Bottom = Top + Height * BeatScale;

    /// <summary>Match panels start this far below the countdown.</summary>
    public const float PanelTop = Bottom + 8;

    private const float BeatScale = 1.1f;

    public static void Build(InterfaceController hub, GameObject screens)
    {
        var layer = Ui.Object(screens, Name);
        var shown = Ui.Object(layer, "Screen");
        shown.SetActive(hub.panelGameplay is { ActiveInHierarchy: true });
        hub.panelGameplay?.AddComponent(new ShownAlongside { companion = shown });

        var countdown = Ui.Panel(shown, "Countdown", rect => rect.At(0.5f, 0, 560, Height, 0, Top), Palette.Panel, 999, Palette.PanelEdge);
        hub.timeCountdownHolder = countdown;
        var fill = Ui.Object(countdown, "Fill", rect => rect.Stretch(8));
        hub.timeCountdown = fill.AddComponent(new Image { Tint = Palette.Accent, CornerRadius = 999, Fill = FillMethod.Horizontal, RaycastTarget = false });
        hub.timeCountdownSeconds = Ui.Text(countdown, "Seconds", "", 40, rect => rect.Stretch(2), Palette.Text, bold: true);
        hub.timeCountdownSeconds.Outline = Palette.Outline;
        hub.timeCountdownBeat = countdown.AddComponent(new Animator { Controller = Beat() });
        hub.countdownColor = Palette.Accent;
        hub.countdownHurryColor = Palette.Negative;
        hub.countdownTickSound = GameSounds.Tick;
        countdown.SetActive(false);
    }

    /// <summary>"Hurry" beats once a second; "Calm" rests.</summary>
    private static AnimatorController Beat() => new AnimatorController("Calm")
        .State("Calm", new AnimationClip("Calm", 0).Track(AnimatedProperty.Scale, (0, 1)))
        .State("Hurry", new AnimationClip("Hurry", 1) { Loop = true }.Track(AnimatedProperty.Scale, (0, 1), (0.12, BeatScale), (0.4, 1), (1, 1)))
        .OnTrigger("Hurry", "Hurry")
        .OnTrigger("Calm", "Calm");
}
