using Lineup.Engine;

namespace Lineup.Game;

/// <summary>The settings panel: music and sound switches, and the way out of a match with its confirmation.</summary>
public sealed class SettingsController : Component
{
    public Image? music;
    public Image? sound;
    public GameObject? exit;
    public Animator? anim;

    protected override void OnEnable()
    {
        RefreshIcons();
    }

    public void ToggleMusic()
    {
    }

    public void ToggleSound()
    {
    }

    public void ExitGame()
    {
    }

    public void Response(bool response)
    {
    }

    public void SelfDisable()
    {
        if (InterfaceController.HasInstance) InterfaceController.instance.AllowMainMenuClicks();
        GameObject.SetActive(false);
    }

    public void RefreshIcons()
    {
    }

    public void RefreshSFX()
    {
    }
}
