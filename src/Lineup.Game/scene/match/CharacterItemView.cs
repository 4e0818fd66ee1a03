/*
 * Stacks the layers of one list card and returns the controller that runs it. Layers are added
 * from back to front: glow, portrait, name plate, cross and chosen mark. The glow, cross and
 * chosen mark start invisible by three different means: zero alpha, zero scale and an inactive
 * object. The controller receives its references as it is created, and the button on the card's
 * root passes presses to its ChangeStatus.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds one character-list item: a card with the portrait, the highlight glow, the turned-down
/// cross and the chosen mark, with its animations, sounds and tap binding in place.
/// </summary>
public static class CharacterItemView
{
    /// <summary>Height of the name plate under the portrait.</summary>
    public const float NameHeight = 40;

    /// <summary>
    /// The layout may be left out when the parent arranges its children, as the character list does
    /// with its grid.
    /// </summary>
    public static CharacterController Build(GameObject parent, string name, Action<RectLayout>? layout = null)
    {
        var item = Ui.Object(parent, name, layout);
        item.AddComponent(new Image { Tint = Palette.Card, CornerRadius = 14, OutlineColor = Palette.Outline });

        var glow = Ui.Object(item, "Glow", rect => rect.Stretch(-6));
        // The fill is fully transparent, so the outline is what can be seen of the glow, and the
        // group's zero alpha hides that too at first.
        glow.AddComponent(new Image { Tint = Palette.Accent.WithAlpha(0), CornerRadius = 18, OutlineColor = Palette.Accent, OutlineWidth = 8, RaycastTarget = false });
        glow.AddComponent(new CanvasGroup { Alpha = 0, BlocksRaycasts = false });

        var portraitHolder = Ui.Object(item, "Portrait", rect =>
        {
            // Clear of the name plate along the bottom.
            rect.Stretch(6);
            // Shrinking takes 20 from top and bottom, and moving up by half the plate's height
            // puts the top edge back. On a card 224 high the portrait then runs from 6 to 178,
            // exactly where the name plate begins.
            rect.Size -= new Vector2(0, NameHeight);
            rect.Offset = new Vector2(0, -NameHeight / 2);
        });
        portraitHolder.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var portrait = portraitHolder.AddComponent(new Image { PreserveAspect = true, CornerRadius = 10, RaycastTarget = false });

        // The width of 164 is the list's item width of 176 less a margin of 6 on either side, so a
        // different item width needs a new value here.
        var plate = Ui.Panel(item, "NamePlate", rect => rect.At(0.5f, 1, 164, NameHeight, 0, -6), Palette.PanelLight, 10);
        plate.GetComponent<Image>()!.RaycastTarget = false;
        var characterName = Ui.Text(plate, "Name", "", 28, rect => rect.Stretch(4), bold: true);
        characterName.Wrap = false;

        var cross = Ui.Object(item, "Cross", rect => rect.Stretch(14));
        // The cross stays active at zero scale, so it can be made to appear by scaling alone.
        cross.Transform.LocalScale = Vector3.Zero;
        foreach (var (barName, angle) in new[] { ("BarA", 45f), ("BarB", -45f) })
        {
            var bar = Ui.Object(cross, barName, rect => rect.At(0.5f, 0.5f, 150, 16));
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
            bar.AddComponent(new Image { Tint = Palette.Negative, CornerRadius = 8, OutlineColor = Palette.Outline, RaycastTarget = false });
        }

        var selected = Ui.Object(item, "Selected", rect => rect.Stretch(-4));
        selected.AddComponent(new Image { Tint = Palette.Positive.WithAlpha(0), CornerRadius = 16, OutlineColor = Palette.Positive, OutlineWidth = 10, RaycastTarget = false });
        var tick = Ui.Object(selected, "Tick", rect => rect.At(1, 0, 56, 56, -4, 4));
        tick.AddComponent(new Image { Tint = Palette.Positive, CornerRadius = 28, OutlineColor = Palette.Outline, RaycastTarget = false });
        MatchUi.Text(tick, "Mark", "CHARACTERS_CHOSEN_MARK", 24, rect => rect.Stretch(2), bold: true);
        selected.SetActive(false);

        var animator = item.AddComponent(new Animator { Controller = CharacterItemAnimations.Create() });
        var controller = item.AddComponent(new CharacterController
        {
            charImage = portrait,
            charName = characterName,
            anim = animator,
            selected = selected,
            markSound = GameSounds.Mark,
            unmarkSound = GameSounds.Unmark,
        });
        // The images laid over the card opt out of raycasts, so that a tap on them reaches this
        // button on the root.
        item.AddComponent<Button>().AddListener(controller.ChangeStatus);
        return controller;
    }
}
