namespace Lineup.Game.Platform;

/// <summary>Which characters the window's fonts can draw, so a text entry refuses the others as they are typed.</summary>
public interface IFontCoverage
{
    bool CanDraw(char character);
}
