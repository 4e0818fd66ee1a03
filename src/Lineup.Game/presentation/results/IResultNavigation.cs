namespace Lineup.Game.Presentation;

/// <summary>Where a points screen leads: a rematch against the computer, or back to the menu.</summary>
public interface IResultNavigation
{
    /// <summary>A new match against the same computer rival, back in the lobby.</summary>
    void RepeatGame();

    /// <summary>Leaves the match for the menu.</summary>
    void ExitGame();

    /// <summary>Asks for a rating a little later, after a won match.</summary>
    void ShowRateAppDelayed();
}
