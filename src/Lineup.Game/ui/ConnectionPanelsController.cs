using System.Collections;
using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Online;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Lineup.Rooms.Protocol;

namespace Lineup.Game.Ui;

/// <summary>
/// The panels of the online modes and what they hold: connecting, searching for a rival, the friend
/// room's options with the typed code, the code to pass on, and a lost connection. The hub's online
/// operations come here; the room reactions show and hide these panels through <see cref="IConnectionPanels"/>.
/// </summary>
public sealed partial class ConnectionPanelsController : Component, IConnectionPanels
{
    public const float ConnectPause = 0.5f;

    /// <summary>How long a notice about the rival stays before it closes itself.</summary>
    public const float NoticeSeconds = 4;

    public const float VoidNoticeSeconds = 8;

    public IMainMenu? mainMenu;
    public GameObject? panelConnecting;
    public GameObject? panelConnectionError;
    public GameObject? panelServiceUnreachable;
    public GameObject? panelSearchingPlayers;
    public GameObject? panelShareCode;
    public GameObject? panelVsFriendOptions;
    public Label? codeToShare;
    public Label? codeToJoin;

    /// <summary>The short line under the code entry that says why a code led nowhere.</summary>
    public Label? codeJoinProblem;

    private static NetworkController? Online => NetworkController.HasInstance ? NetworkController.instance : null;

    // The connect-then-act routine of the mode last pressed; a cancel or another mode ends it, so an old
    // press can never open its panel over the new one.
    private Routine? connecting;

    public void PlayModeOnline() => StartConnecting(ConnectAndSearchGame());

    public void PlayModeFriends() => StartConnecting(ConnectAndShowVsFriendOptions());

    /// <summary>Ends whatever a mode press started: its connect routine, the room search and the connection.</summary>
    public void CancelSearch()
    {
        StopConnecting();
        HideAll();
        Online?.Disconnect();
    }

    private void StartConnecting(IEnumerator body)
    {
        StopConnecting();
        connecting = StartRoutine(body);
    }

    private void StopConnecting()
    {
        StopRoutine(connecting);
        connecting = null;
    }

    public void SearchOnlineGame() => Online?.QuickStart();

    public void CreatePrivateGame()
    {
        Online?.CreateRoom(true);
        panelVsFriendOptions?.SetActive(false);
    }

    public void JoinPrivateGame()
    {
        codeJoinProblem?.GameObject.SetActive(false);
        Online?.JoinFriendRoom(codeToJoin?.Text ?? "");
    }

    public void ShareCode()
    {
        var code = codeToShare?.Text ?? "";
        if (Core.ShareIntent(code, GameMultiLang.GetTraduction("SHARE_TITLE") ?? "") != ShareOutcome.CopiedToClipboard) return;
        ShareCopiedNotice.Show(string.Format(CultureInfo.InvariantCulture, GameMultiLang.GetTraduction("SHARE_COPIED") ?? "{0}", code));
    }

    public IEnumerator ConnectAndSearchGame()
    {
        if (Online is not { } network) yield break;
        network.Connect();
        yield return new WaitForSeconds(ConnectPause);
        while (panelConnecting is { ActiveSelf: true }) yield return null;
        if (network.IsConnected) network.QuickStart();
    }

    public IEnumerator ConnectAndShowVsFriendOptions()
    {
        if (Online is not { } network) yield break;
        network.Connect();
        yield return new WaitForSeconds(ConnectPause);
        while (panelConnecting is { ActiveSelf: true }) yield return null;
        if (!network.IsConnected) yield break;
        codeJoinProblem?.GameObject.SetActive(false);
        panelVsFriendOptions?.SetActive(true);
    }

    /// <summary>A match is starting: none of these panels stays over it.</summary>
    public void HideAll()
    {
        panelConnecting?.SetActive(false);
        panelConnectionError?.SetActive(false);
        panelServiceUnreachable?.SetActive(false);
        panelSearchingPlayers?.SetActive(false);
        panelShareCode?.SetActive(false);
        panelVsFriendOptions?.SetActive(false);
    }

    public void ShowConnecting(bool shown) => panelConnecting?.SetActive(shown);

    public bool IsSearchingShown => panelSearchingPlayers is { ActiveSelf: true };

    public void ShowSearching() => panelSearchingPlayers?.SetActive(true);

    public void HideConnectingAndSearching()
    {
        panelConnecting?.SetActive(false);
        panelSearchingPlayers?.SetActive(false);
    }

    public void ShowShareCode(string code)
    {
        if (codeToShare is not null) codeToShare.Text = code;
        panelShareCode?.SetActive(true);
    }

    public void ShowJoinByCodeFailed(RoomFailureCode code) => ShowFriendProblem(code switch
    {
        RoomFailureCode.RoomFull or RoomFailureCode.RoomClosed => "ONLINE_FRIEND_ROOM_FULL",
        RoomFailureCode.TooManyAttempts => "ONLINE_FRIEND_TOO_MANY_TRIES",
        _ => "ONLINE_FRIEND_NO_ROOM",
    });

    public void ShowCreateRoomFailed() => ShowFriendProblem("ONLINE_FRIEND_CREATE_FAILED");

    private void ShowFriendProblem(string key)
    {
        panelVsFriendOptions?.SetActive(true);
        if (codeJoinProblem is null) return;
        codeJoinProblem.Text = GameMultiLang.GetTraduction(key);
        codeJoinProblem.GameObject.SetActive(true);
    }

    public void ShowConnectionError() => panelConnectionError?.SetActive(true);

    public void ShowServiceUnreachable()
    {
        StopConnecting();
        panelServiceUnreachable?.SetActive(true);
    }

    public void ExitGame() => mainMenu?.ExitGame();

    public void ShowRivalLeft() => mainMenu?.ShowPopUp(GameMultiLang.GetTraduction("ONLINE_RIVAL_LEFT"), PopUpTypeEnum.Alert, NoticeSeconds);

    public void ShowRivalNeverCame() => mainMenu?.ShowPopUp(GameMultiLang.GetTraduction("ONLINE_RIVAL_NEVER_CAME"), PopUpTypeEnum.Alert, NoticeSeconds);

    /// <summary>A void match is said for longer than a notice about the rival: it explains why nothing was paid.</summary>
    public void ShowMatchVoid() => mainMenu?.ShowPopUp(GameMultiLang.GetTraduction("ONLINE_MATCH_VOID"), PopUpTypeEnum.Alert, VoidNoticeSeconds);

    public void ShowRoomClosed() => mainMenu?.ShowPopUp(GameMultiLang.GetTraduction("ONLINE_ROOM_CLOSED"), PopUpTypeEnum.Alert, VoidNoticeSeconds);
}
