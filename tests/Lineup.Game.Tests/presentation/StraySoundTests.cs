/*
 * Requests a delayed sound during a match, then keeps, leaves or replaces that match before the
 * sound is due, and looks in the host's record to see whether it played. TableFixture supplies the
 * running game and puts matches in place.
 */
using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Xunit;

namespace Lineup.Game.Tests.Presentation;

/// <summary>A delayed sound asked for by one match must not sound over whatever comes after it.</summary>
public sealed class StraySoundTests
{
    public enum Then { MatchGoesOn, MatchLeft, MatchReplaced }

    [Theory]
    [InlineData(Then.MatchGoesOn, true)]
    [InlineData(Then.MatchLeft, false)]
    [InlineData(Then.MatchReplaced, false)]
    public void A_delayed_answer_sound_plays_only_in_the_match_that_asked_for_it(Then then, bool heard)
    {
        var table = new TableFixture();
        table.StartMatch();
        var clip = new AudioClip("late answer", new float[10], 100);
        table.Game.InGame(() => Speaker.instance.PlayAudioDelayed(clip, 2.75f, 1));
        // The match changes at 1 second, well before the sound is due at 2.75. The final advance
        // reaches 3 seconds, so a sound still pending would have played by then.
        table.Game.Advance(1);
        // MatchGoesOn needs no case, since the match is simply left as it is.
        switch (then)
        {
            case Then.MatchLeft:
                table.Game.InGame(() => GameController.instance.currentGame = null);
                break;
            case Then.MatchReplaced:
                // Puts a new match in place with the same players, so the sound must be tied to
                // the match itself and not merely to some match being on.
                table.StartMatch();
                break;
        }
        table.Game.Advance(2);
        Assert.Equal(heard, table.Game.Host.Audio.Played.Any(sound => sound.Clip == clip.Name));
    }
}
