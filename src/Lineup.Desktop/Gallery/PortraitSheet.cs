using System.Numerics;
using Lineup.Engine;
using Lineup.Game;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.Engine.Objects;
using Lineup.Engine.Mathematics;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop;

/// <summary>
/// All 24 portraits of one pack at once, large and named, over the whole canvas: the gallery's
/// "Pack 1" to "Pack 3" buttons open a sheet, a click anywhere on it closes it again.
/// </summary>
internal static class PortraitSheet
{
    public static void Build(GameObject gallery)
    {
        var characters = CatalogueLoader.LoadShipped().characters;
        var sheets = new GameObject[PortraitStyle.ByPack.Length];
        // The buttons come first, so an open sheet covers them.
        for (var index = 0; index < sheets.Length; index++)
        {
            var pack = index;
            Ui.Button(gallery, $"Pack {pack + 1}", $"Pack {pack + 1}", rect => rect.At(0, 1, 130, 70, 20 + pack * 140, -20), () => sheets[pack].SetActive(true), fontSize: 30);
        }
        for (var index = 0; index < sheets.Length; index++)
        {
            var sheet = sheets[index] = Ui.Panel(gallery, $"Sheet {index + 1}", null, Color.FromHex("#1B1F2B"), 0);
            sheet.AddComponent<Button>().AddListener(() => sheet.SetActive(false));
            var grid = Ui.Object(sheet, "Portraits");
            grid.AddComponent(new GridLayout { CellSize = new Vector2(228, 344), Spacing = new Vector2(8, 8), Padding = 6, Columns = 8 });
            foreach (var character in characters)
            {
                var cell = Ui.Panel(grid, character.name, null, Palette.Card, 12);
                Ui.Icon(cell, "Portrait", $"portrait/{index + 1}/{character.id}", rect => rect.At(0.5f, 0, 220, 275, 0, 4));
                Ui.Text(cell, "Name", character.name, 40, rect => rect.At(0.5f, 1, 220, 56, 0, -6), Palette.TextDark, bold: true);
            }
            sheet.SetActive(false);
        }
    }
}
