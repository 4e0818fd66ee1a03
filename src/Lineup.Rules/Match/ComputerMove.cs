namespace Lineup.Rules;

/// <summary>What the computer does with its turn: ask about <see cref="Question"/>, or name <see cref="SolveId"/>.</summary>
public readonly record struct ComputerMove(AttributeType? Question, int? SolveId)
{
    public static ComputerMove Ask(AttributeType attribute) => new(attribute, null);

    public static ComputerMove Solve(int characterId) => new(null, characterId);

    public bool IsSolve => SolveId.HasValue;
}
