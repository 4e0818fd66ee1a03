/*
 * Describes how to build two dialogs and registers them as templates on Inputs. Build stores
 * BuildPopUp and BuildConfirm there as callbacks, so their objects come into being only when a
 * template is used, each time on the root it is given. Both callbacks create the controller first,
 * connect its parts and buttons, and add it to the root last.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The templates of the message pop-up and of the yes/no confirmation, which the game creates as it needs them.</summary>
public static class DialogTemplates
{
    /// <summary>
    /// Paired by index with PopUpTexts: index 2 puts Palette.Text on Palette.Negative. Add or
    /// reorder entries in both arrays together.
    /// </summary>
    public static readonly Color[] PopUpBackgrounds = [Palette.Card, Color.FromHex("#FFD66B"), Palette.Negative, Palette.Positive];
    public static readonly Color[] PopUpTexts = [Palette.TextDark, Palette.TextDark, Palette.Text, Palette.Text];

    public static void Build()
    {
        // Inputs holds the templates, so it must exist before this call; otherwise nothing is
        // registered.
        if (!Inputs.HasInstance) return;
        Inputs.instance.popUp = new Template("PopUp", BuildPopUp);
        Inputs.instance.panelConfirm = new Template("Confirm", BuildConfirm);
    }

    private static void BuildPopUp(GameObject root)
    {
        // Under the turn countdown, between the two players' speech bubbles.
        root.Transform.Rect.At(0.5f, 0, 520, 120, 0, 140);
        // The animation moves the body inside the placed root, so it never overrides where the pop-up sits.
        var body = Ui.Object(root, "Body");
        // The spreads copy the shared arrays, so a pop-up that changes its colours leaves the
        // others alone.
        var popUp = new PopUpController { body = body, backgroundColors = [.. PopUpBackgrounds], fontColors = [.. PopUpTexts] };
        popUp.background = body.AddComponent(new Image { CornerRadius = 40, OutlineColor = Palette.Outline, RaycastTarget = false });
        popUp.messageText = Ui.Text(body, "Message", "", 54, rect => rect.Stretch(16), bold: true);
        popUp.closeManually = LocalisedUi.SymbolButton(body, "Close", "✕", rect => rect.At(1, 0, 64, 64, 16, -16), popUp.CloseManually, Palette.Negative, 32).GameObject;
        popUp.anim = root.AddComponent(new Animator { Controller = InterfaceAnimations.PopUp() });
        root.AddComponent(new WindowKeys { closeButton = popUp.closeManually.GetComponent<Button>() });
        // Added last, so the controller's parts are in place by the time it joins the object.
        root.AddComponent(popUp);
    }

    private static void BuildConfirm(GameObject root)
    {
        root.Transform.Rect.Stretch();
        root.AddComponent(new Image { Tint = Palette.Dim });
        var dialog = Ui.Panel(root, "Dialog", rect => rect.At(0.5f, 0.5f, 960, 440), Palette.Panel, 36, Palette.PanelEdge);
        // Created ahead of the buttons because their handlers and stillOpen capture it.
        var confirm = new ConfirmAction();
        confirm.tip = Ui.Text(dialog, "Tip", "", 50, rect => rect.At(0.5f, 0, 860, 220, 0, 30), bold: true);
        // Both buttons are 340 wide and sit 400 apart (-200 and 200), which leaves a gap of 60.
        var no = LocalisedUi.Button(dialog, "No", "LBL_CONFIRM_NO", rect => rect.At(0.5f, 1, 340, 110, -200, -40), () => confirm.OnResponse(false), Palette.PanelLight, 46);
        var yes = LocalisedUi.Button(dialog, "Yes", "LBL_CONFIRM_YES", rect => rect.At(0.5f, 1, 340, 110, 200, -40), () => confirm.OnResponse(true), Palette.Negative, 46);
        root.AddComponent(new WindowKeys { closeButton = no, confirmButton = yes, stillOpen = () => !confirm.answered });
        confirm.anim = root.AddComponent(new Animator { Controller = InterfaceAnimations.Dialog() });
        root.AddComponent(confirm);
    }
}
