namespace Lineup.Desktop;

/// <summary>One load of a house advertisement: it ends a while after it began, bringing an advertisement or not.</summary>
internal sealed class HouseAdLoad(double endsAt, bool fills)
{
    private bool ended;

    /// <summary>Null while loading; once, when the time has come, whether it brought an advertisement.</summary>
    public bool? EndIfDue(double now)
    {
        if (ended || now < endsAt) return null;
        ended = true;
        return fills;
    }
}
