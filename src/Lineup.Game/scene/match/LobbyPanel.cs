/*
 * Assembles the lobby as a hidden tree of objects and wires its parts into two controllers.
 * LobbyController, on the root, gets the player cards, the revealed hands, the notices, colours
 * and sounds; LobbyHandSelection, on the hand panel, gets the three buttons and the countdown bar.
 * Build makes all the parts first, since the controllers only receive references to them. The
 * entrance animation finds the cards and the versus label by object name, so those names must
 * match the tracks in Animations.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the lobby: both players face to face on cards in their board colours, the hands each side
/// showed, the draw notice and, at the bottom, the three hand buttons with their countdown.
/// </summary>
public static class LobbyPanel
{
    public const float HandSide = 200;
    public const float CardWidth = 440;
    public const float CardHeight = 520;

    public static LobbyController Build(GameObject parent)
    {
        var root = Ui.Object(parent, "Lobby");
        root.SetActive(false);
        root.AddComponent(new Image { Tint = Palette.Backdrop.WithAlpha(0.88f) });
        // The clips look up "P1", "P2" and "Versus" among this object's children, so renaming one
        // of those below would leave its track without a target.
        var animator = root.AddComponent(new Animator { Controller = Animations() });

        MatchUi.Text(root, "Title", "LOBBY_TITLE", 64, rect => rect.At(0.5f, 0, 1400, 100, 0, 40), Palette.Accent, bold: true);
        var versus = MatchUi.Text(root, "Versus", "LOBBY_VS", 120, rect => rect.At(0.5f, 0, 260, 160, 0, 348), Palette.Text, bold: true);
        versus.Outline = Palette.Outline;

        var p1 = PlayerCard(root, "P1", 0.2f, out var p1Name, out var p1Avatar, out var p1Plate, out var p1Background, out var p1Emoji);
        var p2 = PlayerCard(root, "P2", 0.8f, out var p2Name, out var p2Avatar, out var p2Plate, out var p2Background, out var p2Emoji);
        // The hands stand between the cards, which are anchored at 0.2 and 0.8, and on either side
        // of the versus label at 0.5.
        var p1Hands = Hands(root, "P1_Hands", 0.375f);
        var p2Hands = Hands(root, "P2_Hands", 0.625f);

        var draw = Ui.Panel(root, "DrawAdvice", rect => rect.At(0.5f, 0, 900, 110, 0, 150), Palette.Info, 28, Palette.Outline);
        MatchUi.Text(draw, "Text", "LOBBY_DRAW", 46, rect => rect.Stretch(12), bold: true);
        draw.SetActive(false);
        // Over the title, as its answer.
        var outcome = Ui.Panel(root, "Outcome", rect => rect.At(0.5f, 0, 1000, 110, 0, 35), Palette.Positive, 28, Palette.Outline);
        // This label and the players' names use Ui.Text rather than MatchUi.Text, because their
        // words are set at run time and have no language key to translate.
        var outcomeText = Ui.Text(outcome, "Text", "", 50, rect => rect.Stretch(12), bold: true);
        outcomeText.Wrap = false;
        outcome.SetActive(false);

        var hands = BuildHandPanel(root, out var selection);
        // Added after everything it refers to has been built. The versus label is the one entry in
        // handsHiddeableItems, as it shares the middle of the screen with the revealed hands.
        var lobby = root.AddComponent(new LobbyController
        {
            P1_Name = p1Name,
            P1_Avatar = p1Avatar,
            P2_Name = p2Name,
            P2_Avatar = p2Avatar,
            P1_Holder = p1,
            p2_Holder = p2,
            P1_NameHolder = p1Plate,
            P2_NameHolder = p2Plate,
            P1_background = p1Background,
            P2_background = p2Background,
            panelRPS = hands,
            P1_Hands = p1Hands,
            P2_Hands = p2Hands,
            handsHiddeableItems = [versus.GameObject],
            drawAdvice = draw,
            outcomeText = outcomeText,
            normalColor = Palette.PanelLight,
            winnerColor = Palette.Positive,
            winnerEmoji = "emoji/2",
            loserEmoji = "emoji/6",
            P1_EmojiHolder = p1Emoji,
            P2_EmojiHolder = p2Emoji,
            joinLobbySound = GameSounds.JoinLobby,
            transitionVersusSound = GameSounds.TransitionVersus,
            RPS_WinSound = GameSounds.HandWin,
            RPS_LoseSound = GameSounds.HandLose,
            anim = animator,
        });
        // The selection is created inside BuildHandPanel and handed out, so its colours are
        // completed here. The normal colour equals the one the buttons are built with, so a button
        // that returns to it looks untouched.
        selection.normalColor = Palette.PanelLight;
        selection.chosenColor = Palette.Accent;
        return lobby;
    }

    /// <summary>
    /// Builds one side's card and hands its changeable parts back through the out parameters. Name
    /// and avatar start empty and the outcome emoji starts hidden, so the card shows nothing about
    /// a player until the controller fills it.
    /// </summary>
    private static GameObject PlayerCard(GameObject root, string side, float anchorX, out Label name, out Image avatar, out Image plate, out Image background, out Image emoji)
    {
        var holder = Ui.Object(root, side, rect => rect.At(anchorX, 0, CardWidth, CardHeight, 0, 168));
        background = holder.AddComponent(new Image { Tint = Palette.PanelLight, CornerRadius = 36, OutlineColor = Palette.Outline, OutlineWidth = 5 });
        // A radius of 150 on a 300-unit frame rounds it into a full circle.
        var frame = Ui.Panel(holder, "AvatarFrame", rect => rect.At(0.5f, 0, 300, 300, 0, 40), Palette.Card, 150, Palette.Outline);
        avatar = Ui.Icon(frame, "Avatar", "", rect => rect.Stretch(14));
        var plateObject = Ui.Panel(holder, "NamePlate", rect => rect.At(0.5f, 1, 390, 100, 0, -40), Palette.PanelLight, 26, Palette.Outline);
        plate = plateObject.GetComponent<Image>()!;
        name = Ui.Text(plateObject, "Name", "", 46, rect => rect.Stretch(12), bold: true);
        // A name stays on one line and shrinks to fit its plate rather than break inside a word.
        name.Wrap = false;
        // Anchored to the card's top right corner and pushed 30 right and 40 up, so the emoji
        // overhangs the edge instead of covering the avatar.
        emoji = Ui.Icon(holder, "Outcome", "", rect => rect.At(1, 0, 150, 150, 30, -40));
        emoji.GameObject.SetActive(false);
        return holder;
    }

    /// <summary>
    /// Stacks the three glyphs in one spot, all hidden, so a choice is revealed by activating one
    /// of them. A glyph's index in the list equals its HandGlyph number, and that order must be
    /// kept.
    /// </summary>
    private static List<GameObject> Hands(GameObject root, string name, float anchorX)
    {
        var holder = Ui.Object(root, name, rect => rect.At(anchorX, 0, HandSide, HandSide, 0, 328));
        var hands = new List<GameObject>();
        for (var hand = 0; hand < 3; hand++)
        {
            var glyph = HandGlyph.Build(holder, $"Hand{hand}", hand, HandSide, rect => rect.Stretch());
            glyph.SetActive(false);
            hands.Add(glyph);
        }
        return hands;
    }

    private static GameObject BuildHandPanel(GameObject root, out LobbyHandSelection selection)
    {
        var panel = Ui.Panel(root, "HandChoice", rect => rect.At(0.5f, 1, 1180, 360, 0, -28), Palette.Panel, 36, Palette.PanelEdge);
        panel.SetActive(false);
        MatchUi.Text(panel, "Title", "RPS_CHOOSE", 44, rect => rect.At(0.5f, 0, 1000, 64, 0, 18), bold: true);

        var buttons = new List<Button>();
        for (var hand = 0; hand < 3; hand++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy each
            // button would report 3, the value after the loop ends.
            var chosen = hand;
            // The offsets come out as -340, 0 and 340; with buttons 300 wide that leaves gaps of
            // 40.
            var button = Ui.Button(panel, $"Hand{hand}", "", rect => rect.At(0.5f, 0, 300, 210, (hand - 1) * 340, 92), color: Palette.PanelLight);
            HandGlyph.Build(button.GameObject, "Glyph", hand, 140, rect => rect.At(0.5f, 0, 140, 140, 0, 10));
            MatchUi.Text(button.GameObject, "Caption", $"RPS_HAND_{hand}", 32, rect => rect.At(0.5f, 1, 280, 46, 0, -8), bold: true);
            buttons.Add(button);
            // The selection is looked up at tap time because it is added to the panel only after
            // the buttons it needs exist, and C# does not let a lambda capture an out parameter.
            // If it is missing, the tap does nothing.
            button.AddListener(() => panel.GetComponent<LobbyHandSelection>()?.ChooseHand(chosen));
        }

        var countdown = Ui.Panel(panel, "Countdown", rect => rect.At(0.5f, 1, 900, 26, 0, -22), Palette.Backdrop, 13);
        var fill = Ui.Object(countdown, "Fill", rect => rect.Stretch(3));
        // The bar starts empty and its holder hidden; both go to the selection, which can then
        // show the time by changing FillAmount.
        var timeleft = fill.AddComponent(new Image { Tint = Palette.Accent, CornerRadius = 10, Fill = FillMethod.Horizontal, FillAmount = 0, RaycastTarget = false });
        countdown.SetActive(false);

        selection = panel.AddComponent(new LobbyHandSelection { timeleft = timeleft, countdownHolder = countdown, allHands = buttons });
        return panel;
    }

    /// <summary>"Init" slides both players in from the sides; "Hide" fades the lobby out.</summary>
    private static AnimatorController Animations()
    {
        // Each card starts 700 units to its own side, overshoots by 20 at 0.48 seconds and settles
        // at 0.6, while "Versus" swells to 1.3 at 0.42 before returning to 1. "Init" then passes
        // to "Shown". "Hide" has no follow-up state, so the lobby stays transparent until "Init"
        // is triggered again.
        const double slide = 0.6;
        return new AnimatorController("Shown")
            .State("Shown", new AnimationClip("Shown", 0).Track(AnimatedProperty.Alpha, (0, 1)))
            .State("Init", new AnimationClip("Init", slide)
                .Track(AnimatedProperty.Alpha, (0, 0), (0.2, 1))
                .TrackOf("P1", AnimatedProperty.OffsetX, (0, -700), (slide * 0.8, 20), (slide, 0))
                .TrackOf("P2", AnimatedProperty.OffsetX, (0, 700), (slide * 0.8, -20), (slide, 0))
                .TrackOf("Versus", AnimatedProperty.Scale, (0, 0), (slide * 0.7, 1.3f), (slide, 1)))
            .State("Hide", new AnimationClip("Hide", 0.25).Track(AnimatedProperty.Alpha, (0, 1), (0.25, 0)))
            .OnTrigger("Init", "Init")
            .OnTrigger("Hide", "Hide")
            .WhenDone("Init", "Shown");
    }
}
