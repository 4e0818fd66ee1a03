/*
 * Exercises ComputerReasoning on plain lists of characters, without running a match.
 * AttributesLeft counts how the remaining characters divide on an attribute, MostEvenSplits keeps
 * the entries with the smallest gap, and PickQuestion draws one of those. TurnDownRuledOut then
 * adds to a discard list what an answer excludes, and CharactersLeft gives the characters outside
 * such a list. Small hand-made lists keep the expected counts easy to work out, while the shipped
 * catalogue covers the real attributes.
 */
using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Tests;

public sealed class ComputerReasoningTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which keep their discards in lists of their own.
    /// </summary>
    private static readonly List<CharacterData> Shipped = CatalogueLoader.LoadShipped().characters;

    [Fact]
    public void On_a_full_board_an_attribute_held_by_half_is_a_candidate_and_a_lopsided_one_never_is()
    {
        // Twelve with a hat and eleven with glasses: the hat splits 12/12, glasses 11/13.
        var characters = Enumerable.Range(1, 24).Select(id => new CharacterData
        {
            id = id,
            attributes = [.. id <= 12 ? [AttributeType.Hat] : Array.Empty<AttributeType>(), .. id % 2 == 0 && id < 23 ? [AttributeType.Glasses] : Array.Empty<AttributeType>()],
        }).ToList();

        var entries = ComputerReasoning.AttributesLeft(characters);
        var hat = entries.Single(entry => entry.attribute == AttributeType.Hat);
        var glasses = entries.Single(entry => entry.attribute == AttributeType.Glasses);

        Assert.Equal((12, 12, 0), (hat.discardsIfTrue, hat.discardsIfFalse, hat.discardsDiff));
        // The first number counts the characters that have the attribute, the second those that
        // lack it, and the third is the gap: 13 - 11 = 2.
        Assert.Equal((11, 13, 2), (glasses.discardsIfTrue, glasses.discardsIfFalse, glasses.discardsDiff));
        Assert.Equal([AttributeType.Hat], ComputerReasoning.MostEvenSplits(entries).Select(entry => entry.attribute));
    }

    [Fact]
    public void Equally_even_questions_are_drawn_at_random_and_nothing_else_is_ever_asked()
    {
        // Hat divides these three 1 to 2 and glasses 2 to 1, so both have a gap of 1 and tie.
        var characters = new List<CharacterData>
        {
            new() { id = 1, attributes = [AttributeType.Hat, AttributeType.Glasses] },
            new() { id = 2, attributes = [AttributeType.Glasses] },
            new() { id = 3, attributes = [] },
        };
        var random = new RandomRange(7);

        var asked = Enumerable.Range(0, 4000)
            .Select(_ => ComputerReasoning.PickQuestion(characters, random.Range)!.attribute)
            .GroupBy(attribute => attribute)
            .ToDictionary(group => group.Key, group => group.Count());

        Assert.Equal([AttributeType.Glasses, AttributeType.Hat], asked.Keys.Order());
        // A fair draw between two gives about 2000 of 4000; the spread is roughly 32, so a margin
        // of 200 fails only on a real bias.
        Assert.InRange(asked[AttributeType.Hat], 1800, 2200);
    }

    [Fact]
    public void Attributes_are_listed_once_each_in_order_of_first_appearance()
    {
        var characters = new List<CharacterData>
        {
            new() { id = 1, attributes = [AttributeType.Beard, AttributeType.Hat] },
            new() { id = 2, attributes = [AttributeType.Glasses, AttributeType.Beard] },
        };

        // Beard turns up again on the second character but keeps its first place and gets no
        // second entry.
        Assert.Equal([AttributeType.Beard, AttributeType.Hat, AttributeType.Glasses], ComputerReasoning.AttributesLeft(characters).Select(entry => entry.attribute));
    }

    [Fact]
    public void Characters_with_identical_attributes_leave_only_questions_that_split_nothing()
    {
        var twins = new List<CharacterData>
        {
            new() { id = 4, attributes = [AttributeType.Hat, AttributeType.SkinWhite] },
            new() { id = 9, attributes = [AttributeType.Hat, AttributeType.SkinWhite] },
        };

        // Both attributes are held by both characters, so the best split is 2 to 0, and a question
        // is still returned instead of null.
        var picked = ComputerReasoning.PickQuestion(twins, new RandomRange(1).Range)!;

        Assert.Equal((2, 0), (picked.discardsIfTrue, picked.discardsIfFalse));
        var discards = new List<int>();
        // A yes rules out those without the attribute, and both twins have it.
        ComputerReasoning.TurnDownRuledOut(twins, discards, picked.attribute, response: true);
        Assert.Empty(discards);
    }

    public static TheoryData<AttributeType, bool> EveryQuestionAndAnswer()
    {
        var data = new TheoryData<AttributeType, bool>();
        // Values below HairColorBrown get no rows; the others get one row for yes and one for no.
        foreach (var attribute in Enum.GetValues<AttributeType>().Where(value => value >= AttributeType.HairColorBrown))
        {
            data.Add(attribute, true);
            data.Add(attribute, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryQuestionAndAnswer))]
    public void An_answer_turns_down_exactly_the_characters_it_rules_out_on_top_of_earlier_discards_each_once(AttributeType attribute, bool response)
    {
        // These ids are down beforehand, so an answer that excludes one of them again would show
        // up as a repeat.
        var earlier = new List<int> { 3, 17, 24 };
        var discards = new List<int>(earlier);

        ComputerReasoning.TurnDownRuledOut(Shipped, discards, attribute, response);

        // A character is ruled out when having the attribute disagrees with the answer: on a yes
        // those without it go, on a no those with it.
        var ruledOut = Shipped.Where(character => character.attributes.Contains(attribute) != response).Select(character => character.id);
        Assert.Equal(earlier.Union(ruledOut).Order(), discards.Order());
        Assert.Equal(discards.Count, discards.Distinct().Count());
    }

    [Fact]
    public void Characters_left_keep_catalogue_order_and_skip_the_discards()
    {
        var left = ComputerReasoning.CharactersLeft(Shipped, [2, 5, 23]);

        // Except keeps the order of its first list and nothing is sorted here, so a change of
        // order fails too.
        Assert.Equal(Shipped.Select(character => character.id).Except([2, 5, 23]), left.Select(character => character.id));
    }
}
