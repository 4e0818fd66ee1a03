/*
 * Builds clips from a sample count, a rate and a factory, and checks that the factory waits for
 * the first read of Samples, runs once, and must return the promised number of samples.
 */
using Lineup.Engine.Audio;

namespace Lineup.Engine.Tests;

public class AudioClipTests
{
    [Fact]
    public void A_promised_clip_knows_its_length_before_its_samples_are_made_and_makes_them_once()
    {
        var made = 0;
        var clip = new AudioClip("song", 300, 100, () => { made++; return new float[300]; });
        // 300 samples at 100 per second give 3 seconds, worked out without calling the factory.
        Assert.Equal(3, clip.Length);
        Assert.False(clip.IsMade);
        // Eight reads compete for the first access, so a clip that let two of them run the factory
        // could push the count past 1.
        Parallel.For(0, 8, _ => Assert.Equal(300, clip.Samples.Length));
        Assert.Equal(1, made);
        Assert.True(clip.IsMade);
    }

    [Fact]
    public void A_clip_made_with_other_than_the_promised_samples_says_so()
    {
        var clip = new AudioClip("song", 300, 100, () => new float[299]);
        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("\"song\" was to have 300 samples but was made with 299", error.Message);
    }
}
