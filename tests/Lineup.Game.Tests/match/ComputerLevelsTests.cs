/*
 * These tests check how the three computer levels choose between asking a question and naming a
 * character. Most call ChooseMove directly with a seeded random source, so a run repeats exactly,
 * and judge either each move or the share of moves over many draws. Hard is measured on made-up
 * characters with known splits, the others on the shipped ones.
 */
using Lineup.Engine;

namespace Lineup.Game.Tests;

public sealed class ComputerLevelsTests
{
    /// <summary>
    /// Loaded once and shared by the tests, so none of them may change the list or its characters.
    /// </summary>
    private static readonly List<CharacterData> Shipped = CatalogueLoader.LoadShipped().characters;

    /// <summary>Characters 1 to <paramref name="count"/> on which every split size can be asked: the k-th attribute is held by the first k.</summary>
    private static List<CharacterData> EverySplit(int count)
    {
        // With 10 characters there are five attributes, held by 1, 2, 3, 4 and 5 of them; larger
        // groups are the other side of these splits. Character 1 holds all five, and characters 6
        // to 10 hold none. The enum needs at least half as many values as there are characters, or
        // the evenest splits go missing.
        var attributes = Enum.GetValues<AttributeType>().Take(count / 2).ToArray();
        return Enumerable.Range(1, count).Select(id => new CharacterData
        {
            id = id,
            attributes = attributes.Where((_, index) => id <= index + 1).ToList(),
        }).ToList();
    }

    private static int Holders(IReadOnlyList<CharacterData> characters, AttributeType attribute)
        => characters.Count(character => character.attributes.Contains(attribute));

    [Theory]
    // mine, rival standing, what Hard may do: the holders of the question it asks (or of its complement), 0 a guess
    [InlineData(24, 24, 12)]
    [InlineData(10, 10, 5)]
    [InlineData(9, 12, 4)]
    [InlineData(6, 1, 0)]
    [InlineData(10, 7, 4)]
    [InlineData(18, 14, 6, 8)]
    [InlineData(22, 16, 10)]
    public void Hard_bisects_unless_behind_where_the_table_asks_for_the_bold_line(int mine, int rival, params int[] expected)
    {
        var characters = EverySplit(mine);
        var random = new RandomRange(5);

        // Several moves can be allowed, as with 18 against 14, where 6 or 8 holders will do, so
        // one draw would not show them all.
        for (var draw = 0; draw < 50; draw++)
        {
            var move = ComputerLevels.ChooseMove(ComputerLevel.Hard, characters, rival, random.Range)!.Value;
            var holders = move.IsSolve ? 0 : Holders(characters, move.Question!.Value);
            // A split of 4 out of 9 also passes as 5, since the answer divides the characters the
            // same way. Zero is left out of that rule and matches only a guess.
            Assert.True(expected.Any(split => split == holders || (split > 0 && mine - split == holders)), $"Hard with {mine} against {rival}: expected {string.Join(" or ", expected)}, got {holders}");
        }
    }

    [Fact]
    public void The_table_knows_a_lone_character_wins_and_a_rival_on_one_leaves_only_a_guess()
    {
        Assert.Equal(1, BoldLineTable.WinChance(1, 24));
        Assert.Equal(0.5, BoldLineTable.WinChance(2, 1));
        // A rival on one character wins on the next turn, so all that is left is one guess in 24.
        Assert.Equal(1.0 / 24, BoldLineTable.WinChance(24, 1), 12);
        // Against the same count the mover is ahead, yet far from sure.
        Assert.InRange(BoldLineTable.WinChance(24, 24), 0.5, 0.6);
        // Behind by 10 to 7, splitting off 4 gives a better chance than an even 5, which is the
        // bold line expected of Hard above.
        Assert.True(BoldLineTable.AfterQuestion(10, 4, 7) > BoldLineTable.AfterQuestion(10, 5, 7));
    }

    [Fact]
    public void Easy_often_asks_a_lopsided_question_and_names_a_character_only_once_few_are_left()
    {
        var random = new RandomRange(11);
        var full = Shipped;
        // A question counts as lopsided when its attribute is not among those that split the full
        // set most evenly.
        var evenest = ComputerReasoning.MostEvenSplits(ComputerReasoning.AttributesLeft(full)).Select(entry => entry.attribute).ToHashSet();

        var moves = Enumerable.Range(0, 2000).Select(_ => ComputerLevels.ChooseMove(ComputerLevel.Easy, full, 24, random.Range)!.Value).ToList();
        Assert.DoesNotContain(moves, move => move.IsSolve);
        var lopsided = moves.Count(move => !evenest.Contains(move.Question!.Value));
        // Between 60 and 80 percent of the questions must be lopsided, and further down about half
        // of the moves with three characters left must be guesses. The ranges leave room for
        // chance, so another seed should pass too.
        Assert.InRange(lopsided, 1200, 1600);

        var few = Shipped.Take(3).ToList();
        var solves = Enumerable.Range(0, 2000).Count(_ => ComputerLevels.ChooseMove(ComputerLevel.Easy, few, 24, random.Range)!.Value.IsSolve);
        Assert.InRange(solves, 850, 1150);
    }

    [Theory]
    [InlineData(ComputerLevel.Easy)]
    [InlineData(ComputerLevel.Normal)]
    [InlineData(ComputerLevel.Hard)]
    public void Every_level_names_the_last_character_and_has_nothing_to_do_with_none(ComputerLevel level)
    {
        var random = new RandomRange(3);
        Assert.Equal(ComputerMove.Solve(Shipped[4].id), ComputerLevels.ChooseMove(level, [Shipped[4]], 24, random.Range));
        // An empty list gives null instead of a move, so a caller has to check before using the
        // value.
        Assert.Null(ComputerLevels.ChooseMove(level, [], 24, random.Range));
    }

    [Fact]
    public void Normal_is_the_bisector_unchanged()
    {
        // Two sources with the same seed give both calls the same numbers. The picks stay equal
        // over 200 draws only if Normal also draws as many numbers as PickQuestion, so an extra
        // draw would show up here.
        var first = new RandomRange(9);
        var second = new RandomRange(9);
        for (var draw = 0; draw < 200; draw++)
            Assert.Equal(ComputerReasoning.PickQuestion(Shipped, first.Range)!.attribute, ComputerLevels.ChooseMove(ComputerLevel.Normal, Shipped, 3, second.Range)!.Value.Question);
    }
}
