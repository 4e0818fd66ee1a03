/*
 * Builds the screens that follow a match: the result with both players side by side, then one
 * points screen for a win and one for a loss. Build links the two points screens to the result
 * controller as well as to the interface controller. Each screen starts inactive, and its
 * controller is attached after its labels, buttons and sounds have been assigned. What a points
 * screen pays is read from the catalogue while it is being built.
 */
using Lineup.Engine;
using Lineup.Game.Ads;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The result sequence and the won and lost points screens with what they pay.</summary>
public static class ResultPanels
{
    /// <summary>How far each side's column sits from the middle of the result screen.</summary>
    public const float SideOffset = 450;

    public static void Build(InterfaceController hub, GameObject overlay)
    {
        var result = BuildResult(overlay);
        hub.panelGameResult = result;
        // Each points screen is stored twice, on the result controller and on the interface
        // controller, and both must refer to the same object.
        hub.panelGamePointsWin = result.pointsWon = BuildPoints(overlay, "PointsWin", won: true);
        hub.panelGamePointsLose = result.pointsLost = BuildPoints(overlay, "PointsLose", won: false);
        result.Opened += hub.CloseNotices;
    }

    private static GameResultAnimation BuildResult(GameObject overlay)
    {
        var panel = Ui.Blocker(overlay, "GameResult");
        // Switched off before anything is added, so the animator and the controller are attached
        // to an inactive object.
        panel.SetActive(false);
        LocalisedUi.Text(panel, "Title", "RESULT_TITLE", 64, rect => rect.At(0.5f, 0, 1200, 100, 0, 40), Palette.Accent, bold: true).Outline = Palette.Outline;
        var result = new GameResultAnimation();
        (result.P1Name, result.P1Avatar, result.P1Background, result.P1RealCharacter, result.P1SupposalCharacter, result.P1SupposalCorrect, result.P1SupposalWrong) = Side(panel, "P1", left: true);
        (result.P2Name, result.P2Avatar, result.P2Background, result.P2RealCharacter, result.P2SupposalCharacter, result.P2SupposalCorrect, result.P2SupposalWrong) = Side(panel, "P2", left: false);
        result.winSound = GameSounds.Win;
        result.loseSound = GameSounds.Lose;
        // The two lists run in parallel: the delay at an index belongs to the clip at the same
        // index, so they must always grow together.
        foreach (var (clip, delay) in GameSounds.ResultSequence)
        {
            result.sounds.Add(clip);
            result.soundsDelays.Add(delay);
        }
        result.anim = panel.AddComponent(new Animator { Controller = InterfaceAnimations.Result() });
        panel.AddComponent(result);
        return result;
    }

    /// <summary>
    /// Four images and two objects of the same types stand side by side in this tuple. Swapping two
    /// of them still compiles but puts pictures or marks in the wrong fields, so the order must
    /// match both assignments in BuildResult.
    /// </summary>
    private static (Label, Image, Image, Image, Image, GameObject, GameObject) Side(GameObject panel, string side, bool left)
    {
        // A column 820 wide centred 450 from the middle covers 40 to 860 on its side, which leaves
        // a gap of 80 between the players.
        var column = Ui.Object(panel, side, rect => rect.At(0.5f, 0.55f, 820, 820, left ? -SideOffset : SideOffset, 0));
        var background = Ui.Panel(column, "Background", rect => rect.Stretch(), Palette.PanelLight, 40, Palette.Outline).GetComponent<Image>()!;
        var frame = Ui.Panel(column, "AvatarFrame", rect => rect.At(0.5f, 0, 150, 150, 0, 30), Palette.Card, 999);
        var avatar = Ui.Icon(frame, "Avatar", "", rect => rect.Stretch(8));
        var name = Ui.Text(column, "Name", "", 50, rect => rect.At(0.5f, 0, 760, 70, 0, 190), bold: true);
        name.Outline = Palette.Outline;

        // The secret card takes the outer edge of the column and the named card the inner one, so
        // the two sides mirror each other. Across 820 the cards cover 50 to 390 and 430 to 770, 40
        // apart.
        var secret = Ui.Object(column, "Secret", rect => rect.At(left ? 0 : 1, 1, 340, 500, left ? 50 : -50, -40));
        LocalisedUi.Text(secret, "Caption", "RESULT_SECRET", 32, rect => rect.At(0.5f, 0, 340, 50), bold: true).Outline = Palette.Outline;
        var secretCard = Ui.Panel(secret, "Picture", rect => rect.At(0.5f, 1, 320, 420), Palette.Card, 24, Palette.Outline);
        var real = Ui.Icon(secretCard, "Character", "", rect => rect.Stretch(10));

        var named = Ui.Object(column, "Named", rect => rect.At(left ? 1 : 0, 1, 340, 500, left ? -50 : 50, -40));
        LocalisedUi.Text(named, "Caption", "RESULT_NAMED", 32, rect => rect.At(0.5f, 0, 340, 50), Palette.Accent, bold: true).Outline = Palette.Outline;
        var namedCard = Ui.Panel(named, "Picture", rect => rect.At(0.5f, 1, 320, 420), Palette.Card, 24, Palette.Accent);
        var supposal = Ui.Icon(namedCard, "Character", "", rect => rect.Stretch(10));
        // Both marks fill this one holder, which juts 30 past the card's right edge. They lie on
        // top of each other and both start hidden, so only the one that applies should be
        // activated.
        var marks = Ui.Object(named, "Marks", rect => rect.At(1, 0, 150, 150, 30, 30));
        var correct = Mark(marks, "Correct", tick: true, Palette.Positive);
        var wrong = Mark(marks, "Wrong", tick: false, Palette.Negative);
        return (name, avatar, background, real, supposal, correct, wrong);
    }

    /// <summary>A round badge with a tick or a cross drawn from bars, so it never depends on a font's symbols.</summary>
    private static GameObject Mark(GameObject parent, string name, bool tick, Color color)
    {
        var mark = Ui.Panel(parent, name, rect => rect.Stretch(), color, 999, Palette.Card);
        if (tick)
        {
            Bar(mark, "Short", 22, 56, 18, -34, 14, 45);
            Bar(mark, "Long", 22, 96, 18, 14, -4, -45);
        }
        else
        {
            // The cross is two equal bars through the centre, turned 45 degrees either way; the
            // tick needs unequal bars moved off the centre so that their ends meet.
            Bar(mark, "Down", 22, 96, 18, 0, 0, 45);
            Bar(mark, "Up", 22, 96, 18, 0, 0, -45);
        }
        mark.SetActive(false);
        return mark;
    }

    private static void Bar(GameObject mark, string name, float width, float length, float radius, float x, float y, float degrees)
    {
        // The radius is halved here: the 18 that callers pass becomes corners of 9 on a bar 22
        // wide.
        var bar = Ui.Panel(mark, name, rect => rect.At(0.5f, 0.5f, width, length, x, y), Palette.Text, radius / 2);
        bar.GetComponent<Image>()!.RaycastTarget = false;
        bar.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, degrees);
    }

    private static GameResultPoints BuildPoints(GameObject overlay, string name, bool won)
    {
        var panel = Ui.Blocker(overlay, name);
        panel.SetActive(false);
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 1100, 820), Palette.Panel, 44, won ? Palette.Accent : Palette.PanelEdge);
        LocalisedUi.Text(window, "Title", won ? "POINTS_WON" : "POINTS_LOST", 96, rect => rect.At(0.5f, 0, 1000, 140, 0, 30), won ? Palette.Accent : Palette.TextDim, bold: true).Outline = Palette.Outline;
        // Attached while the panel is inactive, so PlayOnEnable ties the burst to the screen being
        // shown and not to the build.
        if (won) Ui.Object(window, "Confetti", rect => rect.At(0.5f, 0, 1000, 60, 0, 40)).AddComponent(new ParticleSystem { PlayOnEnable = true, Burst = 120 });

        // Falls back to the shipped catalogue in two cases: when there is no Inputs instance, and
        // when the instance has no catalogue yet.
        var catalogue = (Inputs.HasInstance ? Inputs.instance.catalogue : null) ?? CatalogueLoader.LoadShipped();
        var pay = won ? catalogue.wonScreenPay : catalogue.lostScreenPay;
        // Created before the buttons because their handlers are methods of this very object. The
        // two find functions look up their controller each time they are called, so it may appear
        // after this screen is built; they return null while it doesn't exist.
        var points = new GameResultPoints
        {
            isWonScreen = won,
            coinsToGivePlayer = pay.coinsToGivePlayer,
            powerToGivePlayer = pay.powerToGivePlayer,
            cupsToGivePlayer = pay.cupsToGivePlayer,
            findAdvertising = () => AdsController.HasInstance ? AdsController.instance : null,
            findNavigation = () => InterfaceController.HasInstance ? InterfaceController.instance : null,
        };
        points.coinsEarned = Amount(window, "Coins", "icon/coin", 0);
        points.powerEarned = Amount(window, "Power", "icon/power", 1);
        points.cupsEarned = Amount(window, "Cups", "", 2);
        // Amount returns only the label, so the row it sits in is reached through the label's
        // parent. The cup is drawn here because the row was given no icon name.
        CupIcon.Build(points.cupsEarned.GameObject.Parent!, rect => rect.At(0, 0.5f, 80, 80, 12, 0));
        LocalisedUi.Text(points.cupsEarned.GameObject.Parent!, "Caption", "POINTS_CUPS", 30, rect => rect.At(0, 0.5f, 140, 80, 104, 0), Palette.Accent, align: TextAlign.Left, bold: true);

        points.x2Button = LocalisedUi.Button(window, "X2", "POINTS_DOUBLE", rect => rect.At(0.5f, 0, 520, 100, 0, 540), points.RequestX2, Palette.Info, 42);
        // Takes exactly the place and size of the doubling button, to stand in for it during a
        // wait, so the two rectangles must change together.
        points.x2Wait = Ui.Panel(window, "X2Wait", rect => rect.At(0.5f, 0, 520, 100, 0, 540), Palette.Dim, 22);
        LocalisedUi.Text(points.x2Wait, "Caption", "POINTS_DOUBLE", 30, rect => rect.At(0.5f, 0, 500, 44, 0, 6), Palette.TextDim, bold: true);
        points.x2WaitText = Ui.Text(points.x2Wait, "Text", "", 30, rect => rect.At(0.5f, 1, 500, 44, 0, -6), Palette.Text);
        points.x2Wait.SetActive(false);
        points.buttonRepeatGame = LocalisedUi.Button(window, "Rematch", "POINTS_REMATCH", rect => rect.At(0.5f, 1, 420, 120, -230, -44), points.RequestRepeatGame, Palette.Positive, 46);
        LocalisedUi.Button(window, "Exit", "POINTS_EXIT", rect => rect.At(0.5f, 1, 420, 120, 230, -44), points.ExitGame, Palette.PanelLight, 46);
        points.iconRepeatWaiting = Ui.Text(window, "RepeatWaiting", "…", 60, rect => rect.At(0.5f, 1, 80, 80, -460, -64), Palette.Accent, bold: true).GameObject;
        // Lies on the same spot as the waiting icon, so only one of the two can be read at a time.
        points.iconRepeatReject = Ui.Text(window, "RepeatReject", "✕", 60, rect => rect.At(0.5f, 1, 80, 80, -460, -64), Palette.Negative, bold: true).GameObject;
        points.repeatAnswer = Ui.Text(window, "RepeatAnswer", "", 30, rect => rect.At(0.5f, 0, 900, 36, 0, 164), Palette.Negative, bold: true);
        // The lost screen never gets this line and leaves the field unset, so code that uses
        // forfeitLine must allow for that. The line ends at 156 + 44 = 200, just where the first
        // amount row begins.
        if (won)
        {
            points.forfeitLine = LocalisedUi.Text(window, "Forfeit", "POINTS_FORFEIT_WIN", 34, rect => rect.At(0.5f, 0, 900, 44, 0, 156), Palette.Positive, bold: true);
            points.forfeitLine.GameObject.SetActive(false);
        }

        // Added after the window's other controls, so it is drawn over them and covers all but a
        // margin of 40.
        var request = Ui.Panel(window, "PlayAgain", rect => rect.Stretch(40), Palette.PanelLight, 36, Palette.Accent);
        points.playAgainAlert = Ui.Text(request, "Alert", "", 52, rect => rect.At(0.5f, 0.25f, 900, 160), bold: true);
        var bar = Ui.Panel(request, "Countdown", rect => rect.At(0.5f, 0.5f, 700, 40), Palette.Panel, 999);
        points.playAgainCountdown = Ui.Object(bar, "Fill", rect => rect.Stretch(6)).AddComponent(new Image { Tint = Palette.Accent, CornerRadius = 999, FillAmount = 0, RaycastTarget = false });
        // The answer is passed on before the request hides itself; Decline differs only in sending
        // false.
        LocalisedUi.Button(request, "Accept", "POINTS_ACCEPT", rect => rect.At(0.5f, 0.8f, 360, 110, -200, 0), () => { points.RepeatGameResponse(true); request.SetActive(false); }, Palette.Positive, 44);
        LocalisedUi.Button(request, "Decline", "POINTS_DECLINE", rect => rect.At(0.5f, 0.8f, 360, 110, 200, 0), () => { points.RepeatGameResponse(false); request.SetActive(false); }, Palette.Negative, 44);
        points.playAgainPanel = request;

        if (won)
            foreach (var (clip, delay) in GameSounds.WonPointsSequence) { points.sounds.Add(clip); points.soundsDelays.Add(delay); }
        else
            foreach (var (clip, delay) in GameSounds.LostPointsSequence) { points.sounds.Add(clip); points.soundsDelays.Add(delay); }
        // Attached last, when its labels, buttons and sound lists are filled.
        panel.AddComponent(points);
        return points;
    }

    private static Label Amount(GameObject window, string name, string icon, int row)
    {
        // Rows are 96 high and 112 apart, starting at 200, 312 and 424. The third ends at 520, 20
        // above the doubling button at 540, so a fourth row would collide with it.
        var line = Ui.Panel(window, name, rect => rect.At(0.5f, 0, 560, 96, 0, 200 + row * 112), Palette.PanelLight, 999);
        // An empty icon name means the caller draws its own picture in this place.
        if (icon.Length > 0) Ui.Icon(line, "Icon", icon, rect => rect.At(0, 0.5f, 80, 80, 12, 0));
        return Ui.Text(line, "Amount", "0", 56, rect => rect.At(1, 0.5f, 300, 80, -30, 0), align: TextAlign.Right, bold: true);
    }
}
