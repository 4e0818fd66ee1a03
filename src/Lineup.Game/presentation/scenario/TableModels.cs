/*
 * Builds a scenario's table from plain boxes under one parent object and returns that object. The
 * tabletop's upper face lies at y = 0, and the other heights are measured down from it to
 * FloorLevel. The scenario's id picks the colours and decides whether a runner is added, so the
 * same id gives the same look. ScenarioController later finds a table by its name.
 */
using System.Numerics;
using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>The table model of each scenario: a top, a rim and four legs, in that scenario's woods and cloths.</summary>
public static class TableModels
{
    public const float TopWidth = 17f;
    public const float TopDepth = 11.5f;

    /// <summary>
    /// Height of the floor's upper face, where the legs end; legs and floor both derive from it, so
    /// they move together.
    /// </summary>
    public const float FloorLevel = -7.8f;

    private static readonly (Color Top, Color Rim, Color Legs)[] looks =
    [
        (Color.FromHex("#A8743F"), Color.FromHex("#7A4E25"), Color.FromHex("#5C3A1C")),
        (Color.FromHex("#2F6B4F"), Color.FromHex("#7A4E25"), Color.FromHex("#4A3019")),
        (Color.FromHex("#C99A6B"), Color.FromHex("#8E6239"), Color.FromHex("#6B4727")),
        (Color.FromHex("#6E8B3D"), Color.FromHex("#4F3A22"), Color.FromHex("#3B2A18")),
        (Color.FromHex("#6C4F9E"), Color.FromHex("#3F2D63"), Color.FromHex("#2A1E44")),
        (Color.FromHex("#E0C486"), Color.FromHex("#B08D4A"), Color.FromHex("#7E6433")),
        (Color.FromHex("#3E8E9E"), Color.FromHex("#2B6470"), Color.FromHex("#1E464F")),
        (Color.FromHex("#C2566F"), Color.FromHex("#8C3347"), Color.FromHex("#5E2130")),
        (Color.FromHex("#8A8178"), Color.FromHex("#5E5750"), Color.FromHex("#3F3A35")),
        (Color.FromHex("#44536B"), Color.FromHex("#2C3748"), Color.FromHex("#1D2430")),
        (Color.FromHex("#D08A3A"), Color.FromHex("#9A5F22"), Color.FromHex("#6A4116")),
    ];

    /// <summary>Builds the table of a scenario under the parent, named as the scenario names it.</summary>
    public static GameObject Build(GameObject parent, Scenario scenario)
    {
        // Ids count from 1 and wrap after the eleven looks: 1 takes the first, 11 the last, 12 the
        // first again. Ids below 1 also take the first, which keeps the index from going negative.
        var look = looks[(Math.Max(scenario.id, 1) - 1) % looks.Length];
        var table = new GameObject(parent.Host, scenario.table, parent);
        Box(table, "top", new Vector3(0, -0.2f, 0), new Vector3(TopWidth, 0.4f, TopDepth), look.Top);
        // Spans y from -0.65 to -0.35, overlapping the top by 0.05 and standing out 0.2 on each
        // side.
        Box(table, "rim", new Vector3(0, -0.5f, 0), new Vector3(TopWidth + 0.4f, 0.3f, TopDepth + 0.4f), look.Rim);
        // Each leg runs from the rim's underside at -0.65 down to the floor at -7.8, so it is 7.15
        // high and centred at -4.225. Changing the rim's height or position means changing 0.65
        // here.
        foreach (var (x, z) in new[] { (-1, -1), (1, -1), (-1, 1), (1, 1) })
            Box(table, "leg", new Vector3(x * (TopWidth / 2 - 0.8f), (FloorLevel - 0.65f) / 2, z * (TopDepth / 2 - 0.8f)), new Vector3(0.7f, -FloorLevel - 0.65f, 0.7f), look.Legs);
        // The floor reaches past every edge of the view, so nothing of the empty scene shows beside the table.
        Box(table, "floor", new Vector3(0, FloorLevel - 0.1f, -10), new Vector3(160, 0.2f, 120), look.Legs.Shade(0.25f));
        // Even ids get a cloth 0.01 thick lying on the top; the extra 0.02 of depth keeps its ends
        // off the top's end faces.
        if (scenario.id % 2 == 0)
            Box(table, "runner", new Vector3(0, 0.005f, 0), new Vector3(TopWidth * 0.35f, 0.01f, TopDepth + 0.02f), look.Rim.Shade(0.5f));
        return table;
    }

    private static void Box(GameObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var box = new GameObject(parent.Host, name, parent);
        box.Transform.LocalPosition = position;
        box.AddComponent(new BoxShape { Size = size, Color = color });
    }
}
