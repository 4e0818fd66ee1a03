namespace Lineup.Game.Online;

/// <summary>What the match messages make the screens do besides the match record: emojis and the rematch.</summary>
public interface IMatchMessageViews
{
    void ShowEmoji(int emojiId, string playerId);

    /// <summary>The rival asks for a rematch: the points screen shown offers the answer.</summary>
    void InitRepeatGameRequest();

    /// <summary>The rival answered this device's rematch request.</summary>
    void RepeatGameReceivedResponse(bool response);

    /// <summary>Clears the match data and returns to the lobby.</summary>
    void RepeatGame();
}
