namespace Lineup.Engine.Storage;

/// <summary>What a preference store had to do at start because its lasting copy could not be read.</summary>
public enum StoreRecovery
{
    /// <summary>The store read what it last saved, or found nothing saved yet.</summary>
    None,

    /// <summary>The last save was unreadable and was kept aside; the store holds the save before it.</summary>
    EarlierCopyRestored,

    /// <summary>The last save was unreadable and was kept aside; the store holds what could still be read of it, or nothing.</summary>
    UnreadableKeptAside,
}
