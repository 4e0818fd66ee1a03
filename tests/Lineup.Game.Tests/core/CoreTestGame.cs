using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Scene;

namespace Lineup.Game.Tests;

/// <summary>
/// A headless game with the long-lived controllers, the test cipher settings and a UTC clock that
/// follows the game clock, entered on the test's thread with its debug log captured.
/// </summary>
public sealed class CoreTestGame : IDisposable
{
    public static readonly GameSettings Settings = new() { ProfilePassword = "Test#Pass11", ProfileSalt = "0102030405060708090A0B0C0D" };

    public static readonly DateTime ClockStart = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameHost.Scope scope;
    private readonly IDisposable restoreLog;

    public CoreTestGame(InMemoryPreferenceStore? preferences = null, bool loadScene = true, int seed = 7)
    {
        Preferences = preferences ?? new InMemoryPreferenceStore();
        Host = new GameHost(Preferences, seed);
        Host.Services.Register(Settings);
        Host.Services.Register<IUtcClock>(new GameClockUtc(Host, ClockStart));
        scope = Host.Enter();
        Log = CapturedLog.CaptureThread(out restoreLog);
        if (!loadScene) return;
        Host.Scenes.Register(LineupGame.MainSceneIndex, ControllersScene.Build);
        Host.Scenes.LoadSceneNow(LineupGame.MainSceneIndex);
        Host.Frame(1.0 / 60);
    }

    public GameHost Host { get; }
    public InMemoryPreferenceStore Preferences { get; }
    public CapturedLog Log { get; }

    public string StoredText => Preferences.GetString(Core.ProfileKey);

    /// <summary>The profile as it is stored now, read back through the cipher.</summary>
    public Player StoredPlayer => ProfileJson.Read(EncryptionHelper.Decrypt(StoredText, Settings));

    public void Dispose()
    {
        restoreLog.Dispose();
        scope.Dispose();
    }
}
