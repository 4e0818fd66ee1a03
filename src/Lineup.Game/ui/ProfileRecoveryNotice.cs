using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>
/// Tells the player, once, that their saved progress could not be read, and what was done instead: an
/// earlier copy loaded, or the unreadable one kept aside and a new profile started. It stays until the
/// player closes it, so it is not missed behind the first screen.
/// </summary>
public sealed class ProfileRecoveryNotice : Component
{
    public const string RestoredKey = "PROFILE_RESTORED";
    public const string StartedNewKey = "PROFILE_RESET";

    public GameObject? panel;
    public Label? message;

    private bool checkedLoad;

    /// <summary>What the notice told, if it told anything.</summary>
    public ProfileRecovery Told { get; private set; }

    public void Close() => panel?.SetActive(false);

    protected override void Update()
    {
        if (checkedLoad || !Core.HasPlayer) return;
        checkedLoad = true;
        Told = Core.TakeProfileRecovery();
        if (Told == ProfileRecovery.None || panel is null || message is null) return;
        message.Text = GameMultiLang.GetTraduction(Told == ProfileRecovery.EarlierCopyRestored ? RestoredKey : StartedNewKey);
        panel.SetActive(true);
    }
}
