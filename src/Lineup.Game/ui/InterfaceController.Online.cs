using System.Collections;
using Lineup.Engine;
using Lineup.Game.Online;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>The hub's online side: the random-rival and friend modes (their panels are <see cref="ConnectionPanelsController"/>), emoji bubbles and the rematch messages.</summary>
public sealed partial class InterfaceController : IMatchMessageViews
{
    public const float EmojiShownSeconds = 3;

    /// <summary>The panels of the online modes, which hold their own state.</summary>
    public ConnectionPanelsController? connection;

    public void PlayModeOnline() => connection?.PlayModeOnline();

    public void PlayModeFriends() => connection?.PlayModeFriends();

    public void SearchOnlineGame() => connection?.SearchOnlineGame();

    public void CreatePrivateGame() => connection?.CreatePrivateGame();

    public void JoinPrivateGame() => connection?.JoinPrivateGame();

    public void Disconnect() => Online?.Disconnect();

    /// <summary>The close button of an online mode's panel: stops everything that mode started.</summary>
    public void CancelSearch()
    {
        if (connection is { } panels) panels.CancelSearch();
        else Disconnect();
    }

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
