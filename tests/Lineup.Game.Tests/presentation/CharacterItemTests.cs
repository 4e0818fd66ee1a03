/*
 * Checks what a tap on a character item does in each mode of its list: turning the character down
 * or up, choosing the secret character, or naming one to solve. ItemsFixture starts a match and
 * builds three real items that share one list controller; the tests press them through the harness
 * and then read the match, the animator state, the look and the sounds played. The mode comes from
 * flags on the list, so a test sets them before it taps.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.Game.Ui;
using Xunit;

namespace Lineup.Game.Tests.Presentation;

using Game = Lineup.Rules.Game;

/// <summary>A row of list items built with the game's own item view, over a list that is set aside (inactive).</summary>
public sealed class CharacterItemTests
{
    /// <summary>
    /// Items are kept in order of creation, so the item tapped as number 2 is Items[1]. Each test
    /// builds its own fixture, and with it a fresh match without discards.
    /// </summary>
    private sealed class ItemsFixture
    {
        public TableFixture Table { get; } = new();
        public GameHarness Game => Table.Game;
        public Game Match { get; }
        public CharacterListController List { get; }
        public List<CharacterController> Items { get; } = [];

        public ItemsFixture()
        {
            // The match starts with secret character 4, which none of the three items carries, so
            // a later choice of 3 is a visible change.
            Match = Table.StartMatch(myCharacter: 4);
            List = Game.InGame(() =>
            {
                var canvas = new GameObject(Game.Host, "Test items");
                canvas.AddComponent(new Canvas { SortOrder = 900 });
                var listObject = new GameObject(Game.Host, "List", canvas);
                listObject.SetActive(false);
                var list = listObject.AddComponent<CharacterListController>();
                for (var i = 0; i < 3; i++)
                {
                    // The items are children of the canvas, not of the list, so they stay active
                    // and can be pressed while the list object is inactive. A step of 170 for
                    // items 150 wide keeps them apart, at 20, 190 and 360.
                    var item = CharacterItemView.Build(canvas, $"Item {i + 1}", rect => rect.At(0, 0, 150, 190, 20 + i * 170, 20));
                    // charIndex starts at 1 while the catalogue list starts at 0: the second item
                    // has charIndex 2 and the attributes at index 1.
                    item.charIndex = i + 1;
                    item.characterAttributes = Inputs.instance.characters[i];
                    item.parentList = list;
                    Items.Add(item);
                }
                return list;
            });
            // A frame runs first so the new items can start up; clearing the sounds afterwards
            // leaves only those caused by the test's own taps.
            Game.Advance(GameHarness.FrameSeconds);
            Game.Host.Audio.ClearPlayed();
        }

        public void Tap(int number) => Game.Press($"Test items/Item {number}");

        public string[] Sounds() => Game.Host.Audio.Played.Select(sound => sound.Clip).ToArray();
    }

    [Fact]
    public void Tapping_twice_turns_a_character_down_and_up_with_the_mark_and_unmark_sounds()
    {
        var items = new ItemsFixture();
        items.Tap(2);
        Assert.Equal([2], items.Match.me.discards);
        Assert.Equal("Discard", items.Items[1].anim!.CurrentState);
        items.Tap(2);
        Assert.Empty(items.Match.me.discards);
        Assert.Equal("Normal", items.Items[1].anim!.CurrentState);
        Assert.Equal([GameSounds.Mark.Name, GameSounds.Unmark.Name], items.Sounds());
    }

    [Fact]
    public void The_turned_down_look_dims_the_portrait_and_stamps_the_cross()
    {
        var items = new ItemsFixture();
        items.Tap(1);
        // The look is animated, so time has to pass before the portrait's alpha and the cross's
        // scale reach their final values.
        items.Game.Advance(0.5);
        var item = items.Items[0].GameObject;
        Assert.True(item.Find("Portrait")!.GetComponent<CanvasGroup>()!.Alpha < 0.5f);
        Assert.Equal(1, item.Find("Cross")!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_highlighted_item_glows_until_it_is_turned_down()
    {
        var items = new ItemsFixture();
        var item = items.Items[0];
        var glow = item.GameObject.Find("Glow")!.GetComponent<CanvasGroup>()!;
        // The trigger is set on the animator directly, without a tap, so the item is highlighted
        // while its character is still standing.
        items.Game.InGame(() => item.anim!.SetTrigger("Highlight"));
        items.Game.Advance(0.45);
        Assert.True(glow.Alpha > 0.9f);
        Assert.True(item.Transform.LocalScale.X > 1.02f);

        // Turning the item down has to undo the whole highlight, scale as well as glow, not merely
        // lay the cross over it.
        items.Tap(1);
        items.Game.Advance(0.5);
        Assert.Equal(0, glow.Alpha, 3);
        Assert.Equal(1, item.Transform.LocalScale.X, 3);
        Assert.Equal(1, item.GameObject.Find("Cross")!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Forcing_a_status_never_repeats_a_number_and_makes_no_sound()
    {
        var items = new ItemsFixture();
        items.Game.InGame(() =>
        {
            // The second call asks for a status the item already has; the discards must still hold
            // 3 once, and the later ForceStatus(false) must leave none behind.
            items.Items[2].ForceStatus(true);
            items.Items[2].ForceStatus(true);
        });
        Assert.Equal([3], items.Match.me.discards);
        items.Game.InGame(() => items.Items[2].ForceStatus(false));
        Assert.Empty(items.Match.me.discards);
        Assert.Empty(items.Sounds());
    }

    [Fact]
    public void While_choosing_a_tap_picks_the_secret_character()
    {
        var items = new ItemsFixture();
        // With this flag set, the same tap that would discard character 3 must replace the secret
        // character 4 and leave the discards empty.
        items.List.choosingCharacter = true;
        items.Tap(3);
        Assert.Equal(3, items.Match.me.character!.id);
        Assert.Empty(items.Match.me.discards);
        Assert.Equal([GameSounds.Mark.Name], items.Sounds());
    }

    [Fact]
    public void While_solving_a_tap_names_the_character_in_the_confirmation_and_closes_the_list()
    {
        var items = new ItemsFixture();
        var confirm = items.Game.InGame(() =>
        {
            var panel = new GameObject(items.Game.Host, "Confirm");
            // The panel starts hidden and the list is made active, so both assertions on
            // visibility at the end see a change made by the tap. The panel is also registered
            // with the interface controller, where the tap has to find it.
            panel.SetActive(false);
            var controller = panel.AddComponent<ConfirmSolveController>();
            InterfaceController.instance.panelConfirmSolve = controller;
            items.List.GameObject.SetActive(true);
            items.List.solving = true;
            return controller;
        });
        items.Tap(2);
        Assert.Same(items.Items[1].characterAttributes, confirm.characterData);
        Assert.True(confirm.GameObject.ActiveSelf);
        Assert.False(items.List.solving);
        Assert.False(items.List.GameObject.ActiveSelf);
        Assert.Empty(items.Match.me.discards);
    }
}
