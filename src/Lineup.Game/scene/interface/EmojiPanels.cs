/*
 * Lays out the emoji controls of the match screen and connects them to the EmojisSenderController,
 * which does the showing, hiding and sending. The sender may outlive a screen, so Build reuses an
 * existing one and resets its lists and cooldown before filling them again. Slot buttons pass
 * their index to SendEmoji, and the same index finds a slot's holder and picture in the two lists.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The emojis of the match screen: a bubble beside each player and the picker of the player's slots.</summary>
public static class EmojiPanels
{
    public const int Slots = 6;

    public static void Build(InterfaceController hub, GameObject gameplay)
    {
        hub.P1EmojiBubble = Bubble(gameplay, "EmojiBubbleP1", rect => rect.At(0, 0, 150, 150, 720, MatchScreen.BubbleTop));
        hub.P2EmojiBubble = Bubble(gameplay, "EmojiBubbleP2", rect => rect.At(1, 0, 150, 150, -720, MatchScreen.BubbleTop));

        var sender = EmojisSenderController.HasInstance ? EmojisSenderController.instance : new GameObject(gameplay.Host, "Emojis").AddComponent<EmojisSenderController>();
        // Without clearing, a second Build would leave 12 entries, with indexes 0 to 5 still
        // pointing at the earlier screen's images.
        sender.emojis.Clear();
        sender.emojisHolders.Clear();
        sender.cooldownUntil = 0;

        var open = Ui.Button(gameplay, "OpenEmojis", "", rect => rect.At(0, 1, 110, 110, 36, -180), sender.ShowEmojis, Palette.PanelLight);
        Ui.Icon(open.GameObject, "Icon", "emoji/1", rect => rect.Stretch(12));
        sender.openEmojisButton = open;

        var notSent = Ui.Panel(gameplay, "EmojiNotSent", rect => rect.At(0, 1, 640, 90, 160, -190), Palette.Card, 24, Palette.Outline);
        LocalisedUi.Text(notSent, "Text", "EMOJI_NOT_SENT", 30, rect => rect.Stretch(12), Palette.TextDark);
        sender.notSentNotice = notSent;
        notSent.SetActive(false);

        var picker = Ui.Panel(gameplay, "EmojiPicker", rect => rect.At(0, 1, 940, 150, 36, -310), Palette.Panel, 30, Palette.PanelEdge);
        var row = Ui.Object(picker, "Slots", rect => rect.At(0, 0.5f, 800, 120, 15, 0));
        // Six cells of 120 with five gaps of 12 take 780, which fits the row's width of 800; more
        // slots need a wider row and picker.
        sender.emojisList = row.AddComponent(new GridLayout { CellSize = new System.Numerics.Vector2(120, 120), Spacing = new System.Numerics.Vector2(12, 12), Columns = Slots });
        for (var slot = 0; slot < Slots; slot++)
        {
            // A copy for each pass, because the handlers would otherwise share the loop variable
            // and all send 6, its value after the loop.
            var index = slot;
            var holder = Ui.Button(row, $"Slot{slot}", "", rect => rect.Stretch(), () => sender.SendEmoji(index), Color.White);
            sender.emojisHolders.Add(holder.GetComponent<Image>()!);
            sender.emojis.Add(Ui.Icon(holder.GameObject, "Emoji", "", rect => rect.Stretch(10)));
        }
        var close = LocalisedUi.SymbolButton(picker, "Close", "✕", rect => rect.At(1, 0.5f, 90, 90, -20, 0), sender.HideEmojis, Palette.Negative, 36);
        picker.AddComponent(new WindowKeys { closeButton = close });
        sender.picker = picker;
        picker.SetActive(false);
    }

    /// <summary>
    /// Returns the animator, through which the hub reaches the hidden bubble.
    /// </summary>
    private static Animator Bubble(GameObject gameplay, string name, Action<RectLayout> layout)
    {
        var bubble = Ui.Panel(gameplay, name, layout, Palette.Card, 999, Palette.Outline);
        Ui.Icon(bubble, "emoji", "", rect => rect.Stretch(14));
        var animator = bubble.AddComponent(new Animator { Controller = InterfaceAnimations.Bubble() });
        bubble.SetActive(false);
        return animator;
    }
}
