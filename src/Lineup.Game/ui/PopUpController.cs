using System.Collections;
using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>A transient message: appears, waits its duration (or its close button), disappears and destroys itself.</summary>
public sealed class PopUpController : Component
{
    public Animator? anim;

    /// <summary>The visible part, inside the placed root.</summary>
    public GameObject? body;
    public Label? messageText;
    public Image? background;
    public GameObject? closeManually;
    public List<Color> backgroundColors = [];
    public List<Color> fontColors = [];
    public float delay;

    public void Init(string message, PopUpTypeEnum type, float duration)
    {
        delay = duration;
        if (messageText is not null) messageText.Text = message;
        var index = (int)type;
        if (background is not null && index >= 0 && index < backgroundColors.Count) background.Tint = backgroundColors[index];
        if (messageText is not null && index >= 0 && index < fontColors.Count) messageText.Tint = fontColors[index];
        closeManually?.SetActive(duration == 0);
        anim?.SetTrigger("Start");
        if (duration > 0) StartRoutine(AutoClose());
    }

    // A pop-up of the match keeps out of sight while a panel is open over the table, rather than peeking out above it.
    protected override void Update()
    {
        if (body is null || !InterfaceController.HasInstance) return;
        var hub = InterfaceController.instance;
        if (hub.panelGameplay is null || GameObject.Parent != hub.panelGameplay) return;
        var covered = hub.MatchPanelOpen;
        if (body.ActiveSelf == covered) body.SetActive(!covered);
    }

    public IEnumerator AutoClose()
    {
        yield return new WaitForSeconds(delay);
        anim?.SetTrigger("Stop");
    }

    public void CloseManually()
    {
        // On its way out: nothing is left to close.
        closeManually?.SetActive(false);
        delay = 0;
        StartRoutine(AutoClose());
    }

    /// <summary>Called by the "Stop" animation when it has played.</summary>
    public void AutoDestroy() => GameObject.Destroy(GameObject);
}
