using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>
/// The hub of the interface: holds every main panel and label, and is how the rest of the game
/// opens and closes screens. Its menu side lives in InterfaceController.Menu.cs, its match-screen
/// side in InterfaceController.Match.cs; the scene builders set the references.
/// </summary>
public sealed partial class InterfaceController : Singleton<InterfaceController>
{
    public GameObject? canvas;
    public GameObject? panelMenu;
    public GameObject? panelLobby;
    public GameObject? panelGameplay;
    public GameObject? panelAsk;
    public GameObject? panelShop;
    public ConfirmSolveController? panelConfirmSolve;
    public CharacterListController? panelCharacters;
    public GameResultAnimation? panelGameResult;
    public GameResultPoints? panelGamePointsWin;
    public GameResultPoints? panelGamePointsLose;
    public GameObject? panelWaitingPlayer;
    public Animator? panelGameModes;
    public GameObject? panelSettings;
    public GameObject? panelSettingsInGame;
    public GameObject? panelRateUs;
    public Animator? playButton;
    public Label? userName;
    public Label? userCoins;
    public Label? userGems;
    public Label? userPower;
    public Label? shopUserCoins;
    public Label? shopUserGems;
    public Image? userAvatar;
    public Label? P1_Name;
    public Image? P1_Avatar;
    public GameObject? P1_TurnMark;
    public Label? P2_Name;
    public Image? P2_Avatar;
    public GameObject? P2_TurnMark;
    public GameObject? timeCountdownHolder;
    public Image? timeCountdown;

    /// <summary>The seconds left, shown in the last seconds of a turn.</summary>
    public Label? timeCountdownSeconds;
    public Button? buttonIdea;
    public Button? buttonSolve;
    public Button? buttonAsk;
    public Animator? buttonAskAnim;
    public Button? buttonZoomIn;
    public Button? buttonZoomOut;
    public Button? buttonEndTurn;
    public Animator? bubbleP1;
    public Animator? bubbleP2;
    public Label? bubbleTextP1;
    public Label? bubbleTextP2;
    public Animator? P1EmojiBubble;
    public Animator? P2EmojiBubble;
    public AudioClip? bubbleSound;
    public AudioClip? answerPositiveSound;
    public AudioClip? answerNegativeeSound;
    public bool turnTimeRunning;

    /// <summary>The match owner whose time left the countdown shows.</summary>
    private LiveMatch? boundMatch;
    public bool gameModesVisible;
    public bool showingKeyboard;
    public float nextMenuInfoRefresh;
    public KeyboardModeEnum keyboardMode;
    public OnScreenKeyboard? mobileKeyboard;
    public MatchView? gameInfo;
    public CanvasGroup? mainMenuCanvas;

    protected override void Awake()
    {
        GameObject.SurvivesSceneChanges = true;
        GameObject.Host.Scenes.SceneLoaded += OnSceneLoaded;
        GameObject.Host.Input.KeyPressed += OnKeyPressed;
    }

    protected override void OnDestroy()
    {
        GameObject.Host.Scenes.SceneLoaded -= OnSceneLoaded;
        GameObject.Host.Input.KeyPressed -= OnKeyPressed;
        StopListeningToAdvertising();
        UnbindMatch();
    }

    protected override void Start()
    {
        BindMenu();
        ListenToAdvertising();
        BindMatch();
    }

    // The hub survives a reload of the first scene, but the menu it shows is built anew with empty labels.
    private void OnSceneLoaded(int buildIndex)
    {
        if (buildIndex == GameScenes.Main && Core.HasPlayer) BindMenu();
    }

    /// <summary>Fills the menu's profile name, avatar and balances from the profile, at once.</summary>
    private void BindMenu()
    {
        mainMenuCanvas = panelMenu?.GetComponent<CanvasGroup>();
        RefreshMenuName();
        RefreshHeavyStuff();
        nextMenuInfoRefresh = 0;
        RefreshMenuInfo();
    }

    protected override void Update()
    {
        CheckKeyboardResult();
        RefreshMenuInfo();
    }
}
