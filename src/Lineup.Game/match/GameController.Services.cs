using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game.Match;

/// <summary>The controller's first run: the sound switches, and the application-services check.</summary>
public sealed partial class GameController
{
    /// <summary>The application-services default instance, kept once the dependency check has passed.</summary>
    public object? appServices;

    protected override void Start()
    {
        RefreshSoundStatus();
        CheckAppServices();
    }

    private void CheckAppServices()
    {
        // Platforms without the SDK (the desktop build) leave the feature idle.
        if (GameObject.Host.Services.Get<IAppServices>() is not { } services) return;
        _ = CheckAppServicesAsync(services);
    }

    // The check may complete on a worker thread: it only stores the handle or writes one log line.
    private async Task CheckAppServicesAsync(IAppServices services)
    {
        try
        {
            var check = await services.CheckAndFixDependenciesAsync().ConfigureAwait(false);
            if (check.AllAvailable) appServices = services.DefaultInstance;
            else Debug.LogError($"Could not resolve all application services dependencies: {check.Status}");
        }
        catch (Exception error)
        {
            Debug.LogError($"The application services dependency check failed: {error.Message}");
        }
    }
}
