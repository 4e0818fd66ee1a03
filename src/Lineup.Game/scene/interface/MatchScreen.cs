/*
 * Builds the match screen under the screens canvas, hidden, and stores its parts in the hub's
 * fields, through which the hub drives them during a match. Build makes the plates and bubbles
 * first, then the board labels, the buttons along the bottom, the emoji panels and the waiting
 * cover. The two players' sides come from the same helpers, mirrored by a left flag. Button
 * handlers look up panels and the table camera when clicked, so these need not exist yet while the
 * screen is being built.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// The match screen over the table: both players with their turn marks and speech bubbles along the
/// top (the turn countdown between them is on a layer of its own, <see cref="MatchClockLayer"/>), and the ask, solve and end-turn buttons along the bottom.
/// The middle stays open so both boards on the table can be seen.
/// </summary>
public static class MatchScreen
{
    public const float PlateTop = 30;
    public const float PlateHeight = 150;

    /// <summary>The rival's count of standing characters sits on the lower edge of its plate, half over it.</summary>
    public const float StandingHeight = 50;

    /// <summary>The speech bubbles start below the plates and what hangs from them, so they cover neither.</summary>
    public const float BubbleTop = PlateTop + PlateHeight + StandingHeight / 2 + BubbleSpacing;

    /// <summary>
    /// With this gap BubbleTop comes to 30 + 150 + 25 + 8 = 213 from the top of the screen.
    /// </summary>
    private const float BubbleSpacing = 8;

    public static void Build(InterfaceController hub, GameObject screens)
    {
        var gameplay = Ui.Object(screens, "Gameplay");
        hub.panelGameplay = gameplay;
        // First, so every other part of the match screen draws over the words on the table.
        var boardLabels = Ui.Object(gameplay, "BoardLabels");

        (hub.P1_Name, hub.P1_Avatar, hub.P1_TurnMark) = PlayerPlate(gameplay, "P1", left: true);
        (hub.P2_Name, hub.P2_Avatar, hub.P2_TurnMark) = PlayerPlate(gameplay, "P2", left: false);
        (hub.bubbleP1, hub.bubbleTextP1) = Bubble(gameplay, "BubbleP1", left: true);
        (hub.bubbleP2, hub.bubbleTextP2) = Bubble(gameplay, "BubbleP2", left: false);
        hub.bubbleSound = GameSounds.Bubble;
        hub.answerPositiveSound = GameSounds.Yes;
        hub.answerNegativeeSound = GameSounds.No;
        // The layer was created first to lie at the back, but it is filled only now, because
        // BuildBoardLabels looks up the "P2" plate, which must already exist.
        BuildBoardLabels(boardLabels, gameplay);

        // Third in the row of 96 wide round buttons at the lower right, after the zoom buttons at
        // -36 and -148. Each step is 112, a gap of 16, so resizing one means shifting the others.
        LocalisedUi.SymbolButton(gameplay, "Settings", "⚙", rect => rect.At(1, 1, 96, 96, -260, -46), hub.ShowSettingsInGame);

        BuildTurnButtons(hub, gameplay);
        BuildSideButtons(hub, gameplay);
        EmojiPanels.Build(hub, gameplay);
        BuildWaitingCover(hub, screens);
        gameplay.SetActive(false);
    }

    /// <summary>
    /// Lays out the left plate and mirrors it for the right: anchor picks the screen edge and
    /// direction turns each horizontal offset inwards, so the margin of 30 becomes -30 at the right
    /// edge.
    /// </summary>
    private static (Label Name, Image Avatar, GameObject TurnMark) PlayerPlate(GameObject parent, string side, bool left)
    {
        var anchor = left ? 0f : 1f;
        var direction = left ? 1 : -1;
        var holder = Ui.Object(parent, side, rect => rect.At(anchor, 0, 600, PlateHeight, 30 * direction, PlateTop));
        // The negative inset makes the mark 10 larger than the plate on each side, 620 by 170. As
        // it is created before the plate, the plate covers its middle and just a pulsing rim
        // shows.
        var turnMark = Ui.Panel(holder, "TurnMark", rect => rect.Stretch(-10), Palette.Accent, 40);
        turnMark.AddComponent(new Animator
        {
            Controller = new AnimatorController("Pulse").State("Pulse", new AnimationClip("Pulse", 1.2) { Loop = true }
                .Track(AnimatedProperty.Alpha, (0, 1), (0.6, 0.45f), (1.2, 1))),
        });
        var plate = Ui.Panel(holder, "Plate", rect => rect.Stretch(), Palette.Panel, 32, Palette.PanelEdge);
        var frame = Ui.Panel(plate, "AvatarFrame", rect => rect.At(anchor, 0.5f, 124, 124, 13 * direction, 0), Palette.Card, 999);
        var avatar = Ui.Icon(frame, "Avatar", "", rect => rect.Stretch(6));
        // The avatar frame ends at 13 + 124 = 137 from the plate's edge, so the name starts at 160
        // and runs to 580 of the 600 width.
        var name = Ui.Text(plate, "Name", "", 44, rect => rect.At(anchor, 0.5f, 420, 90, 160 * direction, 0), align: left ? TextAlign.Left : TextAlign.Right, bold: true);
        name.Wrap = false;
        turnMark.SetActive(false);
        return (name, avatar, turnMark);
    }

    private static (Animator Bubble, Label Text) Bubble(GameObject parent, string name, bool left)
    {
        var anchor = left ? 0f : 1f;
        var direction = left ? 1 : -1;
        var bubble = Ui.Object(parent, name, rect =>
        {
            rect.At(anchor, 0, 640, 190, 60 * direction, BubbleTop);
            // The pivot is the upper outer corner, so the scaling in InterfaceAnimations.Bubble
            // grows the bubble out of that corner and not out of its middle.
            rect.Pivot = new System.Numerics.Vector2(anchor, 0);
        });
        // A square turned by 45 degrees and raised by 18, so one corner points up at the plate.
        // The body is created after it and hides the rest.
        Ui.Panel(bubble, "Tail", rect => rect.At(anchor, 0, 56, 56, 50 * direction, -18), Palette.Card, 8).Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, 45);
        Ui.Panel(bubble, "Body", rect => rect.Stretch(), Palette.Card, 40, Palette.Outline);
        var text = Ui.Text(bubble, "Text", "", 42, rect => rect.Stretch(26), Palette.TextDark, bold: true);
        var animator = bubble.AddComponent(new Animator { Controller = InterfaceAnimations.Bubble() });
        // The animator also starts in its "Hidden" state with zero alpha, so showing a bubble
        // takes both an active object and the "Show" trigger.
        bubble.SetActive(false);
        return (animator, text);
    }

    /// <summary>
    /// Ask and EndTurn share one rectangle, so they must not be visible together; EndTurn starts
    /// hidden. Solve mirrors them at 210, and with widths of 380 the gap between is 40.
    /// </summary>
    private static void BuildTurnButtons(InterfaceController hub, GameObject gameplay)
    {
        hub.buttonAsk = LocalisedUi.Button(gameplay, "Ask", "MATCH_ASK", rect => rect.At(0.5f, 1, 380, 130, -210, -36), () => hub.panelAsk?.SetActive(true), Palette.Accent, 54);
        hub.buttonAskAnim = hub.buttonAsk.GameObject.AddComponent(new Animator { Controller = InterfaceAnimations.AskButton() });
        hub.buttonSolve = LocalisedUi.Button(gameplay, "Solve", "MATCH_SOLVE", rect => rect.At(0.5f, 1, 380, 130, 210, -36), () =>
        {
            // The list is read from the hub at the click, and without one the click does nothing.
            // Its object is activated before OpenToSolve is called; the Characters button does the
            // same with OpenManually.
            if (hub.panelCharacters is not { } list) return;
            list.GameObject.SetActive(true);
            list.OpenToSolve();
        }, Palette.Positive, 54);
        hub.buttonEndTurn = LocalisedUi.Button(gameplay, "EndTurn", "MATCH_END_TURN", rect => rect.At(0.5f, 1, 380, 130, -210, -36), hub.FinishTurnManually, Palette.Info, 50);
        hub.buttonEndTurn.GameObject.SetActive(false);
    }

    private static void BuildSideButtons(InterfaceController hub, GameObject gameplay)
    {
        hub.buttonIdea = LocalisedUi.Button(gameplay, "Characters", "MATCH_CHARACTERS", rect => rect.At(0, 1, 330, 110, 36, -46), () =>
        {
            if (hub.panelCharacters is not { } list) return;
            list.GameObject.SetActive(true);
            list.OpenManually();
        }, Palette.PanelLight, 38);
        hub.buttonZoomIn = LocalisedUi.SymbolButton(gameplay, "ZoomIn", "+", rect => rect.At(1, 1, 96, 96, -36, -46), () => Zoom(camera => camera.ZoomIn()), fontSize: 56);
        hub.buttonZoomOut = LocalisedUi.SymbolButton(gameplay, "ZoomOut", "-", rect => rect.At(1, 1, 96, 96, -148, -46), () => Zoom(camera => camera.ZoomOut()), fontSize: 56);
    }

    /// <summary>
    /// Creates 24 hidden name tags and hands them to the BoardLabels component in order, so Name1
    /// is names[0] and Name24 is names[23]. Position and width here are just starting values in the
    /// corner of the layer.
    /// </summary>
    private static void BuildBoardLabels(GameObject layer, GameObject gameplay)
    {
        var labels = layer.AddComponent<BoardLabels>();
        for (var number = 1; number <= 24; number++)
        {
            var tag = Ui.Panel(layer, $"Name{number}", rect => rect.At(0, 0, 100, BoardLabels.MinTagHeight), Palette.Card.WithAlpha(0.92f), 8, Palette.Outline);
            tag.GetComponent<Image>()!.RaycastTarget = false;
            tag.GetComponent<Image>()!.OutlineWidth = 2;
            var name = Ui.Text(tag, "Text", "", 40, rect => rect.Stretch(2), Palette.TextDark, bold: true);
            name.Wrap = false;
            name.MinFontSize = 22;
            labels.names.Add(name);
            tag.SetActive(false);
        }
        // On the rival's plate, below the name: never under a speech bubble, the countdown or a notice.
        var standing = Ui.Panel(gameplay.Find("P2")!, "Standing", rect => rect.At(0, 1, 220, StandingHeight, 24, StandingHeight / 2), Palette.PanelLight, 999, Palette.PanelEdge);
        standing.GetComponent<Image>()!.RaycastTarget = false;
        // The count hangs on the rival's plate and moves and hides with it, yet the BoardLabels
        // component on the other layer holds the reference.
        labels.rivalStanding = Ui.Text(standing, "Text", "", 34, rect => rect.Stretch(6), Palette.Text, bold: true);
        labels.rivalStanding.Wrap = false;
    }

    /// <summary>
    /// A child of the screens canvas and not of gameplay, so it can be shown while the match screen
    /// is hidden. Being built later, it also covers the match screen.
    /// </summary>
    private static void BuildWaitingCover(InterfaceController hub, GameObject screens)
    {
        var cover = Ui.Blocker(screens, "WaitingPlayer");
        LocalisedUi.Text(cover, "Message", "MATCH_WAITING_RIVAL", 56, rect => rect.At(0.5f, 0.5f, 1200, 200), bold: true);
        hub.panelWaitingPlayer = cover;
        cover.SetActive(false);
    }

    /// <summary>
    /// Checks for the table camera on each click, so pressing a zoom button while no camera exists
    /// does nothing.
    /// </summary>
    private static void Zoom(Action<TableCamera> step)
    {
        if (TableCamera.HasInstance) step(TableCamera.instance);
    }
}
