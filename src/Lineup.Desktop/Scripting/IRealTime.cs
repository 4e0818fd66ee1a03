namespace Lineup.Desktop;

/// <summary>
/// Real time, for the script steps that wait on something outside the game's clock: another window,
/// the room server.
/// </summary>
internal interface IRealTime
{
    /// <summary>Real time since a fixed moment.</summary>
    TimeSpan Now { get; }

    /// <summary>Lets real time pass until the moment; returns at once when it has passed.</summary>
    void WaitUntil(TimeSpan moment);
}
