/*
 * Builds the reward card and wires it to a ShowRewardController and an Animator, both on the
 * panel's root. The "Show" trigger leads from Hidden through the Show clip to Shown, and "Hide"
 * plays the Hide clip back to Hidden. The clips call the controller by method name: Appear at the
 * start of Show, StatusShowing at its end and Vanish at the end of Hide. They find what they move
 * by object path, so the names "Window" and "Card" given in Build must match the tracks in
 * ShowHide.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>Builds the reward panel: the reward's picture and quantity, confetti, and the show and hide animation.</summary>
public static class RewardPanel
{
    /// <summary>
    /// The Show clip's keys are fractions of this: at 0.4 the window is opaque after 0.24 s, the
    /// card overshoots to 1.06 at 0.3 s and settles at 1 when StatusShowing is called.
    /// </summary>
    public const double ShowSeconds = 0.4;
    public const double HideSeconds = 0.3;

    public static ShowRewardController Build(GameObject canvas)
    {
        var root = Ui.Object(canvas, "RewardPanel");
        var window = Ui.Blocker(root, "Window");
        var card = Ui.Panel(window, "Card", rect => rect.At(0.5f, 0.5f, 820, 720), Palette.Panel, 48, Palette.Accent);
        LocalisedUi.Text(card, "Title", "REWARD_TITLE", 58, rect => rect.At(0.5f, 0, 760, 90, 0, 36), Palette.Accent, bold: true).Outline = Palette.Outline;
        var glow = Ui.Panel(card, "Glow", rect => rect.At(0.5f, 0.44f, 360, 360), Palette.PanelLight, 999, Palette.PanelEdge);
        glow.GetComponent<Image>()!.RaycastTarget = false;
        var icon = Ui.Icon(glow, "Icon", "", rect => rect.Stretch(40));
        // Shares the glow's anchor and is then shifted 150 right and down, so the quantity lies
        // over the picture's lower right part.
        var label = Ui.Text(card, "Quantity", "", 72, rect => rect.At(0.5f, 0.44f, 400, 100, 150, 150), Palette.Text, bold: true);
        label.Outline = Palette.Outline;
        // What was won, in words, between the picture and the button.
        var won = Ui.Text(card, "Won", "", 42, rect => rect.At(0.5f, 0, 760, 56, 0, 506), Palette.Text, bold: true);
        var confetti = Ui.Object(card, "Confetti", rect => rect.At(0.5f, 0, 760, 60, 0, 60)).AddComponent(new ParticleSystem { Burst = 140 });
        var controller = new ShowRewardController { icon = icon, label = label, won = won, window = window, rewardSound = GameSounds.Reward, confetti = [confetti] };
        // Needs the controller to exist, as it is bound to HideManually. The button's top is at
        // 720 - 40 - 110 = 570, just below the line of words that ends at 506 + 56 = 562.
        var ok = LocalisedUi.Button(card, "Ok", "REWARD_OK", rect => rect.At(0.5f, 1, 360, 110, 0, -40), controller.HideManually, Palette.Positive, 48);
        window.AddComponent(new WindowKeys { closeButton = ok, confirmButton = ok });
        controller.anim = root.AddComponent(new Animator { Controller = ShowHide() });
        root.AddComponent(controller);
        return controller;
    }

    /// <summary>"Show" brings the panel in and, once it is on screen, grants the reward; "Hide" takes it away.</summary>
    public static AnimatorController ShowHide() => new AnimatorController("Hidden")
        .State("Hidden", null)
        .State("Show", new AnimationClip("Show", ShowSeconds)
            .Event(0, nameof(ShowRewardController.Appear))
            .TrackOf("Window", AnimatedProperty.Alpha, (0, 0), (ShowSeconds * 0.6, 1))
            .TrackOf("Window/Card", AnimatedProperty.Scale, (0, 0.5f), (ShowSeconds * 0.75, 1.06f), (ShowSeconds, 1))
            .Event(ShowSeconds, nameof(ShowRewardController.StatusShowing)))
        .State("Shown", null)
        .State("Hide", new AnimationClip("Hide", HideSeconds)
            .TrackOf("Window", AnimatedProperty.Alpha, (0, 1), (HideSeconds, 0))
            .TrackOf("Window/Card", AnimatedProperty.Scale, (0, 1), (HideSeconds, 0.7f))
            .Event(HideSeconds, nameof(ShowRewardController.Vanish)))
        .OnTrigger("Show", "Show", "Hidden")
        .OnTrigger("Hide", "Hide")
        .WhenDone("Show", "Shown")
        .WhenDone("Hide", "Hidden");
}
