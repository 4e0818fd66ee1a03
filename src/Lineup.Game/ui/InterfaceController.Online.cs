/*
 * Connects the menu to online play and shows what the network side reports. The two Play methods
 * start routines that connect, wait for the connecting panel to close and go on only if the
 * connection stands. From there a random search starts, or the friend options open for creating or
 * joining a room by code. The remaining methods are called back with results: panels, failure
 * texts, emojis and rematch messages.
 */
using System.Collections;
using Lineup.Engine;
using Lineup.Game.Online;
using Lineup.Game.Presentation;
using Lineup.Rooms.Protocol;

namespace Lineup.Game.Ui;

/// <summary>The hub's online side: the random-rival and friend modes, the connection panels, emoji bubbles and the rematch messages.</summary>
public sealed partial class InterfaceController : IConnectionPanels, IMatchMessageViews
{
    public const float ConnectPause = 0.5f;
    public const float EmojiShownSeconds = 3;

    /// <summary>The short line under the code entry that says why a code led nowhere.</summary>
    public Label? codeJoinProblem;

    public void PlayModeOnline() => StartRoutine(ConnectAndSearchGame());

    public void PlayModeFriends() => StartRoutine(ConnectAndShowVsFriendOptions());

    public void SearchOnlineGame() => Online?.QuickStart();

    public void CreatePrivateGame()
    {
        Online?.CreateRoom(true);
        panelVsFriendOptions?.SetActive(false);
    }

    /// <summary>
    /// Hides the problem left by an earlier try, so a message seen afterwards belongs to this code.
    /// </summary>
    public void JoinPrivateGame()
    {
        codeJoinProblem?.GameObject.SetActive(false);
        Online?.JoinFriendRoom(codeToJoin?.Text ?? "");
    }

    public void Disconnect() => Online?.Disconnect();

    /// <summary>
    /// The connecting panel serves as the signal: the routine waits while it is open and then asks
    /// the network how it ended. Without that panel only the pause is waited.
    /// </summary>
    public IEnumerator ConnectAndSearchGame()
    {
        if (Online is not { } network) yield break;
        network.Connect();
        // Gives the connecting panel time to open; testing it straight away could find it still
        // closed and end the wait too early.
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
        // After a failed connection the friend options stay closed.
        if (!network.IsConnected) yield break;
        codeJoinProblem?.GameObject.SetActive(false);
        panelVsFriendOptions?.SetActive(true);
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

    /// <summary>
    /// Opens the friend options again, so the player can correct the code, and puts the reason
    /// under it. A full and a closed room share one text, and a failure without its own case reads
    /// as no room found.
    /// </summary>
    public void ShowJoinByCodeFailed(RoomFailureCode code)
    {
        panelVsFriendOptions?.SetActive(true);
        if (codeJoinProblem is null) return;
        codeJoinProblem.Text = GameMultiLang.GetTraduction(code switch
        {
            RoomFailureCode.RoomFull or RoomFailureCode.RoomClosed => "ONLINE_FRIEND_ROOM_FULL",
            RoomFailureCode.TooManyAttempts => "ONLINE_FRIEND_TOO_MANY_TRIES",
            _ => "ONLINE_FRIEND_NO_ROOM",
        });
        codeJoinProblem.GameObject.SetActive(true);
    }

    public void ShowConnectionError() => panelConnectionError?.SetActive(true);

    /// <summary>
    /// The duration of 0 keeps the notice open until the player closes it, and without a parent it
    /// sits on the hub's canvas, outside the gameplay panel.
    /// </summary>
    public void ShowRivalLeft() => CreatePopUp(GameMultiLang.GetTraduction("ONLINE_RIVAL_LEFT"), PopUpTypeEnum.Alert, 0);

    /// <summary>Shows an emoji for 3 s in the bubble of the player who sent it: the local side for the local profile id.</summary>
    public void ShowEmoji(int emojiId, string playerId)
    {
        // Any id other than the local profile's counts as the rival's.
        var bubble = playerId == Core.player.id ? P1EmojiBubble : P2EmojiBubble;
        if (bubble is null) return;
        var emoji = Inputs.instance.emojis.Find(entry => entry.id == emojiId);
        // An unknown id returns before the bubble is touched, so an old picture is not shown in
        // its place.
        if (emoji is null)
        {
            Debug.LogWarning($"Emoji {emojiId} is not in the catalogue; nothing is shown");
            return;
        }
        // The picture sits in a direct child named "emoji"; renaming that child leaves the bubble
        // opening with its previous picture.
        if (bubble.GameObject.Children.FirstOrDefault(child => child.Name == "emoji")?.GetComponent<Image>() is { } picture) picture.Picture = emoji.image;
        bubble.GameObject.SetActive(true);
        bubble.SetTrigger("Show");
        StartRoutine(HideEmojiDelayed(bubble.GameObject));
    }

    public IEnumerator HideEmojiDelayed(GameObject bubble)
    {
        yield return new WaitForSeconds(EmojiShownSeconds);
        bubble.SetActive(false);
    }

    /// <summary>
    /// Passes the rematch request to whichever points panel is visible, lost or won. With neither
    /// on screen it is dropped.
    /// </summary>
    public void InitRepeatGameRequest()
    {
        if (panelGamePointsLose is { GameObject.ActiveInHierarchy: true } lost) lost.InitRepeatGameRequest();
        if (panelGamePointsWin is { GameObject.ActiveInHierarchy: true } won) won.InitRepeatGameRequest();
    }

    /// <summary>
    /// The rival's answer takes the same route as the request, so it reaches a panel only while
    /// that panel is still visible.
    /// </summary>
    public void RepeatGameReceivedResponse(bool response)
    {
        if (panelGamePointsLose is { GameObject.ActiveInHierarchy: true } lost) lost.RepeatGameReceivedResponse(response);
        if (panelGamePointsWin is { GameObject.ActiveInHierarchy: true } won) won.RepeatGameReceivedResponse(response);
    }
}
