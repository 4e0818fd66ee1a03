using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Presentation;

/// <summary>
/// The result sequence: both players, the character the solver named, both secret characters and
/// whether the guess was right. Its clip calls <see cref="ShowSupposalResult"/> and then <see cref="ShowPanelPoints"/>.
/// </summary>
public sealed class GameResultAnimation : Component
{
    public Label? P1Name;
    public Label? P2Name;
    public Image? P1Avatar;
    public Image? P2Avatar;
    public Image? P1Background;
    public Image? P2Background;
    public GameObject? P1SupposalCorrect;
    public GameObject? P1SupposalWrong;
    public GameObject? P2SupposalCorrect;
    public GameObject? P2SupposalWrong;
    public Image? P1SupposalCharacter;
    public Image? P2SupposalCharacter;
    public Image? P1RealCharacter;
    public Image? P2RealCharacter;
    public Animator? anim;
    public AudioClip? winSound;
    public AudioClip? loseSound;
    public List<AudioClip> sounds = [];
    public List<float> soundsDelays = [];

    /// <summary>The points screens this sequence hands over to.</summary>
    public GameResultPoints? pointsWon;
    public GameResultPoints? pointsLost;

    /// <summary>Raised when the sequence opens on a decided match, before anything is shown.</summary>
    public event Action? Opened;

    /// <summary>The match this pass shows; the points screen and the reveal read it, not whatever match comes next.</summary>
    private MatchView? shown;

    protected override void OnEnable() => DoAnimation();

    public void DoAnimation()
    {
        shown = GameController.HasInstance ? GameController.instance.Shown : null;
        if (shown is not { } game)
        {
            PlaySounds();
            Debug.LogWarning("The result screen opened without a match; it closes");
            GameObject.SetActive(false);
            return;
        }
        // The match is decided: a "your turn" notice still showing no longer holds.
        Opened?.Invoke();
        // A match won as the rival left has no solve to reveal: its points screen says why it was won.
        if (game.IsForfeited)
        {
            ShowPanelPoints();
            return;
        }
        PlaySounds();
        if (P1Name is not null) P1Name.Text = game.Local.Name;
        if (P2Name is not null) P2Name.Text = ShownNames.Rival(game);
        if (P1Avatar is not null) P1Avatar.Picture = AvatarPicture(game.Local.AvatarId);
        if (P2Avatar is not null) P2Avatar.Picture = AvatarPicture(game.Rival.AvatarId);
        if (P1Background is not null) P1Background.Tint = BoardColour(game.Local.BoardId);
        if (P2Background is not null) P2Background.Tint = BoardColour(game.Rival.BoardId);
        P1SupposalCorrect?.SetActive(false);
        P1SupposalWrong?.SetActive(false);
        P2SupposalCorrect?.SetActive(false);
        P2SupposalWrong?.SetActive(false);
        var localSolved = game.Solver == Core.player.id;
        anim?.SetTrigger(localSolved ? "SolveP1" : "SolveP2");
        var named = Core.GetCharacterSprite(game.SolveCharacterId);
        var supposal = localSolved ? P1SupposalCharacter : P2SupposalCharacter;
        if (supposal is not null) supposal.Picture = named;
        if (P1RealCharacter is not null && game.Local.Character is { } mine) P1RealCharacter.Picture = Core.GetCharacterSprite(mine.id);
        if (P2RealCharacter is not null && game.Rival.Character is { } theirs) P2RealCharacter.Picture = Core.GetCharacterSprite(theirs.id);
    }

    public void PlaySounds() => ResultSounds.Play(sounds, soundsDelays);

    public void ShowSupposalResult()
    {
        if (shown is not { } game) return;
        var localWon = game.Winner == Core.player.id;
        if (game.Solver == Core.player.id)
        {
            Play(localWon ? winSound : loseSound);
            P1SupposalCorrect?.SetActive(localWon);
            P1SupposalWrong?.SetActive(!localWon);
        }
        else
        {
            var rivalWon = game.Winner == game.Rival.Id;
            Play(rivalWon ? loseSound : winSound);
            P2SupposalCorrect?.SetActive(rivalWon);
            P2SupposalWrong?.SetActive(!rivalWon);
        }
    }

    public void ShowPanelPoints()
    {
        if (shown is not { } game) return;
        var screen = game.Winner == Core.player.id ? pointsWon : pointsLost;
        screen?.GameObject.SetActive(true);
        GameObject.SetActive(false);
    }

    private static void Play(AudioClip? clip)
    {
        // Without a clip or a Speaker the step passes silently.
        if (clip is not null && Speaker.HasInstance) Speaker.instance.PlayAudio(clip);
    }

    /// <summary>
    /// An id missing from the list gives an empty picture name instead of an exception.
    /// </summary>
    private static string AvatarPicture(int avatarId) => Inputs.instance.avatars.Find(entry => entry.id == avatarId)?.image ?? "";

    private static Color BoardColour(int boardId) => Inputs.instance.boards.Find(entry => entry.id == boardId)?.mainColor.ToColor() ?? Palette.PanelLight;
}
