/*
 * Builds the hidden on-screen keyboard and hands it to the hub as mobileKeyboard. The keys hold no
 * text themselves: each click calls the OnScreenKeyboard component, which has the label for the
 * typed text. Cancel and Done call the same component and are also given to WindowKeys as its
 * close and confirm buttons.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The on-screen text entry: the text being typed, a grid of keys, Backspace, OK and Cancel.</summary>
public static class KeyboardPanel
{
    /// <summary>
    /// The grid breaks after every ten keys whatever the letters, so Z ends the second row and the
    /// third runs X to M, then 1 to 4. These 36 keys plus space and backspace make 38, or four
    /// rows.
    /// </summary>
    private const string Keys = "QWERTYUIOPASDFGHJKLZXCVBNM1234567890";

    public static void Build(InterfaceController hub, GameObject overlay)
    {
        var panel = Ui.Blocker(overlay, "Keyboard");
        panel.SetActive(false);
        var keyboard = panel.AddComponent(new OnScreenKeyboard());
        var window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 1300, 760), Palette.Panel, 36, Palette.PanelEdge);
        var field = Ui.Panel(window, "Field", rect => rect.At(0.5f, 0, 1000, 110, 0, 40), Palette.Card, 20, Palette.Outline);
        keyboard.textLabel = Ui.Text(field, "Text", "", 60, rect => rect.Stretch(14), Palette.TextDark, TextAlign.Left, bold: true);

        var grid = Ui.Object(window, "Keys", rect => rect.At(0.5f, 0, 1220, 420, 0, 180));
        // Ten columns need 10 * 110 + 9 * 12 = 1208 of the 1220 width, and four rows need 4 * 90 +
        // 3 * 12 = 396 of the 420 height. A fifth row would not fit.
        grid.AddComponent(new GridLayout { CellSize = new Vector2(110, 90), Spacing = new Vector2(12, 12), Columns = 10 });
        foreach (var character in Keys)
        {
            var typed = character.ToString();
            Ui.Button(grid, $"Key{character}", typed, rect => rect.Stretch(), () => keyboard.Type(typed), Palette.PanelLight, 44);
        }
        LocalisedUi.Button(grid, "KeySpace", "KEYBOARD_SPACE", rect => rect.Stretch(), () => keyboard.Type(" "), Palette.PanelLight, 30);
        Ui.Button(grid, "KeyBackspace", "←", rect => rect.Stretch(), keyboard.Backspace, Palette.AccentDark, 44);

        var cancel = LocalisedUi.Button(window, "Cancel", "KEYBOARD_CANCEL", rect => rect.At(0.5f, 1, 360, 100, -200, -36), keyboard.Cancel, Palette.Negative, 42);
        var done = LocalisedUi.Button(window, "Done", "KEYBOARD_DONE", rect => rect.At(0.5f, 1, 360, 100, 200, -36), keyboard.Done, Palette.Positive, 42);
        panel.AddComponent(new WindowKeys { closeButton = cancel, confirmButton = done });
        hub.mobileKeyboard = keyboard;
    }
}
