/*
 * Checks which object receives a tap, a release or a wheel turn when panels overlap, refuse
 * interaction, are switched off or are scrolled out of view. Objects are built under a canvas
 * while the host is entered. Input is then queued on host.Input and takes effect when Frame runs,
 * so each check follows a frame. The dropdown test covers the one case where sibling order does
 * not decide: an open list lies above siblings that come later.
 */
using System.Numerics;
using Lineup.Engine;

namespace Lineup.Engine.Tests;

public class InputRoutingTests
{
    /// <summary>
    /// Anchors at the parent's top-left corner, so x and y are the panel's left and top edges and y
    /// grows downward. The tap positions in the tests rely on this: a panel at 100, 100 of size 200
    /// by 100 covers x 100 to 300 and y 100 to 200.
    /// </summary>
    private static GameObject Panel(GameObject parent, string name, float x, float y, float w, float h)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.Rect.At(0, 0, w, h, x, y);
        return obj;
    }

    /// <summary>
    /// The scope closes on return, so a test must enter the host again before it creates more
    /// objects.
    /// </summary>
    private static (GameHost Host, GameObject Root) NewCanvas()
    {
        var host = new GameHost();
        using var scope = host.Enter();
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        return (host, root);
    }

    [Fact]
    public void A_tap_clicks_the_topmost_button_and_not_the_one_beneath()
    {
        var (host, root) = NewCanvas();
        var clicks = new List<string>();
        using (host.Enter())
        {
            var below = Panel(root, "below", 100, 100, 400, 400);
            below.AddComponent<Image>();
            below.AddComponent<Button>().AddListener(() => clicks.Add("below"));
            var above = Panel(root, "above", 200, 200, 100, 100);
            above.AddComponent<Image>();
            above.AddComponent<Button>().AddListener(() => clicks.Add("above"));
        }
        host.Frame(0.01);
        // Both taps wait for the same frame and are handled in order. The point 250, 250 lies in
        // both panels, and the later sibling wins; 150, 150 lies only in the lower one, which
        // spans 100 to 500.
        host.Input.Tap(new Vector2(250, 250));
        host.Input.Tap(new Vector2(150, 150));
        host.Frame(0.01);
        Assert.Equal(["above", "below"], clicks);
    }

    [Fact]
    public void A_panel_over_a_button_swallows_the_tap_and_a_group_that_refuses_interaction_disables_its_buttons()
    {
        var (host, root) = NewCanvas();
        var clicks = 0;
        GameObject cover, group;
        Button button;
        using (host.Enter())
        {
            group = Panel(root, "group", 0, 0, 800, 800);
            var canvasGroup = group.AddComponent<CanvasGroup>();
            var target = Panel(group, "button", 100, 100, 200, 100);
            target.AddComponent<Image>();
            button = target.AddComponent<Button>();
            button.AddListener(() => clicks++);
            cover = Panel(root, "cover", 0, 0, 1920, 1080);
            // A fully transparent image still catches the tap, and as a later sibling of the group
            // it covers the button.
            cover.AddComponent(new Image { Tint = Color.Clear });

            host.Input.Tap(new Vector2(150, 150));
            host.Frame(0.01);
            Assert.Equal(0, clicks);

            // With the cover gone, only the group's flag can stop the click. The button's own
            // Interactable is left alone, so CanBeClicked must take the parent group into account.
            cover.SetActive(false);
            canvasGroup.Interactable = false;
            host.Input.Tap(new Vector2(150, 150));
            host.Frame(0.01);
            Assert.Equal(0, clicks);
            Assert.False(button.CanBeClicked);

            canvasGroup.Interactable = true;
            host.Input.Tap(new Vector2(150, 150));
            host.Frame(0.01);
            Assert.Equal(1, clicks);
        }
    }

    [Fact]
    public void Releasing_away_from_the_pressed_button_does_not_click_it_and_a_non_interactable_button_never_clicks()
    {
        var (host, root) = NewCanvas();
        var clicks = 0;
        Button button;
        using (host.Enter())
        {
            var target = Panel(root, "button", 100, 100, 200, 100);
            target.AddComponent<Image>();
            button = target.AddComponent<Button>();
            button.AddListener(() => clicks++);
        }
        // A frame between press and release makes the pressed state visible. The release at 900,
        // 900 is far outside the button, so the pair does not count as a click.
        host.Input.PointerPressed(new Vector2(150, 150));
        host.Frame(0.01);
        Assert.True(button.IsPressed);
        host.Input.PointerReleased(new Vector2(900, 900));
        host.Frame(0.01);
        Assert.Equal(0, clicks);

        button.Interactable = false;
        host.Input.Tap(new Vector2(150, 150));
        host.Frame(0.01);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Inactive_objects_and_content_scrolled_out_of_view_catch_nothing()
    {
        var (host, root) = NewCanvas();
        var clicks = 0;
        using (host.Enter())
        {
            var viewport = Panel(root, "viewport", 0, 0, 400, 300);
            var view = viewport.AddComponent<ScrollView>();
            var content = new GameObject("content", viewport);
            // Four rows of 200 in one column make content 800 high inside a viewport 300 high.
            var grid = content.AddComponent(new GridLayout { CellSize = new Vector2(400, 200), Spacing = Vector2.Zero, Columns = 1 });
            view.Content = content;
            for (var i = 0; i < 4; i++)
            {
                var row = new GameObject($"row{i}", content);
                row.AddComponent<Image>();
                // The listener needs its own copy, since a lambda would share the loop variable
                // and see its final value. Each row adds its own bit, so the sum tells which row
                // was clicked: row 2 adds 4.
                var index = i;
                row.AddComponent<Button>().AddListener(() => clicks += 1 << index);
            }
        }
        host.Frame(0.01);
        // The point y = 350 falls in row 1, which spans 200 to 400, but below the viewport's edge
        // at 300, so nothing may catch it.
        host.Input.Tap(new Vector2(200, 350));
        host.Frame(0.01);
        Assert.Equal(0, clicks);

        // A negative wheel value scrolls towards the later rows. Row 2 spans 400 to 600, so for y
        // = 150 to hit it the content must move by between 250 and 450, short of its limit of 500.
        host.Input.Wheel(new Vector2(200, 150), -5);
        host.Frame(0.01);
        host.Input.Tap(new Vector2(200, 150));
        host.Frame(0.01);
        Assert.Equal(1 << 2, clicks);
    }
}

public class DropdownRoutingTests
{
    [Fact]
    public void An_open_list_takes_the_tap_even_over_a_later_sibling_and_a_tap_elsewhere_closes_it()
    {
        var host = new GameHost();
        Dropdown dropdown;
        var coverClicks = 0;
        using (host.Enter())
        {
            var root = new GameObject("Canvas");
            root.AddComponent<Canvas>();
            var field = new GameObject("Language", root);
            field.Transform.Rect.At(0, 0, 300, 60, 100, 100);
            field.AddComponent<Image>();
            dropdown = field.AddComponent<Dropdown>();
            dropdown.Options.AddRange(["English", "Русский", "中文"]);
            var cover = new GameObject("Cover", root);
            // The field ends at y = 160 and the cover starts at 170, so a list that opens below
            // the field lies over the cover.
            cover.Transform.Rect.At(0, 0, 300, 400, 100, 170);
            cover.AddComponent<Image>();
            cover.AddComponent<Button>().AddListener(() => coverClicks++);
        }
        var chosen = new List<int>();
        dropdown.ValueChanged += chosen.Add;
        host.Frame(0.01);

        host.Input.Tap(new System.Numerics.Vector2(250, 130));
        host.Frame(0.01);
        Assert.True(dropdown.IsExpanded);

        // The second option sits over the cover; the list is on top, so it wins.
        var second = dropdown.OpenList!.Find("Option 1")!;
        // The tap point is read from the laid-out option, so the test does not depend on the
        // height of a list row. Options count from 0, which makes the expected choice 1.
        var centre = second.Transform.WorldRect(host.Canvas).Center;
        host.Input.Tap(centre);
        host.Frame(0.01);
        Assert.Equal([1], chosen);
        Assert.Equal(0, coverClicks);
        Assert.False(dropdown.IsExpanded);

        // Opens the list again, then taps a point outside the field, the list and the cover, which
        // must close it.
        host.Input.Tap(new System.Numerics.Vector2(250, 130));
        host.Frame(0.01);
        host.Input.Tap(new System.Numerics.Vector2(1500, 900));
        host.Frame(0.01);
        Assert.False(dropdown.IsExpanded);
    }
}
