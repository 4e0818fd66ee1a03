using System.Diagnostics;
using System.Globalization;
using Lineup.Game;
using Lineup.Game.Presentation;

namespace Lineup.Bench.Pictures;

/// <summary>
/// Makes the recipe of every portrait and board tile of every pack, as the window does at start-up
/// before it paints them, and reports the time a whole set costs and the shapes a portrait holds (what
/// the painting at start-up pays for, shape by shape).
/// </summary>
public static class PortraitsBenchmark
{
    private const int Rounds = 50;
    private const int WarmUpRounds = 5;

    public static int Run()
    {
        var catalogue = CatalogueLoader.LoadShipped();
        var pictures = new GamePictures(catalogue);
        var references = catalogue.characterPacks.SelectMany(pack => pack.charSprite.Concat(pack.charMaterial)).ToList();
        var shapes = 0;
        for (var round = 0; round < WarmUpRounds; round++) shapes = Round(pictures, references);
        var watch = Stopwatch.StartNew();
        for (var round = 0; round < Rounds; round++) Round(pictures, references);
        watch.Stop();

        var portraits = references.Count / 2;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{references.Count} recipes ({portraits} portraits and their tiles), {Rounds} rounds"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"portraits-bench: recipes={references.Count} ms_per_set={watch.Elapsed.TotalMilliseconds / Rounds:F2} shapes_per_portrait={shapes / (double)references.Count:F0}"));
        return 0;
    }

    private static int Round(GamePictures pictures, List<string> references)
    {
        var shapes = 0;
        foreach (var reference in references) shapes += pictures.Resolve(reference)?.Shapes.Count ?? 0;
        return shapes;
    }
}
