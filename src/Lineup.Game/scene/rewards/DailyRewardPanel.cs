/*
 * Builds the daily reward window hidden and the animation that goes with it. A reward picture lies
 * under each glass, and tapping a glass passes its index to the controller. The claim, cool-down
 * and reward sections share one place at the bottom, with the claim section shown at first.
 * ClaimAnimation takes its times from the controller's own waits and finds the glasses by object
 * path, so those waits, the object names and SpotX must stay in step with the clip.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the daily reward: six reward spots under six glasses, the claim section and the
/// cool-down section, and the claim animation that brings the glasses down and shuffles them.
/// </summary>
public static class DailyRewardPanel
{
    public const float SpotSpacing = 230;
    public const int Spots = DailyRewardClaim.Glasses;
    public const string GlassesPath = "Window/Stage/Glasses";

    /// <summary>When the glasses come down (the six rewards have been revealed) and when the shuffle ends.</summary>
    public const double CoverAt = DailyRewardController.RevealWait + Spots * DailyRewardController.RevealStep;
    /// <summary>
    /// Ends 0.3 seconds before the controller's ShuffleWait is over. The clip runs 0.2 longer than
    /// this, so it is finished 0.1 seconds before that wait ends.
    /// </summary>
    public const double ShuffleEnd = CoverAt + DailyRewardController.ShuffleWait - 0.3;

    public static GameObject Build(GameObject screens)
    {
        var root = Ui.Blocker(screens, "DailyReward");
        root.SetActive(false);
        var window = RewardsScene.Window(root, "DAILY_TITLE", 1600, 900);
        var daily = new DailyRewardController { defaultReward = "reward/gift", showRewardSound = GameSounds.Reveal, chooseGlassSound = GameSounds.Choose };
        daily.buttonClosePanel = RewardsScene.CloseButton(window, daily.ClosePanel);
        root.AddComponent(new WindowKeys { closeButton = daily.buttonClosePanel });

        var stage = Ui.Panel(window, "Stage", rect => rect.At(0.5f, 0, 1460, 360, 0, 170), Palette.PanelLight, 36, Palette.PanelEdge);
        for (var spot = 0; spot < Spots; spot++)
        {
            var x = SpotX(spot);
            var back = Ui.Panel(stage, $"Spot{spot}", rect => rect.At(0.5f, 0.5f, 190, 190, x, 20), Palette.Card, 30);
            daily.rewardImages.Add(Ui.Icon(back, "Reward", "reward/gift", rect => rect.Stretch(22)));
        }
        // Built after the spots, the glasses draw over them.
        var glasses = Ui.Object(stage, "Glasses");
        for (var spot = 0; spot < Spots; spot++)
        {
            // A copy for the listener below: a for loop has one shared variable, so capturing spot
            // itself would make every glass report the value it has after the loop.
            var index = spot;
            var x = SpotX(spot);
            var glass = Ui.Object(glasses, $"Glass{spot}", rect => rect.At(0.5f, 0.5f, 200, 230, x, -10));
            glass.AddComponent(new Image { Picture = "reward/glass", PreserveAspect = true });
            glass.AddComponent<Button>().AddListener(() => daily.ChooseReward(index));
            daily.glasses.Add(glass);
        }

        var claim = Ui.Object(window, "Claim", rect => rect.At(0.5f, 1, 1000, 260, 0, -40));
        claim.AddComponent<CanvasGroup>();
        LocalisedUi.Text(claim, "Hint", "DAILY_HINT", 38, rect => rect.At(0.5f, 0, 1000, 70), Palette.TextDim);
        LocalisedUi.Button(claim, "ClaimButton", "DAILY_CLAIM", rect => rect.At(0.5f, 1, 480, 130, 0, -20), daily.Claim, Palette.Accent, 56);
        daily.sectionClaim = claim;

        var cooldown = Ui.Object(window, "Cooldown", rect => rect.At(0.5f, 1, 1000, 260, 0, -40));
        LocalisedUi.Text(cooldown, "Caption", "DAILY_NEXT", 40, rect => rect.At(0.5f, 0, 1000, 70), Palette.TextDim);
        var clock = Ui.Panel(cooldown, "Clock", rect => rect.At(0.5f, 1, 420, 120, 0, -30), Palette.Outline, 999, Palette.PanelEdge);
        daily.cooldownProgress = Ui.Text(clock, "Time", "00:00", 64, rect => rect.Stretch(8), Palette.Accent, bold: true);
        daily.sectionCooldown = cooldown;
        cooldown.SetActive(false);

        // Same place and size as the claim and cool-down sections, so showing two of them together
        // would overlap them.
        var reward = Ui.Object(window, "Reward", rect => rect.At(0.5f, 1, 1000, 260, 0, -40));
        daily.sectionReward = reward;
        reward.SetActive(false);

        daily.anim = root.AddComponent(new Animator { Controller = ClaimAnimation() });
        root.AddComponent(daily);
        return root;
    }

    /// <summary>
    /// Centres the row on zero: with six spots, spot 0 is at -2.5 x 230 = -575 and spot 5 at 575.
    /// </summary>
    public static float SpotX(int spot) => (spot - (Spots - 1) / 2f) * SpotSpacing;

    /// <summary>
    /// "Claim": once the rewards are revealed the glasses drop over them, then swap places in three
    /// rounds and come back to their own spots, so each glass still covers its spot when it is lifted.
    /// </summary>
    public static AnimatorController ClaimAnimation()
    {
        // The event falls on the very moment the glasses start to drop from -700, where they wait
        // out of the way during the reveal.
        var clip = new AnimationClip("Claim", ShuffleEnd + 0.2).Event(CoverAt, nameof(DailyRewardController.CoverGlasses));
        // Each round is a pairing of spots; A, B, B, A brings every glass home.
        int[][] rounds = [[3, 4, 5, 0, 1, 2], [1, 0, 3, 2, 5, 4], [1, 0, 3, 2, 5, 4], [3, 4, 5, 0, 1, 2]];
        // The half second taken off is the drop and a short rest, so the four rounds share
        // ShuffleWait - 0.8 seconds. ShuffleWait must stay above 0.8, or the keys would no longer
        // run forward in time.
        var roundSeconds = (ShuffleEnd - CoverAt - 0.5) / rounds.Length;
        for (var glass = 0; glass < Spots; glass++)
        {
            var path = $"{GlassesPath}/Glass{glass}";
            var spot = glass;
            var xs = new List<(double, float)> { (0, SpotX(spot)), (CoverAt + 0.5, SpotX(spot)) };
            var ys = new List<(double, float)> { (0, -700), (CoverAt, -700), (CoverAt + 0.4, -10), (CoverAt + 0.5, -10) };
            for (var round = 0; round < rounds.Length; round++)
            {
                var start = CoverAt + 0.5 + round * roundSeconds;
                var end = start + roundSeconds;
                // A round maps the spot a glass is on now, not its number, to the next one. Glass
                // 0 goes 0, 3, 2, 3, 0.
                var moved = rounds[round][spot];
                // Negative is up: a glass moving right arcs over at -70 and its partner moving
                // left dips to 30, so the two pass without colliding midway.
                var lift = moved > spot ? -60f : 40f;
                xs.Add((end, SpotX(moved)));
                ys.Add(((start + end) / 2, -10 + lift));
                ys.Add((end, -10));
                spot = moved;
            }
            clip.TrackOf(path, AnimatedProperty.OffsetX, [.. xs]).TrackOf(path, AnimatedProperty.OffsetY, [.. ys]);
        }
        // Puts the glasses back on their home spots, which matters when EndRewardClaim leaves the
        // claim early or after it. Covered has no clip; it is where the finished claim waits for
        // that trigger.
        var idle = new AnimationClip("Idle", 0);
        for (var glass = 0; glass < Spots; glass++)
            idle.TrackOf($"{GlassesPath}/Glass{glass}", AnimatedProperty.OffsetX, (0, SpotX(glass))).TrackOf($"{GlassesPath}/Glass{glass}", AnimatedProperty.OffsetY, (0, -10f));
        return new AnimatorController("Idle")
            .State("Idle", idle)
            .State("Claim", clip)
            .State("Covered", null)
            .OnTrigger("Claim", "Claim")
            .OnTrigger("EndRewardClaim", "Idle")
            .WhenDone("Claim", "Covered");
    }
}
