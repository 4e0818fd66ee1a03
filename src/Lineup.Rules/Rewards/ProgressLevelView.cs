namespace Lineup.Rules;

/// <summary>What one row of the progression panel shows: claim buttons, claimed marks, pictures and quantities of both tracks.</summary>
public readonly record struct ProgressLevelView(
    string Level,
    bool ShowClaim,
    bool ShowClaimVIP,
    bool ShowClaimed,
    bool ShowClaimedVIP,
    string Icon,
    string IconVIP,
    string Quantity,
    string QuantityVIP,
    bool ShowQuantity,
    bool ShowQuantityVIP);
