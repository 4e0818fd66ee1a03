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
/// All 24 portraits of one pack at once, large and named, over the canvas above the banner's strip:
/// the gallery's "Pack 1" to "Pack 3" buttons open a sheet, a click on a portrait shows it alone at
/// full height, and a click anywhere else closes what is on top.
/// </summary>
internal static class PortraitSheet
{
    // Three rows of cells fit the canvas above the banner (1080 - 64 units); eight columns its width.
    private static readonly Vector2 CellSize = new(228, 326);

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
            grid.AddComponent(new GridLayout { CellSize = CellSize, Spacing = new Vector2(8, 8), Padding = 6, Columns = 8 });
            var large = Large(sheet);
            foreach (var character in characters)
            {
                var picture = $"portrait/{index + 1}/{character.id}";
                var cell = Ui.Panel(grid, character.name, null, Palette.Card, 12);
                cell.AddComponent<Button>().AddListener(() => large.Show(picture, character.name));
                Ui.Icon(cell, "Portrait", picture, rect => rect.At(0.5f, 0, 212, 265, 0, 4));
                Ui.Text(cell, "Name", character.name, 38, rect => rect.At(0.5f, 1, 220, 50, 0, -4), Palette.TextDark, bold: true);
            }
            sheet.SetActive(false);
        }
    }

    /// <summary>One portrait alone over its sheet, as tall as the canvas above the banner allows.</summary>
    private static (GameObject Panel, Image Portrait, Label Name) Large(GameObject sheet)
    {
        var panel = Ui.Panel(sheet, "Large", null, Color.FromHex("#1B1F2B"), 0);
        panel.AddComponent<Button>().AddListener(() => panel.SetActive(false));
        var card = Ui.Panel(panel, "Card", rect => rect.At(0.5f, 0.5f, 760, 990), Palette.Card, 24);
        var portrait = Ui.Icon(card, "Portrait", "", rect => rect.At(0.5f, 0, 720, 900, 0, 10));
        var name = Ui.Text(card, "Name", "", 56, rect => rect.At(0.5f, 1, 720, 70, 0, -8), Palette.TextDark, bold: true);
        panel.SetActive(false);
        return (panel, portrait, name);
    }

    private static void Show(this (GameObject Panel, Image Portrait, Label Name) large, string picture, string name)
    {
        large.Portrait.Picture = picture;
        large.Name.Text = name;
        large.Panel.SetActive(true);
    }
}
