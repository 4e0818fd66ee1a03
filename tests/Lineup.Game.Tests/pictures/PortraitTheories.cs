namespace Lineup.Game.Tests;

/// <summary>Theory data shared by the portrait tests.</summary>
internal static class PortraitTheories
{
    /// <summary>Every portrait a catalogue draws, as (pack id, character id): each character in each pack.</summary>
    public static TheoryData<int, int> EveryPortrait(Catalogue catalogue)
    {
        var data = new TheoryData<int, int>();
        foreach (var pack in catalogue.characterPacks)
            foreach (var character in catalogue.characters)
                data.Add(pack.id, character.id);
        return data;
    }
}
