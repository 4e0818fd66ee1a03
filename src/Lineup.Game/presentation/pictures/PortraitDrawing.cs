using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>A portrait's recipe with the part each of its shapes draws (<c>Parts[i]</c> for <c>Recipe.Shapes[i]</c>).</summary>
public sealed record PortraitDrawing(PictureRecipe Recipe, IReadOnlyList<PortraitPart> Parts);

/// <summary>Marks the shapes of a picture being built: every shape added since the last mark belongs to the part marked now.</summary>
internal sealed class PartMarks(PictureBuilder picture)
{
    private readonly List<PortraitPart> parts = [];

    public void Mark(PortraitPart part)
    {
        while (parts.Count < picture.Count) parts.Add(part);
    }

    public PortraitDrawing Build()
    {
        Mark(PortraitPart.Plain);
        return new PortraitDrawing(picture.Build(), parts.ToArray());
    }
}
