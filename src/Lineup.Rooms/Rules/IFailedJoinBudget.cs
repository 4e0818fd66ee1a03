namespace Lineup.Rooms.Rules;

/// <summary>
/// The failed joins by name that the whole service answers per second, whatever their addresses: each
/// failure takes the next place in one line, and one past the budget is answered only when its place
/// comes, so that many addresses together sweep codes no faster than the budget. One node keeps the
/// line in memory; several nodes share one in Redis.
/// </summary>
public interface IFailedJoinBudget
{
    /// <summary>Takes a place in the line; how long until it comes (zero within the budget).</summary>
    ValueTask<TimeSpan> TakeAsync();
}
