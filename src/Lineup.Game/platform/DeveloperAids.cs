namespace Lineup.Game.Platform;

/// <summary>
/// Aids for whoever works on the game, registered only when the window is started with them asked for:
/// without this service the space bar and the middle mouse button are left to the game.
/// </summary>
public sealed record DeveloperAids(bool ScreenshotAndFreeze);
