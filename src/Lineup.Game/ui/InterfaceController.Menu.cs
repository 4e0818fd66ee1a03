/*
 * Runs the main menu and the ways out of a match. Text entry takes two steps that share
 * keyboardMode: ShowKeyboard opens the keyboard with the current code or name, and
 * CheckKeyboardResult takes what was typed once the keyboard reports Done. RefreshMenuInfo redraws
 * the balances at intervals while the menu or the shop is on screen. ExitGame returns to the menu
 * and RepeatGame to the lobby; both stop the hub's routines and close the match's windows through
 * CloseMatchPanels.
 */
using System.Collections;
using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Online;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Lineup.Rooms.Rules;

namespace Lineup.Game.Ui;

/// <summary>The main-menu side of the hub: names and balances, game modes, the keyboard, leaving and replaying a match.</summary>
public sealed partial class InterfaceController
{
    public const int NameLength = 16;
    public const int CodeLength = 4;
    /// <summary>
    /// ShowKeyboard strips this from the code field, so the keyboard opens empty and not with the
    /// blanks as typed text.
    /// </summary>
    public const string CodePlaceholder = "_ _ _";
    public const string StoreAddressPrefix = "market://details?id=";
    public const float MenuRefreshSeconds = 1;
    public const double RatingPromptAfterDays = 2;
    public const float RatingPromptDelay = 2;

    /// <summary>The computer's identity in a match against it.</summary>
    public const string ComputerId = "-1";
    public const int ComputerAvatar = -1;
    public const int ComputerBoard = 2;
    public const string ComputerName = "Bot";

    /// <summary>
    /// Toggles between the play button and the game modes; gameModesVisible holds which is shown,
    /// and ExitGame uses the same toggle to fold the modes away.
    /// </summary>
    public void PlayButton()
    {
        if (gameModesVisible)
        {
            playButton?.SetTrigger("Appear");
            panelGameModes?.SetTrigger("Disappear");
        }
        else
        {
            playButton?.SetTrigger("Disappear");
            // Activated first, so that the trigger reaches a panel that is already on screen.
            ShowPanelGameModes();
            panelGameModes?.SetTrigger("Appear");
        }
        gameModesVisible = !gameModesVisible;
    }

    public void ShowPanelGameModes() => panelGameModes?.GameObject.SetActive(true);

    public void HidePanelGameModes() => panelGameModes?.GameObject.SetActive(false);

    public void PlayMode1Player()
        => GameController.instance.InitializeNewGame(ComputerId, ComputerAvatar, ComputerBoard, ComputerName, false, GameTypeEnum.Alone);

    public void ShareCode() => connection?.ShareCode();

    /// <summary>
    /// Call this before ShowKeyboard and leave the mode alone until the typed text is taken: it
    /// picks both the text loaded and the place the result goes.
    /// </summary>
    public void SetKeyboardMode(KeyboardModeEnum mode) => keyboardMode = mode;

    /// <summary>Scene buttons pass a fixed integer; 0 edits the name, 1 the friend code.</summary>
    public void SetKeyboardMode(int mode) => SetKeyboardMode((KeyboardModeEnum)mode);

    public void ShowKeyboard()
    {
        if (mobileKeyboard is null)
        {
            Debug.LogWarning("No on-screen keyboard in the scene; nothing to type with");
            return;
        }
        switch (keyboardMode)
        {
            case KeyboardModeEnum.Gamename:
                mobileKeyboard.maxLength = CodeLength;
                mobileKeyboard.everyScript = false;
                mobileKeyboard.Open((connection?.codeToJoin?.Text ?? "").Replace(CodePlaceholder, "", StringComparison.Ordinal));
                break;
            case KeyboardModeEnum.Username:
                mobileKeyboard.maxLength = NameLength;
                mobileKeyboard.everyScript = true;
                mobileKeyboard.Open(Core.player.name);
                break;
            default:
                // A mode outside the two cases opens nothing, and returning here leaves
                // showingKeyboard untouched, so no result is awaited for it.
                return;
        }
        showingKeyboard = true;
    }

    public void ShowSettings() => panelSettings?.SetActive(true);

    public void ShowSettingsInGame() => panelSettingsInGame?.SetActive(true);

    /// <summary>
    /// A plain flag, not a count: one AllowMainMenuClicks undoes any number of blocks.
    /// </summary>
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
        Core.SetRating(points);
        // A rating of 3 is passed on to Core and ends here; 4 and above also open the store page.
        if (points < 4) return;
        var packageId = GameObject.Host.Services.Get<GameSettings>()?.StorePackageId ?? "";
        if (GameObject.Host.Services.Get<IStorePage>() is { } store) store.Open(StoreAddressPrefix + packageId);
        else Debug.LogWarning("No store page to open: none was registered");
    }

    public void HideAllPanelsBeforeGameStart() => connection?.HideAll();

    public void ShowLobbyGameReady()
    {
        panelMenu?.SetActive(false);
        panelLobby?.SetActive(true);
    }

    public void ExitGame()
    {
        Online?.Disconnect();
        panelGameplay?.SetActive(false);
        CloseMatchPanels();
        panelMenu?.SetActive(true);
        var controller = GameController.instance;
        controller.StopAllRoutines();
        // The hub's own routines include bubbles still waiting out their delay, which would
        // otherwise appear over the menu, and a pending rating prompt.
        StopAllRoutines();
        connection?.StopAllRoutines();
        turnTimeRunning = false;
        controller.currentGame = null;
        gameInfo = null;
        if (ScenarioController.HasInstance) ScenarioController.instance.RefreshScene(true);
        // PlayButton flips the state, so it is called only while the modes are open; otherwise it
        // would open them.
        if (gameModesVisible) PlayButton();
    }

    public void RepeatGame()
    {
        GameController.instance.EmptyGameData();
        // The old match's countdown and bubbles belong to a match that is over.
        StopAllRoutines();
        turnTimeRunning = false;
        panelGameplay?.SetActive(false);
        CloseMatchPanels();
        // Must follow CloseMatchPanels, which hides the lobby as well.
        panelLobby?.SetActive(true);
        panelConfirmSolve?.GameObject.SetActive(false);
        panelGamePointsLose?.GameObject.SetActive(false);
        panelGamePointsWin?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Schedules the rating prompt unless a rating is stored, the install date cannot be read or
    /// the install is too recent.
    /// </summary>
    public void ShowRateAppDelayed()
    {
        if (Core.player.rating > 0) return;
        if (!ProfileDates.TryRead(Core.player.installDate, out var installed))
        {
            Debug.LogWarning($"The install date \"{Core.player.installDate}\" is unreadable; the rating prompt waits");
            return;
        }
        // Fractions of a day count: 47 hours is about 1.96 days and returns, 48 hours is 2 and
        // goes on.
        if ((Core.UtcNow() - installed).TotalDays < RatingPromptAfterDays) return;
        StartRoutine(ShowRateAppLater());
    }

    public void RefreshHeavyStuff()
    {
        if (userAvatar is null || !Inputs.HasInstance) return;
        var avatar = Inputs.instance.avatars.Find(entry => entry.id == Core.player.currentAvatar);
        // An id that no avatar has leaves the present picture in place.
        if (avatar is not null) userAvatar.Picture = avatar.image;
    }

    /// <summary>
    /// Null when there is no network controller, so ExitGame can skip the disconnect with a null
    /// check.
    /// </summary>
    private static NetworkController? Online => NetworkController.HasInstance ? NetworkController.instance : null;

    /// <summary>Windows of a match that must not be left open over the menu or a new lobby.</summary>
    private void CloseMatchPanels()
    {
        panelAsk?.SetActive(false);
        panelCharacters?.GameObject.SetActive(false);
        panelConfirmSolve?.GameObject.SetActive(false);
        panelWaitingPlayer?.SetActive(false);
        panelGameResult?.GameObject.SetActive(false);
        panelGamePointsWin?.GameObject.SetActive(false);
        panelGamePointsLose?.GameObject.SetActive(false);
        panelSettingsInGame?.SetActive(false);
        panelLobby?.SetActive(false);
        bubbleP1?.GameObject.SetActive(false);
        bubbleP2?.GameObject.SetActive(false);
        P1EmojiBubble?.GameObject.SetActive(false);
        P2EmojiBubble?.GameObject.SetActive(false);
        if (EmojisSenderController.HasInstance) EmojisSenderController.instance.HideEmojis();
        // A "your turn" notice still on its way out belongs to the match that is over.
        foreach (var popUp in GameObject.Host.FindAll<PopUpController>().ToList()) popUp.CloseManually();
    }

    /// <summary>
    /// Runs on the hub, so ExitGame or RepeatGame within the delay cancels the prompt.
    /// </summary>
    private IEnumerator ShowRateAppLater()
    {
        yield return new WaitForSeconds(RatingPromptDelay);
        panelRateUs?.SetActive(true);
    }

    private void RefreshMenuName()
    {
        if (userName is not null && Core.HasPlayer) userName.Text = Core.player.name;
    }

    private void CheckKeyboardResult()
    {
        if (!showingKeyboard || mobileKeyboard is not { status: KeyboardStatus.Done } keyboard) return;
        // Cleared first, so one Done is handled once even if the status stays Done.
        showingKeyboard = false;
        var typed = keyboard.text;
        switch (keyboardMode)
        {
            case KeyboardModeEnum.Gamename:
                // The code is upper-cased and then cut to length: "abcde" becomes "ABCD".
                var code = typed.ToUpperInvariant();
                if (code.Length > CodeLength) code = code[..CodeLength];
                if (connection?.codeToJoin is { } typedCode) typedCode.Text = code;
                break;
            case KeyboardModeEnum.Username:
                var name = PlainText.CleanName(typed, NameLength);
                if (name.Length == 0)
                {
                    // A blank name would leave an empty plate in the lobby and on the match screen.
                    Debug.Log($"A blank name was typed; the name stays \"{Core.player.name}\"");
                    break;
                }
                Core.SetName(name);
                Core.RequestSave();
                // Shows the cleaned name, which may differ from what was typed.
                if (userName is not null) userName.Text = name;
                break;
        }
    }

    private void RefreshMenuInfo()
    {
        var now = (float)GameObject.Host.Time.Time;
        // After a refresh at 12.4 the next can run once the time is past 13.4.
        if (now <= nextMenuInfoRefresh) return;
        if (panelMenu is not { ActiveInHierarchy: true } && panelShop is not { ActiveInHierarchy: true }) return;
        if (!Core.HasPlayer) return;
        // Set only once the checks above have passed, so calls made while the menu and shop are
        // hidden do not use up the interval, and a menu reopened after a longer absence is redrawn
        // at the first call.
        nextMenuInfoRefresh = now + MenuRefreshSeconds;
        var coins = Core.GetEconomy(Exchange.Coin).ToString(CultureInfo.InvariantCulture);
        var gems = Core.GetEconomy(Exchange.Gem).ToString(CultureInfo.InvariantCulture);
        var power = Core.GetEconomy(Exchange.Power).ToString(CultureInfo.InvariantCulture);
        if (userCoins is not null) userCoins.Text = coins;
        if (shopUserCoins is not null) shopUserCoins.Text = coins;
        if (userGems is not null) userGems.Text = gems;
        if (shopUserGems is not null) shopUserGems.Text = gems;
        if (userPower is not null) userPower.Text = power;
        RefreshRewardsInfo();
    }
}
