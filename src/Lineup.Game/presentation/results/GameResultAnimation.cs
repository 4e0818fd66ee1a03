using Lineup.Engine;

namespace Lineup.Game;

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

    protected override void OnEnable() => DoAnimation();

    public void DoAnimation()
    {
    }

    public void PlaySounds()
    {
    }

    public void ShowSupposalResult()
    {
    }

    public void ShowPanelPoints()
    {
    }
}
