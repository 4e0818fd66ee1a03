/*
 * Looks up a character's face by number, counted from 1, in a fixed table, and computes one for a
 * number outside it. The computed path hashes the number into a seed and lets each trait read that
 * seed from a different bit onwards. Nothing random or stored takes part, so a number keeps its
 * face between calls and runs.
 */
namespace Lineup.Game.Presentation;

/// <summary>
/// The face of each character, by its number in the catalogue, chosen by hand so the 24 are told
/// apart at a glance even where their attributes are alike. A number past the table gets a face
/// made from the number, the same on every run.
/// </summary>
public static class CharacterFaces
{
    /// <summary>
    /// Position is the only link to a character: entry 0 serves number 1, and the names are just
    /// comments. Inserting or removing a row in the middle shifts every later face by one. The
    /// length is also the bound in For, so a 25th row would replace the computed face of number 25.
    /// </summary>
    private static readonly CharacterFace[] ByNumber =
    [
        /* 1 Marco */ new(HeadShape.Square, BrowShape.Thick, NoseShape.Long, MouthShape.Smirk, EyeShape.Almond, FaceAge.Adult, HairCut.Parted),
        /* 2 Sofia */ new(HeadShape.Heart, BrowShape.Arched, NoseShape.Button, MouthShape.Grin, EyeShape.Round, FaceAge.Young, HairCut.Wavy, Lashes: true),
        /* 3 Clara */ new(HeadShape.Oval, BrowShape.Thin, NoseShape.Button, MouthShape.Smile, EyeShape.Round, FaceAge.Young, HairCut.Wavy, Lashes: true, Freckles: true),
        /* 4 Erik */ new(HeadShape.Long, BrowShape.Straight, NoseShape.Pointed, MouthShape.Neutral, EyeShape.Almond, FaceAge.Adult, HairCut.Quiff),
        /* 5 Amara */ new(HeadShape.Oval, BrowShape.Arched, NoseShape.Broad, MouthShape.Closed, EyeShape.Almond, FaceAge.Adult, HairCut.Curly, Lashes: true),
        /* 6 Greta */ new(HeadShape.Long, BrowShape.Raised, NoseShape.Pointed, MouthShape.Small, EyeShape.Sleepy, FaceAge.Older, HairCut.Crop, Lashes: true),
        /* 7 Nia */ new(HeadShape.Round, BrowShape.Arched, NoseShape.Button, MouthShape.Grin, EyeShape.Round, FaceAge.Young, HairCut.Curly, Lashes: true),
        /* 8 Fiona */ new(HeadShape.Heart, BrowShape.Raised, NoseShape.Button, MouthShape.Laugh, EyeShape.Round, FaceAge.Young, HairCut.Wavy, Lashes: true, Freckles: true),
        /* 9 Hugo */ new(HeadShape.Round, BrowShape.Thick, NoseShape.Broad, MouthShape.Grin, EyeShape.Sleepy, FaceAge.Older, HairCut.Crop),
        /* 10 Diego */ new(HeadShape.Long, BrowShape.Stern, NoseShape.Hooked, MouthShape.Neutral, EyeShape.Almond, FaceAge.Adult, HairCut.Parted),
        /* 11 Rory */ new(HeadShape.Square, BrowShape.Thick, NoseShape.Button, MouthShape.Laugh, EyeShape.Round, FaceAge.Adult, HairCut.Curly, Freckles: true),
        /* 12 Kofi */ new(HeadShape.Round, BrowShape.Straight, NoseShape.Broad, MouthShape.Smile, EyeShape.Round, FaceAge.Adult, HairCut.Crop),
        /* 13 Zuri */ new(HeadShape.Heart, BrowShape.Arched, NoseShape.Button, MouthShape.Closed, EyeShape.Almond, FaceAge.Young, HairCut.Curly, Lashes: true),
        /* 14 Luca */ new(HeadShape.Oval, BrowShape.Stern, NoseShape.Long, MouthShape.Smirk, EyeShape.Almond, FaceAge.Adult, HairCut.Quiff),
        /* 15 Viktor */ new(HeadShape.Square, BrowShape.Stern, NoseShape.Hooked, MouthShape.Neutral, EyeShape.Sleepy, FaceAge.Older, HairCut.Crop),
        /* 16 Omar */ new(HeadShape.Oval, BrowShape.Straight, NoseShape.Broad, MouthShape.Grin, EyeShape.Round, FaceAge.Young, HairCut.Parted),
        /* 17 Jabari */ new(HeadShape.Round, BrowShape.Raised, NoseShape.Broad, MouthShape.Laugh, EyeShape.Round, FaceAge.Older, HairCut.Crop),
        /* 18 Ines */ new(HeadShape.Oval, BrowShape.Thin, NoseShape.Pointed, MouthShape.Small, EyeShape.Almond, FaceAge.Adult, HairCut.Parted, Lashes: true),
        /* 19 Otto */ new(HeadShape.Long, BrowShape.Thin, NoseShape.Long, MouthShape.Closed, EyeShape.Sleepy, FaceAge.Older, HairCut.Crop),
        /* 20 Tariq */ new(HeadShape.Long, BrowShape.Straight, NoseShape.Long, MouthShape.Smile, EyeShape.Almond, FaceAge.Adult, HairCut.Crop),
        /* 21 Malik */ new(HeadShape.Square, BrowShape.Thick, NoseShape.Broad, MouthShape.Smirk, EyeShape.Almond, FaceAge.Young, HairCut.Parted),
        /* 22 Imani */ new(HeadShape.Heart, BrowShape.Arched, NoseShape.Button, MouthShape.Grin, EyeShape.Round, FaceAge.Young, HairCut.Crop, Lashes: true),
        /* 23 Dante */ new(HeadShape.Round, BrowShape.Stern, NoseShape.Pointed, MouthShape.Grin, EyeShape.Sleepy, FaceAge.Adult, HairCut.Wavy),
        /* 24 Felix */ new(HeadShape.Oval, BrowShape.Raised, NoseShape.Button, MouthShape.Laugh, EyeShape.Round, FaceAge.Young, HairCut.Quiff, Freckles: true),
    ];

    public static CharacterFace For(int number)
    {
        // Zero and negative numbers fail this test too and get a computed face instead of an index
        // error.
        if (number >= 1 && number <= ByNumber.Length) return ByNumber[number - 1];
        // The uint product keeps only its low 32 bits, which spreads neighbouring numbers far
        // apart: 25 gives 1936384585. Zero gives seed 0, and so the first value of every enum.
        var seed = (uint)number * 2654435761u;
        // The shift gives each trait its own view of the seed; with one shared shift, enums of
        // equal length would always land on the same index.
        T Pick<T>(int shift) where T : struct, Enum
        {
            var values = Enum.GetValues<T>();
            // Unsigned arithmetic keeps the index from going negative. For 25, the head is
            // 1936384585 % 5 = 0, Oval, and the brows are 242048073 % 6 = 3, Thin. Adding or
            // reordering enum members therefore changes computed faces, but not those in the
            // table.
            return values[(int)((seed >> shift) % (uint)values.Length)];
        }
        // Lashes and Freckles keep their default of false, so a computed face has neither.
        return new CharacterFace(Pick<HeadShape>(0), Pick<BrowShape>(3), Pick<NoseShape>(6), Pick<MouthShape>(9), Pick<EyeShape>(12), Pick<FaceAge>(15), Pick<HairCut>(18));
    }
}
