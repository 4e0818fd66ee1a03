using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Scene;

namespace Lineup.Game.Tests;

/// <summary>
/// The harness with only the long-lived controllers (or nothing) in its scene, entered on the test's
/// thread for the test's whole length, so a test calls <see cref="Core"/> directly.
/// </summary>
public sealed class CoreTestGame : IDisposable
{
    public static readonly GameSettings Settings = GameHarness.Settings;

    public static readonly DateTime ClockStart = GameHarness.ClockStart;

    private readonly IDisposable entered;

    public CoreTestGame(InMemoryPreferenceStore? preferences = null, bool loadScene = true, int seed = 7)
    {
        Preferences = preferences ?? new InMemoryPreferenceStore();
        Harness = new GameHarness(seed, Preferences, buildScene: ControllersScene.Build, loadScene: loadScene);
        entered = Harness.Enter();
    }

    public GameHarness Harness { get; }
    public GameHost Host => Harness.Host;
    public InMemoryPreferenceStore Preferences { get; }
    public CapturedLog Log => Harness.Log;

    public string StoredText => Preferences.GetString(Core.ProfileKey);

    /// <summary>The profile as it is stored now, read back through the cipher.</summary>
    public Player StoredPlayer => ProfileJson.Read(EncryptionHelper.Decrypt(StoredText, Settings));

    public void Dispose() => entered.Dispose();
}
