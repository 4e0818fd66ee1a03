/*
 * Drives a slider on a headless host through a press, a drag and a release, running a frame before
 * each value is read. The handler collects the reported values, so the last assertion also catches
 * an extra or missing change.
 */
using System.Numerics;

namespace Lineup.Engine.Tests;

public class SliderTests
{
    [Fact]
    public void A_press_sets_the_value_where_the_pointer_is_and_a_drag_follows_it_only_until_the_release()
    {
        var host = new GameHost();
        Slider slider;
        Image fill;
        var changes = new List<float>();
        using (host.Enter())
        {
            var root = new GameObject("Canvas");
            root.AddComponent<Canvas>();
            var track = new GameObject("Track", root);
            track.Transform.Rect.At(0, 0, 400, 40, 100, 100);
            track.AddComponent<Image>();
            var fillObject = new GameObject("Fill", track);
            fill = fillObject.AddComponent(new Image { RaycastTarget = false });
            slider = track.AddComponent(new Slider { FillImage = fill });
            slider.ValueChanged += changes.Add;
        }
        host.Frame(0.01);

        host.Input.PointerPressed(new Vector2(200, 120));
        host.Frame(0.01);
        Assert.Equal(0.25f, slider.Value, 3);
        Assert.Equal(0.25f, fill.FillAmount, 3);

        // The pointer leaves the track, which spans x 100 to 500: (900 - 100) / 400 is 2, held to
        // 1.
        host.Input.PointerMoved(new Vector2(900, 400));
        host.Frame(0.01);
        Assert.Equal(1f, slider.Value, 3);

        // The release still counts, (300 - 100) / 400 = 0.5; the move after it would give 0.05 if
        // followed.
        host.Input.PointerReleased(new Vector2(300, 120));
        host.Input.PointerMoved(new Vector2(120, 120));
        host.Frame(0.01);
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Equal([0.25f, 1f, 0.5f], changes.Select(value => MathF.Round(value, 3)));
    }
}
