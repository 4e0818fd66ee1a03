/*
 * Checks what a player sees, and what reaches the room, when an emoji is picked, by pressing the
 * game's own buttons in a GameHarness and reading the objects back. A RecordingRoomService is
 * registered as the room service: its InRoom flag sets whether a room is there to send to, and its
 * Sent and Names lists show what went out. The tests keep hold of that object, so they can flip
 * the flag or read the lists while the match runs. The picker is opened with OpenEmojis before
 * each pick that should send or show an emoji.
 */
using Lineup.Engine;
using Lineup.Game.Ui;
using Lineup.Game.Match;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Tests;

public sealed class EmojiTests
{
    /// <summary>
    /// The room goes in while the harness is built, so the match uses the same object the caller
    /// later inspects.
    /// </summary>
    private static GameHarness ComputerMatch(RecordingRoomService room)
    {
        var harness = new GameHarness(registerServices: host => host.Services.Register<IRoomService>(room));
        harness.Step("a match against the computer is played", () =>
        {
            InterfaceController.instance.PlayMode1Player();
            InterfaceController.instance.ShowGameplay();
        });
        return harness;
    }

    [Fact]
    public void The_picker_shows_the_filled_slots_at_full_opacity_and_the_empty_ones_at_half()
    {
        var harness = ComputerMatch(new RecordingRoomService { InRoom = false });

        harness.Press("Canvas/Gameplay/OpenEmojis");

        var slots = harness.InGame(() => EmojisSenderController.instance.emojisHolders.Select(holder => holder.Tint.A).ToList());
        var shown = harness.InGame(() => EmojisSenderController.instance.emojis.Select(picture => picture.GameObject.ActiveSelf).ToList());
        // Alpha runs to 255, so half opacity reads 128. The order matters: the first three slots
        // are the filled ones, and the pictures below follow the same split.
        Assert.Equal([255, 255, 255, 128, 128, 128], slots.Select(alpha => (int)alpha));
        Assert.Equal([true, true, true, false, false, false], shown);
    }

    [Fact]
    public void Against_the_computer_an_emoji_shows_beside_the_local_avatar_sends_nothing_and_an_empty_slot_sends_nothing_at_all()
    {
        var room = new RecordingRoomService();
        var harness = ComputerMatch(room);
        harness.Press("Canvas/Gameplay/OpenEmojis");

        // Slots count from zero, so Slot4 is the fifth and falls among the empty ones, 3 to 5.
        harness.Press("Canvas/Gameplay/EmojiPicker/Slots/Slot4");
        harness.Step("an empty slot leaves the picker open and the button usable", () =>
        {
            Assert.True(harness.IsShown("Canvas/Gameplay/EmojiPicker"));
            Assert.False(harness.IsShown("Canvas/Gameplay/EmojiBubbleP1"));
            Assert.True(harness.Object("Canvas/Gameplay/OpenEmojis").GetComponent<Button>()!.Interactable);
        });

        harness.Press("Canvas/Gameplay/EmojiPicker/Slots/Slot1");
        harness.Step("a filled slot shows its emoji on the local side only, and nothing goes out", () =>
        {
            Assert.False(harness.IsShown("Canvas/Gameplay/EmojiPicker"));
            Assert.True(harness.IsShown("Canvas/Gameplay/EmojiBubbleP1"));
            Assert.False(harness.IsShown("Canvas/Gameplay/EmojiBubbleP2"));
            // Slot1 must show the entry at index 1 of the player's own emojis, which ties the
            // slot's number to the list's index.
            Assert.Equal($"emoji/{Core.player.currentEmojis[1]}", harness.Object("Canvas/Gameplay/EmojiBubbleP1/emoji").GetComponent<Image>()!.Picture);
            // The record covers the whole match, so this also proves that the earlier press on the
            // empty slot sent nothing.
            Assert.Empty(room.Sent);
        });
    }

    [Fact]
    public void Online_an_emoji_that_cannot_be_sent_says_so_for_a_moment_and_starts_no_cool_down()
    {
        var room = new RecordingRoomService { InRoom = false };
        var harness = new GameHarness(registerServices: host => host.Services.Register<IRoomService>(room));
        harness.Step("an online match is played while the room is gone", () =>
        {
            GameController.instance.InitializeNewGame("RIVAL", 3, 4, "Ann", true, GameTypeEnum.Online);
            InterfaceController.instance.ShowGameplay();
        });
        var button = harness.InGame(() => harness.Object("Canvas/Gameplay/OpenEmojis").GetComponent<Button>()!);

        harness.Press("Canvas/Gameplay/OpenEmojis");
        harness.Press("Canvas/Gameplay/EmojiPicker/Slots/Slot0");
        harness.Step("the player is told beside the button, no bubble shows, and the button stays usable", () =>
        {
            Assert.True(harness.IsShown("Canvas/Gameplay/EmojiNotSent"));
            Assert.Equal("Emoji not sent: the connection is gone.", harness.Text("Canvas/Gameplay/EmojiNotSent/Text"));
            Assert.False(harness.IsShown("Canvas/Gameplay/EmojiBubbleP1"));
            Assert.True(button.Interactable);
        });
        // A tenth of a second past the limit keeps the check off the exact moment of closing.
        harness.Advance(EmojisSenderController.NotSentSeconds + 0.1);
        harness.Step("the notice closes itself", () => Assert.False(harness.IsShown("Canvas/Gameplay/EmojiNotSent")));

        harness.Press("Canvas/Gameplay/OpenEmojis");
        harness.Press("Canvas/Gameplay/EmojiPicker/Slots/Slot0");
        harness.Step("failing again says so again", () => Assert.True(harness.IsShown("Canvas/Gameplay/EmojiNotSent")));
        // The second notice is still showing here, so its absence below comes from the successful
        // send and not from its own timer.
        room.InRoom = true;
        harness.Press("Canvas/Gameplay/OpenEmojis");
        harness.Press("Canvas/Gameplay/EmojiPicker/Slots/Slot0");
        harness.Step("one that goes out takes the notice away and cools the button down", () =>
        {
            // Exactly one name is expected: the two failed attempts must have left nothing in the
            // record.
            Assert.Equal([MatchMessages.ShowEmoji], room.Names);
            Assert.False(harness.IsShown("Canvas/Gameplay/EmojiNotSent"));
            Assert.False(button.Interactable);
        });
    }
}
