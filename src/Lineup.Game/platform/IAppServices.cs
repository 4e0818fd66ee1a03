namespace Lineup.Game.Platform;

/// <summary>The application-services SDK of a platform that has one: an asynchronous check (and fix) of its dependencies.</summary>
public interface IAppServices
{
    Task<AppServicesCheck> CheckAndFixDependenciesAsync();

    /// <summary>The SDK's default instance, to keep once the check has passed.</summary>
    object DefaultInstance { get; }
}
