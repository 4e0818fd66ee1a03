/*
 * Builds the question window hidden and wires it to an AttributeListController, which gets two
 * templates: one for a two-column row and one for an entry, filled by FillItem. One confirmation
 * card serves the whole list: entries receive the same card and question label, and its buttons
 * act on whatever entry list.confirming holds when they are tapped. The card is built before the
 * templates because the entry template passes it on.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the question panel: a heading with back and close, the attribute tree two entries a row
/// (icon, name, the "asked" mark), and the confirmation card that asks the chosen question.
/// </summary>
public static class QuestionPanel
{
    public static readonly Vector2 RowSize = new(1040, 132);
    /// <summary>
    /// Two items and the gap between them fill a row exactly: 510 + 20 + 510 = 1040. Change the
    /// item width, the row width and the spacing in the row template together.
    /// </summary>
    public static readonly Vector2 ItemSize = new(510, 132);

    public static AttributeListController Build(GameObject parent)
    {
        var root = Ui.Blocker(parent, "QuestionPanel");
        root.SetActive(false);
        // Below the turn's countdown, which stays in view over the panel.
        var card = Ui.Panel(root, "Card", rect => rect.At(0.5f, 0, 1160, 790, 0, MatchClockLayer.PanelTop), Palette.Panel, 36, Palette.PanelEdge);
        PanelAnimations.AddPopIn(card);

        var heading = Ui.Text(card, "Heading", "", 52, rect => rect.At(0.5f, 0, 760, 90, 0, 28), Palette.Accent, bold: true);
        var back = MatchUi.Button(card, "Back", "QUESTIONS_BACK", rect => rect.At(0, 0, 190, 90, 32, 28), color: Palette.PanelLight, fontSize: 34);
        var close = MatchUi.Button(card, "Close", "QUESTIONS_CLOSE", rect => rect.At(1, 0, 190, 90, -32, 28), color: Palette.PanelLight, fontSize: 34);

        // Four rows fit this height: 4 x 132 plus three gaps of 18 makes 582 of the 590.
        var rows = Ui.Object(card, "Rows", rect => rect.At(0.5f, 0, RowSize.X, 590, 0, 160));
        rows.AddComponent(new GridLayout { Columns = 1, CellSize = RowSize, Spacing = new Vector2(0, 18) });

        // Added to the root after the list's card, so it draws over the list, and its blocker
        // keeps taps off the entries while a question is open.
        var confirm = BuildConfirmation(root, out var question, out var yes, out var no);
        var list = root.AddComponent(new AttributeListController
        {
            emptyRowContainer = new Template("Row", row => row.AddComponent(new GridLayout { Columns = 2, CellSize = ItemSize, Spacing = new Vector2(20, 0), CenterRows = false })),
            attributesContainer = rows,
            currentAttributeLabel = heading,
            navBack = back,
            navClose = close,
        });
        list.attributeTemplate = new Template("Attribute", item => FillItem(item, confirm, question));
        // Escape closes the whole list, whatever level of it is shown; the question card over it is a window of its own.
        root.AddComponent(new WindowKeys());
        back.AddListener(list.GoBack);
        close.AddListener(list.GoBack);
        // Looks up list.confirming at the tap, not while building, so this one listener serves
        // whichever entry is pending; with none, the tap just hides the card.
        yes.AddListener(() =>
        {
            confirm.SetActive(false);
            list.confirming?.ConfirmSelection();
        });
        no.AddListener(() =>
        {
            confirm.SetActive(false);
            list.confirming?.CancelSelection();
        });
        return list;
    }

    /// <summary>
    /// Runs on an item made from the template: the widgets belong to that item, while confirm and
    /// question are shared between items. The button is wired last because its listener needs the
    /// controller, which in turn needs the widgets.
    /// </summary>
    private static void FillItem(GameObject item, GameObject confirm, Label question)
    {
        item.AddComponent(new Image { Tint = Palette.PanelLight, CornerRadius = 26, OutlineColor = Palette.Outline });
        var button = item.AddComponent<Button>();
        var iconBack = Ui.Panel(item, "IconBack", rect => rect.At(0, 0.5f, 104, 104, 14), Palette.Card, 52);
        var icon = Ui.Icon(iconBack, "Icon", "", rect => rect.Stretch(10));
        var description = Ui.Text(item, "Description", "", 36, rect => rect.At(0, 0.5f, 360, 110, 132), align: TextAlign.Left, bold: true);
        var done = Ui.Panel(item, "Done", rect => rect.At(1, 0, 130, 44, -10, 8), Palette.Positive, 22, Palette.Outline);
        MatchUi.Text(done, "Text", "QUESTIONS_ASKED", 26, rect => rect.Stretch(4), bold: true);
        done.SetActive(false);

        var controller = item.AddComponent(new AttributeController
        {
            icon = icon,
            description = description,
            done = done,
            panelConfirm = confirm,
            questionText = question,
            chooseSound = GameSounds.Choose,
            cancelSound = GameSounds.Cancel,
        });
        button.AddListener(controller.ChooseThis);
    }

    private static GameObject BuildConfirmation(GameObject root, out Label question, out Button yes, out Button no)
    {
        var modal = MatchUi.Modal(root, "Confirm", 980, 440, out var card);
        PanelAnimations.AddPopIn(card);
        question = Ui.Text(card, "Question", "", 50, rect => rect.At(0.5f, 0, 880, 210, 0, 40), bold: true);
        yes = MatchUi.Button(card, "Yes", "QUESTIONS_ASK_IT", rect => rect.At(0.5f, 1, 360, 100, -200, -44), color: Palette.Positive);
        no = MatchUi.Button(card, "No", "QUESTIONS_CANCEL", rect => rect.At(0.5f, 1, 360, 100, 200, -44), color: Palette.Negative);
        modal.AddComponent(new WindowKeys { closeButton = no, confirmButton = yes });
        // Hidden once its parts are in place; the card's pop-in then plays whenever the modal is
        // activated.
        modal.SetActive(false);
        return modal;
    }
}
