using Lineup.Engine.Mathematics;
namespace Lineup.Engine.Pictures;

/// <summary>
/// How to draw a picture: its size in pixels, a background and shapes painted in order. Recipes are
/// plain data made by the game, so tests can read what a picture shows; the host rasterises them.
/// </summary>
public sealed record PictureRecipe(int Width, int Height, Color Background, IReadOnlyList<Shape> Shapes);

/// <summary>Turns a picture reference ("portrait/1/5", "icon/coin") into a recipe, or null for an unknown one.</summary>
public interface IPictureSource
{
    PictureRecipe? Resolve(string reference);
}
