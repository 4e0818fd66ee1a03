namespace Lineup.Rules;

/// <summary>
/// The player's profile, stored on the device. The stored JSON lists the fields in this order, so
/// keep new fields at the end. A field that an older profile lacks keeps the value given here.
/// Dates are texts written by <see cref="ProfileDates"/>.
/// </summary>
public sealed class Player
{
    public string id = "";
    public string name = "";
    public string login = "";
    public string installDate = "";
    public int rating;
    public List<Price> economy = [new(Exchange.Coin, 0), new(Exchange.Gem, 0), new(Exchange.Power, 0)];
    public int lang;
    public int currentAvatar = 1;
    public int currentBoard = 1;
    public List<int> currentEmojis = [1, 2, 3, 0, 0, 0];
    public int currentScenario = 1;
    public int currentCharPack = 1;
    public List<int> unlockedAvatars = [1];
    public List<int> unlockedBoards = [1];
    public List<int> unlockedEmojis = [1, 2, 3];
    public List<int> unlockedScenarios = [1];
    public List<int> unlockedCharacters = [.. Enumerable.Range(1, 24)];
    public List<int> unlockedCharPacks = [1];
    public bool useMusic = true;
    public bool useSound = true;
    public string lastReward = "";
    public string progressionRestart = "";
    public int progressionCups;
    public int progressionCupsPendingAnimation;
    public List<int> progressionClaimsNormal = [];
    public List<int> progressionClaimsVIP = [];
    public string lastFreeCoins = "";
    public string lastFreePower = "";
    public string lastReduceDaily = "";
    public MatchStatistics statistics = new();
}
