using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the character list: the 24 characters in three rows of eight, the choice timer, and the
/// confirm, turn-down-all and close buttons along the bottom.
/// </summary>
public static class CharacterListPanel
{
    public const int Columns = 8;
    public static readonly Vector2 ItemSize = new(176, 200);
    public static readonly Vector2 ItemSpacing = new(16, 12);

    /// <summary>The card's height: from below the countdown it ends short of the banner's strip.</summary>
    public const float CardHeight = 864;

    public static CharacterListController Build(GameObject parent)
    {
        var root = Ui.Blocker(parent, "CharacterList");
        root.SetActive(false);
        // Below the turn's countdown, which stays in view over the list, and above the banner's strip when one is shown.
        var card = Ui.Panel(root, "Card", rect => rect.At(0.5f, 0, 1640, CardHeight, 0, MatchClockLayer.PanelTop), Palette.Panel, 36, Palette.PanelEdge);
        var title = Ui.Text(card, "Title", "", 50, rect => rect.At(0.5f, 0, 1300, 64, 0, 12), Palette.Accent, bold: true);

        var timer = Ui.Object(card, "Timer", rect => rect.At(0.5f, 0, 1000, 26, 0, 84));
        var track = Ui.Panel(timer, "Track", rect => rect.Stretch(), Palette.Backdrop, 15);
        var fill = Ui.Object(track, "Fill", rect => rect.Stretch(4));
        var countdown = fill.AddComponent(new Image { Tint = Palette.Accent, CornerRadius = 11, Fill = FillMethod.Horizontal, RaycastTarget = false });
        timer.SetActive(false);

        var grid = Ui.Object(card, "Characters", rect => rect.At(0.5f, 0, Columns * ItemSize.X + (Columns - 1) * ItemSpacing.X, 3 * ItemSize.Y + 2 * ItemSpacing.Y, 0, 118));
        grid.AddComponent(new GridLayout { Columns = Columns, CellSize = ItemSize, Spacing = ItemSpacing });
        var items = new List<CharacterController>();
        for (var number = 1; number <= 24; number++) items.Add(CharacterItemView.Build(grid, $"Character{number}"));

        var list = root.AddComponent(new CharacterListController { characters = items, timerHolder = timer, timerCountdown = countdown, title = title });

        var confirm = MatchUi.Button(card, "Confirm", "CHARACTERS_CONFIRM", rect => rect.At(0.5f, 1, 460, 84, 0, -16), list.ConfirmCharacter);
        list.confirmButton = confirm.GameObject;
        list.discardAllButton = MatchUi.Button(card, "DiscardAll", "CHARACTERS_DISCARD_ALL", rect => rect.At(0, 1, 520, 84, 48, -16), list.AutoDiscardMassive, Palette.Negative).GameObject;
        var close = MatchUi.Button(card, "Close", "CHARACTERS_CLOSE", rect => rect.At(1, 1, 360, 84, -48, -16), () => Close(list), Palette.PanelLight);
        list.closeButton = close.GameObject;
        // While the secret character is being chosen the close is hidden: Escape does nothing, Enter confirms the choice.
        root.AddComponent(new WindowKeys { closeButton = close, confirmButton = confirm });
        return list;
    }

    /// <summary>Closing the list ends a pending solve too; the list publishes its changes as it closes.</summary>
    private static void Close(CharacterListController list)
    {
        // Cleared before the list is switched off, so what it publishes while closing no longer
        // carries a pending solve.
        list.solving = false;
        list.GameObject.SetActive(false);
    }
}
