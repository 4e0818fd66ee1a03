namespace Lineup.Game.Online;

/// <summary>
/// Starts a room service inside this game when the configured one is gone and its address is on this
/// machine. Registered by a platform that can run the server; without it a gone service is only reported.
/// </summary>
public interface IRoomServiceStarter
{
    /// <summary>Starts one unless something answers at the address already; true once a service answers there.</summary>
    Task<bool> StartIfGoneAsync();
}
