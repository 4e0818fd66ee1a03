using Lineup.Game.Match;

namespace Lineup.Game.Online;

/// <summary>The online form of the way a match's moves leave this device: each move is its message to the rival's device.</summary>
public sealed partial class NetworkController
{
    void IMatchNetwork.FinishTurn() => FinishTurnManually();

    void IMatchNetwork.SendHand(int hand) => SendHandSelection(hand);

    void IMatchNetwork.CharacterConfirmed()
    {
        NotifyManualCharacter();
        NotifyGameStart();
    }

    void IMatchNetwork.Ask(AttributeType attribute) => NotifyPlayerAsking(attribute);

    void IMatchNetwork.Solve(int characterId) => NotifySolvingRequest(characterId, Core.player.id);

    void IMatchNetwork.DiscardsSettled() => NotifyPlayerDiscards();
}
