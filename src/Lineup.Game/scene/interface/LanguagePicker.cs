using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>The settings row that picks the interface language: its name, and a drop-down of the languages in their own names.</summary>
public static class LanguagePicker
{
    public static LangDropDown Build(GameObject window, float top)
    {
        var row = Ui.Object(window, "Language", rect => rect.At(0.5f, 0, 760, 100, 0, top));
        LocalisedUi.Text(row, "Label", "SETTINGS_LANGUAGE", 46, rect => rect.At(0, 0.5f, 250, 100), align: TextAlign.Left);
        var picker = Ui.Panel(row, "Picker", rect => rect.At(1, 0.5f, 350, 84), Palette.PanelLight, 16, Palette.PanelEdge);
        var dropdown = picker.AddComponent(new Dropdown { OptionHeight = 60, ListColor = Palette.PanelLight.Shade(-0.25f), TextColor = Palette.Text });
        dropdown.Options.AddRange(LanguageCodes.OwnNames);
        return picker.AddComponent(new LangDropDown { myLangs = [.. LanguageCodes.All] });
    }
}
