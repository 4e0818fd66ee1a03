/*
 * Builds the how-to-play window on the overlay and returns its controller, so that other panels
 * can open it. Build creates the panel and its components, then fills howTo.cards with four cards
 * in reading order and wires Back and Next to the controller. Card lays out one page and calls the
 * illustration method passed to it, and those methods draw with the shared helpers Portrait and
 * Badge. The panel ends up hidden, and a separate first-start component on the overlay receives
 * the controller.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The how-to-play walk-through: four illustrated cards over everything, built once for the whole run.</summary>
public static class HowToPlayPanel
{
    private const float Width = 1200;
    private const float Height = 820;

    public static HowToPlayController Build(InterfaceController hub, GameObject overlay)
    {
        var panel = Ui.Blocker(overlay, "HowToPlay");
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, Width, Height), Palette.Panel, 36, Palette.PanelEdge);
        LocalisedUi.Text(window, "Title", "HOWTO_TITLE", 40, rect => rect.At(0.5f, 0, 900, 70, 0, 20), Palette.TextDim, bold: true);
        var howTo = panel.AddComponent(new HowToPlayController());
        // Closing has to undo the block on main-menu clicks, so that hub method is handed over
        // here and the ✕ button goes through closable.Close instead of just hiding the panel.
        var closable = panel.AddComponent(new WindowKeys { onClose = hub.AllowMainMenuClicks });
        panel.AddComponent<PausesComputerMatch>();
        LocalisedUi.SymbolButton(window, "Close", "✕", rect => rect.At(1, 0, 72, 72, 20, -20), closable.Close, Palette.Negative, 36);

        howTo.cards.Add(Card(window, "SecretFace", "HOWTO_1_TITLE", "HOWTO_1_TEXT", SecretFace));
        howTo.cards.Add(Card(window, "AskAndTurnDown", "HOWTO_2_TITLE", "HOWTO_2_TEXT", AskAndTurnDown));
        howTo.cards.Add(Card(window, "NameToWin", "HOWTO_3_TITLE", "HOWTO_3_TEXT", NameToWin));
        howTo.cards.Add(Card(window, "Clock", "HOWTO_4_TITLE", "HOWTO_4_TEXT", Clock));

        howTo.back = LocalisedUi.Button(window, "Back", "HOWTO_BACK", rect => rect.At(0, 1, 260, 96, 40, -36), howTo.Back, Palette.PanelLight, 38);
        var next = LocalisedUi.Button(window, "Next", "HOWTO_NEXT", rect => rect.At(1, 1, 320, 96, -40, -36), howTo.Next, null, 38);
        // The lookup relies on LocalisedUi.Button, which adds a "Text" child itself when the
        // button has none, so a caption is found even before the language is loaded.
        howTo.nextCaption = next.GameObject.Find("Text")!.GetComponent<Label>();
        panel.SetActive(false);
        // Sits on the overlay and not on the panel, which has just been made inactive.
        overlay.AddComponent(new HowToPlayController.OnFirstStart(howTo));
        return howTo;
    }

    /// <summary>
    /// All cards take the same place in the window, 1120 by 600 starting 90 below its top. Inside,
    /// the picture fills 0 to 300, the heading 310 to 390 and the text 400 to 590. The text thus
    /// ends at 680 in the window, just above the Back and Next buttons, whose top is at 820 - 36 -
    /// 96 = 688; a taller text would run into them.
    /// </summary>
    private static GameObject Card(GameObject window, string name, string titleKey, string textKey, Action<GameObject> illustrate)
    {
        var card = Ui.Object(window, name, rect => rect.At(0.5f, 0, Width - 80, Height - 220, 0, 90));
        var picture = Ui.Object(card, "Picture", rect => rect.At(0.5f, 0, 700, 300, 0, 0));
        illustrate(picture);
        LocalisedUi.Text(card, "Heading", titleKey, 52, rect => rect.At(0.5f, 0, Width - 160, 80, 0, 310), Palette.Accent, bold: true);
        var text = LocalisedUi.Text(card, "Text", textKey, 36, rect => rect.At(0.5f, 0, Width - 200, 190, 0, 400));
        text.Wrap = true;
        return card;
    }

    /// <summary>
    /// The frame is 1.15 times as high as it is wide, so the default 240 gives 276, which still
    /// fits the 300 high picture area. x counts from the middle of the picture.
    /// </summary>
    private static void Portrait(GameObject parent, string name, int character, float x, float size = 240, Color? tint = null)
    {
        var frame = Ui.Panel(parent, name, rect => rect.At(0.5f, 0.5f, size, size * 1.15f, x, 0), Palette.Card, 18, Palette.Outline);
        frame.GetComponent<Image>()!.RaycastTarget = false;
        Ui.Icon(frame, "Face", $"portrait/1/{character}", rect => rect.Stretch(8), tint);
    }

    /// <summary>
    /// x and y run from the picture's centre to the badge's centre, with negative y upwards. For a
    /// 240 wide portrait at 0, (120, -120) puts the badge on its upper right corner.
    /// </summary>
    private static void Badge(GameObject parent, string name, string symbol, Color color, float x, float y)
    {
        var badge = Ui.Panel(parent, name, rect => rect.At(0.5f, 0.5f, 96, 96, x, y), color, 999, Palette.Outline);
        badge.GetComponent<Image>()!.RaycastTarget = false;
        Ui.Text(badge, "Symbol", symbol, 56, rect => rect.Stretch(), bold: true);
    }

    private static void SecretFace(GameObject picture)
    {
        Portrait(picture, "Mine", 7, 0);
        Badge(picture, "Secret", "?", Palette.Info, 120, -120);
    }

    /// <summary>
    /// Portraits 180 wide at steps of 230 leave gaps of 50. Each badge stands 80 to the right of
    /// its portrait's centre: 0 + 80 for the question, 230 + 80 = 310 for the cross. Move a
    /// portrait and its badge must move too.
    /// </summary>
    private static void AskAndTurnDown(GameObject picture)
    {
        var dimmed = new Color(96, 96, 110);
        Portrait(picture, "Standing", 3, -230, 180);
        Portrait(picture, "Asked", 12, 0, 180);
        Portrait(picture, "TurnedDown", 18, 230, 180, dimmed);
        Badge(picture, "Question", "?", Palette.Info, 80, -95);
        Badge(picture, "Out", "✕", Palette.Negative, 310, -95);
    }

    private static void NameToWin(GameObject picture)
    {
        Portrait(picture, "Named", 12, 0);
        Badge(picture, "Right", "✓", Palette.Positive, 120, -120);
    }

    /// <summary>
    /// Draws a still picture of a clock from stacked discs, so the order of creation matters. The
    /// ring is 260 - 28 = 232 across and the inner disc 260 - 88 = 172, which leaves a visible band
    /// 30 thick.
    /// </summary>
    private static void Clock(GameObject picture)
    {
        var face = Ui.Panel(picture, "Face", rect => rect.At(0.5f, 0.5f, 260, 260), Palette.PanelLight, 999, Palette.Outline);
        face.GetComponent<Image>()!.RaycastTarget = false;
        var ring = Ui.Panel(face, "Ring", rect => rect.Stretch(14), Palette.Accent, 999).GetComponent<Image>()!;
        ring.Fill = FillMethod.Radial;
        ring.FillAmount = 0.7f;
        ring.RaycastTarget = false;
        Ui.Panel(face, "Inner", rect => rect.Stretch(44), Palette.Panel, 999).GetComponent<Image>()!.RaycastTarget = false;
        Ui.Text(face, "Seconds", "45", 80, rect => rect.Stretch(), bold: true);
    }
}
