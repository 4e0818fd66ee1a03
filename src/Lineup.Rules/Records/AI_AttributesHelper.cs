using System.Diagnostics.CodeAnalysis;

namespace Lineup.Rules;

/// <summary>The computer opponent's count for one attribute over the characters still possible.</summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the rest of the game knows it by")]
public sealed class AI_AttributesHelper
{
    public AttributeType attribute;

    /// <summary>Remaining candidates that have the attribute.</summary>
    public int discardsIfTrue;

    /// <summary>Remaining candidates that lack it.</summary>
    public int discardsIfFalse;

    /// <summary>Absolute difference of the two counts: 0 is the most even split.</summary>
    public int discardsDiff;
}
