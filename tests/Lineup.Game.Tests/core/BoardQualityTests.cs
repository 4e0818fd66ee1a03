/*
 * Measures how fast the most even questions narrow a set of characters down to one, with
 * MostEvenSplitPlay doing the counting. The shipped characters are held to an upper limit, so an
 * edit that makes them harder to tell apart fails here; the small hand-made boards check the count
 * itself against answers worked out by hand.
 */
namespace Lineup.Game.Tests;

public sealed class BoardQualityTests
{
    [Fact]
    public void Asking_by_the_most_even_split_finds_every_shipped_character_within_6_questions_and_4_75_on_average()
    {
        var play = new MostEvenSplitPlay(CatalogueLoader.LoadShipped().characters);

        Assert.InRange(play.WorstQuestions, 1, 6);
        Assert.InRange(play.WorstMeanQuestions, 1, 4.75);
    }

    [Fact]
    public void The_count_follows_the_worst_of_equally_even_questions()
    {
        // Hat splits {A,B,C} 1/2 and Glasses 2/1: either way one character needs a second question.
        var characters = new List<CharacterData>
        {
            new() { id = 1, attributes = [AttributeType.Hat, AttributeType.Glasses] },
            new() { id = 2, attributes = [AttributeType.Glasses] },
            new() { id = 3, attributes = [AttributeType.Beard] },
        };

        var play = new MostEvenSplitPlay(characters);

        Assert.Equal(2, play.WorstQuestions);
        // All 3 characters face the first question and the 2 left together face a second, so 3 + 2
        // = 5 questions over 3 characters.
        Assert.Equal(5.0 / 3, play.WorstMeanQuestions, 6);
    }

    [Fact]
    public void A_board_where_only_a_lopsided_question_is_left_needs_more_questions()
    {
        // Eight characters told apart only by one attribute each: the computer can rule out one per question.
        var askable = new[] { AttributeType.Hat, AttributeType.Glasses, AttributeType.Beard, AttributeType.Earrings, AttributeType.Moustache, AttributeType.HairAccessory, AttributeType.EyesBlue };
        // The eighth character gets no attribute and is found only by ruling out the other seven.
        var characters = Enumerable.Range(0, 8)
            .Select(index => new CharacterData { id = index + 1, attributes = index < askable.Length ? [askable[index]] : [] })
            .ToList();

        var play = new MostEvenSplitPlay(characters);

        // Each question removes one character, so going from 8 to 1 takes 7, where even halves
        // would take 3.
        Assert.Equal(7, play.WorstQuestions);
    }
}
