/*
 * Builds the solve confirmation once, hidden, and returns its controller for the rest of the match
 * scene to open it by. The modal blocks the screen behind it, while the card inside carries the
 * animator, so activating the modal replays the pop-in. Yes fades the card, confirms and closes
 * after a delay; No goes to the controller's CloseWindow.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>Builds the solve confirmation: the named character's portrait, a warning, and yes and no.</summary>
public static class ConfirmSolvePanel
{
    public static ConfirmSolveController Build(GameObject parent)
    {
        var modal = MatchUi.Modal(parent, "ConfirmSolve", 820, 800, out var card);
        // Lower than centre, so the turn pop-up at the top of the screen never covers the question.
        card.Transform.Rect.Offset = new System.Numerics.Vector2(0, 60);
        modal.SetActive(false);
        var animator = PanelAnimations.AddPopIn(card);
        MatchUi.Text(card, "Title", "SOLVE_CONFIRM_TITLE", 48, rect => rect.At(0.5f, 0, 740, 100, 0, 24), Palette.Accent, bold: true);
        var frame = Ui.Panel(card, "Frame", rect => rect.At(0.5f, 0, 330, 410, 0, 132), Palette.Card, 24, Palette.Outline);
        var picture = Ui.Icon(frame, "Character", "", rect => rect.Stretch(12));
        MatchUi.Text(card, "Warning", "SOLVE_CONFIRM_WARNING", 34, rect => rect.At(0.5f, 0, 740, 64, 0, 556), Palette.TextDim);

        var controller = modal.AddComponent(new ConfirmSolveController { character = picture, anim = animator });
        var yes = MatchUi.Button(card, "Yes", "SOLVE_CONFIRM_YES", rect => rect.At(0.5f, 1, 330, 100, -185, -36), () =>
        {
            // The fade starts first and a routine does the closing, since hiding the modal at once
            // would cut the fade short. The Hide state has no follow-up, so the card stays
            // transparent until the next opening fires Show.
            animator.SetTrigger("Hide");
            controller.Confirm();
            controller.StartRoutine(controller.CloseWindowDelayed());
        }, Palette.Positive);
        var no = MatchUi.Button(card, "No", "SOLVE_CONFIRM_NO", rect => rect.At(0.5f, 1, 330, 100, 185, -36), controller.CloseWindow, Palette.Negative);
        modal.AddComponent(new WindowKeys { closeButton = no, confirmButton = yes });
        return controller;
    }
}
