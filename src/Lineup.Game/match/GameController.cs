using Lineup.Engine;

namespace Lineup.Game.Match;

/// <summary>
/// The spine of a match, and the app-wide jobs of start-up and storing: it lives for the whole run,
/// loads the profile whenever the first scene has loaded, and saves it when the app loses focus, is
/// paused or quits, and after every change of the economy (through the save throttle). Its match operations are a facade over <see cref="MatchReferee"/>, which owns the
/// match record; this component adds what needs the engine: the timed routines and the screens.
/// </summary>
public sealed partial class GameController : Singleton<GameController>
{
    public const int TargetFramesPerSecond = 60;

    protected override void Awake()
    {
        GameObject.SurvivesSceneChanges = true;
        GameObject.Host.Scenes.SceneLoaded += OnSceneLoaded;
        GameObject.Host.Time.TargetFrameRate = TargetFramesPerSecond;
        // A paid match, a purchase or a claim should survive a crash, not wait for the next focus loss.
        Core.EconomyChanged += Core.RequestSave;
        Live.Decided += PayDecidedMatch;
    }

    protected override void OnDestroy()
    {
        GameObject.Host.Scenes.SceneLoaded -= OnSceneLoaded;
        Core.EconomyChanged -= Core.RequestSave;
        Live.Decided -= PayDecidedMatch;
    }

    // The shown time follows the turn clock once a frame.
    protected override void Update() => Live.Tick();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Core.SavePlayerData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Core.SavePlayerData();
    }

    protected override void OnApplicationQuit() => Core.SavePlayerData(evenWithinThrottle: true);

    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == GameScenes.Main) Core.InitPlayerData();
    }
}
