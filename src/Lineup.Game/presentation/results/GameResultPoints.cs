using Lineup.Engine;

namespace Lineup.Game;

/// <summary>
/// A points screen (won or lost): pays the match once each time it opens, offers the doubling
/// advertisement, a rematch, and the way back to the menu.
/// </summary>
public sealed class GameResultPoints : Component
{
    public Label? coinsEarned;
    public Label? powerEarned;
    public Button? x2Button;
    public Label? playAgainAlert;
    public GameObject? playAgainPanel;
    public Image? playAgainCountdown;
    public Button? buttonRepeatGame;
    public GameObject? iconRepeatWaiting;
    public GameObject? iconRepeatReject;
    public float countdownDuration = 15;
    public bool isWonScreen;
    public int coinsToGivePlayer;
    public int powerToGivePlayer;
    public int cupsToGivePlayer;
    public List<AudioClip> sounds = [];
    public List<float> soundsDelays = [];
    public float playAgainWaitUntil;

    protected override void OnEnable()
    {
    }

    protected override void FixedUpdate()
    {
    }

    public void PlaySounds()
    {
    }

    public void RequestRepeatGame()
    {
    }

    public void ExitGame()
    {
    }

    public void RequestX2()
    {
    }

    public void X2Response(bool response)
    {
    }

    public void InitRepeatGameRequest()
    {
    }

    public void RepeatGameReceivedResponse(bool response)
    {
    }

    public void RepeatGameResponse(bool response)
    {
    }
}
