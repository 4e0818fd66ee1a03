using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>
/// The how-to-play walk-through: a few cards shown one at a time, with Back and Next, opened by
/// itself on the first start and from the settings at any time; Escape or the last card's button
/// closes it.
/// </summary>
public sealed class HowToPlayController : Component
{
    public const string SeenKey = "HowToPlaySeen";

    public readonly List<GameObject> cards = [];
    public Button? back;
    public Label? nextCaption;
    public int current;

    /// <summary>Opens the walk-through when this is the player's first start and the settings ask for it.</summary>
    public void OpenIfFirstStart()
    {
        var preferences = GameObject.Host.Preferences;
        if (GameObject.Host.Services.Get<GameSettings>() is not { HowToPlayOnFirstStart: true } || preferences.HasKey(SeenKey)) return;
        preferences.SetInt(SeenKey, 1);
        preferences.Save();
        Open();
    }

    /// <summary>Starts on the overlay, which is active while the walk-through's own panel is not.</summary>
    public sealed class OnFirstStart(HowToPlayController howToPlay) : Component
    {
        protected override void Start() => howToPlay.OpenIfFirstStart();
    }

    public void Open()
    {
        GameObject.SetActive(true);
        if (InterfaceController.HasInstance) InterfaceController.instance.BlockMainMenuClicks();
        Show(0);
    }

    public void Next()
    {
        if (current + 1 < cards.Count) Show(current + 1);
        else GetComponent<WindowKeys>()?.Close();
    }

    public void Back() => Show(current - 1);

    private void Show(int card)
    {
        current = Math.Clamp(card, 0, Math.Max(cards.Count - 1, 0));
        for (var index = 0; index < cards.Count; index++) cards[index].SetActive(index == current);
        if (back is not null) back.GameObject.SetActive(current > 0);
        if (nextCaption is not null) nextCaption.Text = GameMultiLang.GetTraduction(current + 1 < cards.Count ? "HOWTO_NEXT" : "HOWTO_DONE") ?? "";
    }
}
