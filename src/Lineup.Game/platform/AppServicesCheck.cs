namespace Lineup.Game.Platform;

/// <summary>The outcome of the application-services dependency check: whether all are available, and the SDK's status text.</summary>
public sealed record AppServicesCheck(bool AllAvailable, string Status);
