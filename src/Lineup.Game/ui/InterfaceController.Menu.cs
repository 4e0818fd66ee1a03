using System.Collections;
using Lineup.Engine;

namespace Lineup.Game;

/// <summary>The main-menu side of the hub: names and balances, game modes, the keyboard, leaving and replaying a match.</summary>
public sealed partial class InterfaceController
{
    public const int NameLength = 16;
    public const int CodeLength = 4;
    public const string CodePlaceholder = "_ _ _";
    public const string StoreAddressPrefix = "market://details?id=";

    public void PlayButton()
    {
    }

    public void ShowPanelGameModes() => panelGameModes?.GameObject.SetActive(true);

    public void HidePanelGameModes() => panelGameModes?.GameObject.SetActive(false);

    public void PlayMode1Player()
    {
    }

    public void PlayModeOnline()
    {
    }

    public void PlayModeFriends()
    {
    }

    public void SearchOnlineGame()
    {
    }

    public void CreatePrivateGame()
    {
    }

    public void JoinPrivateGame()
    {
    }

    public void ShareCode()
    {
    }

    public void Disconnect()
    {
    }

    public void SetKeyboardMode(KeyboardModeEnum mode) => keyboardMode = mode;

    /// <summary>Scene buttons pass a fixed integer; 0 edits the name, 1 the friend code.</summary>
    public void SetKeyboardMode(int mode) => SetKeyboardMode((KeyboardModeEnum)mode);

    public void ShowKeyboard()
    {
    }

    public void ShowSettings() => panelSettings?.SetActive(true);

    public void ShowSettingsInGame() => panelSettingsInGame?.SetActive(true);

    public void BlockMainMenuClicks()
    {
        if (mainMenuCanvas is not null) mainMenuCanvas.Interactable = false;
    }

    public void AllowMainMenuClicks()
    {
        if (mainMenuCanvas is not null) mainMenuCanvas.Interactable = true;
    }

    public void RateApp(int points)
    {
    }

    public void HideAllPanelsBeforeGameStart()
    {
        panelConnecting?.SetActive(false);
        panelConnectionError?.SetActive(false);
        panelSearchingPlayers?.SetActive(false);
        panelShareCode?.SetActive(false);
        panelVsFriendOptions?.SetActive(false);
    }

    public void ShowLobbyGameReady()
    {
        panelMenu?.SetActive(false);
        panelLobby?.SetActive(true);
    }

    public void ExitGame()
    {
    }

    public void RepeatGame()
    {
    }

    public void ShowRateAppDelayed()
    {
    }

    public void RefreshHeavyStuff()
    {
    }

    private IEnumerator ConnectAndSearchGame()
    {
        yield break;
    }

    private IEnumerator ConnectAndShowVsFriendOptions()
    {
        yield break;
    }

    private void RefreshMenuName()
    {
    }

    private void CheckKeyboardResult()
    {
    }

    private void RefreshMenuInfo()
    {
    }
}
