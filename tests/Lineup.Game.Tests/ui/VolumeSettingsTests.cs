/*
 * Drives the settings window with pointer input and reads the resulting volumes from the game's
 * music and sound sources. One preference store is shared by two harnesses, so the second starts
 * with what the first saved, as a restarted game would. The order matters: sliders are set, the
 * effects switch goes off and on again, and only then does the restart check both volumes and the
 * music slider.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Match;

namespace Lineup.Game.Tests;

/// <summary>The volume sliders beside the music and sound switches: how loud what is on plays, across a restart.</summary>
public sealed class VolumeSettingsTests
{
    private const string Window = "Overlay/Settings/Window";

    private static (float Music, float Effects) Volumes(GameHarness game)
        => game.InGame(() => (GameController.instance.music!.Volume, GameController.instance.sound!.Volume));

    private static void DragTo(GameHarness game, string slider, float share)
    {
        game.Step($"drag {slider} to {share:P0}", () =>
        {
            // The track's rectangle is taken in canvas coordinates at the time of the drag, so the
            // settings window must already be open.
            var track = game.Host.FindObject($"{Window}/{slider}/Volume")!.Transform.WorldRect(game.Host.Canvas);
            var y = track.Y + track.Height / 2;
            // The press lands 2 units inside the left edge, so it hits the slider, and the move
            // then carries it to the wanted share of the width.
            game.Host.Input.PointerPressed(new Vector2(track.X + 2, y));
            game.Host.Input.PointerMoved(new Vector2(track.X + track.Width * share, y));
            game.Host.Input.PointerReleased(new Vector2(track.X + track.Width * share, y));
        });
        // One frame passes so that the drag has been handled before the caller reads volumes.
        game.Advance(GameHarness.FrameSeconds);
    }

    [Fact]
    public void The_sliders_scale_what_is_on_the_switches_still_silence_it_and_both_survive_a_restart()
    {
        var preferences = new InMemoryPreferenceStore();
        var game = new GameHarness(preferences: preferences);
        // The music's starting volume is kept as the baseline for later ratios, while effects are
        // asserted to start at 1, so 0.2 can be expected directly.
        var (fullMusic, fullEffects) = Volumes(game);
        Assert.Equal(1, fullEffects);

        game.Press("Canvas/Menu/Settings");
        game.Advance(0.5);
        DragTo(game, "Music", 0.5f);
        DragTo(game, "Sound", 0.2f);
        game.Step("music plays at half and effects at a fifth", () =>
        {
            var (music, effects) = Volumes(game);
            Assert.Equal(fullMusic * 0.5f, music, 2);
            Assert.Equal(0.2f, effects, 2);
        });

        game.Press($"{Window}/Sound/Switch");
        game.Step("the switch silences the effects and leaves the slider where it was", () =>
        {
            Assert.Equal(0, Volumes(game).Effects);
            Assert.Equal(0.2f, game.Host.FindObject($"{Window}/Sound/Volume")!.GetComponent<Slider>()!.Value, 2);
        });
        // Switched back on before the restart; otherwise the effects would not be expected at 0.2
        // afterwards.
        game.Press($"{Window}/Sound/Switch");

        var restarted = new GameHarness(preferences: preferences);
        restarted.Step("after a restart both volumes are back", () =>
        {
            var (music, effects) = Volumes(restarted);
            Assert.Equal(fullMusic * 0.5f, music, 2);
            Assert.Equal(0.2f, effects, 2);
        });
        restarted.Press("Canvas/Menu/Settings");
        restarted.Advance(0.5);
        restarted.Step("the sliders show them", () =>
            Assert.Equal(0.5f, restarted.Host.FindObject($"{Window}/Music/Volume")!.GetComponent<Slider>()!.Value, 2));
    }
}
