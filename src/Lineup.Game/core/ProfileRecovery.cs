namespace Lineup.Game;

/// <summary>What loading the stored profile had to do because it could not be read; told to the player once.</summary>
public enum ProfileRecovery
{
    None,

    /// <summary>The last saved profile was unreadable and kept aside; the copy saved before it was loaded.</summary>
    EarlierCopyRestored,

    /// <summary>The saved profile was unreadable and kept aside, with no good copy before it; a new profile was started.</summary>
    KeptAsideAndStartedNew,
}
