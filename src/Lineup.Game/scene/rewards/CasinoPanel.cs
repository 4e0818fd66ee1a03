/*
 * Builds the casino window hidden, with three sections in the same place: the choice of game, the
 * roulette and the slots. The choice's buttons swap it for a game, and the game's back button
 * swaps it in again. The controllers are created first as plain objects, filled with the widgets
 * as these are built, and attached to their objects at the end. Both games also hold the window's
 * close button, so it has to be built before them.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>Builds the casino: its balances, the choice of game, the roulette wheel and the slot machine.</summary>
public static class CasinoPanel
{
    public const float WheelSize = 640;
    /// <summary>
    /// A prize box of 110 centred 220 from the hub reaches 220 + 55 = 275 outwards, inside the
    /// wheel's half size of 320.
    /// </summary>
    public const float SlotRadius = 220;
    public const float SlotSize = 110;

    /// <summary>
    /// Needs Inputs.instance with its catalogue set, because both game builders read their prize
    /// lists from it while building. Returns the root, still inactive.
    /// </summary>
    public static GameObject Build(GameObject screens)
    {
        var root = Ui.Blocker(screens, "Casino");
        root.SetActive(false);
        var window = RewardsScene.Window(root, "CASINO_TITLE");
        // Created before it joins an object, so its balances can be filled in and the close button
        // can bind to ClosePanel.
        var casino = new CasinoController
        {
            userCoins = RewardsScene.Balance(window, "Coins", "icon/coin", rect => rect.At(0, 0, 220, 76, 40, 30)),
            userGems = RewardsScene.Balance(window, "Gems", "icon/gem", rect => rect.At(0, 0, 220, 76, 280, 30)),
            userPower = RewardsScene.Balance(window, "Power", "icon/power", rect => rect.At(1, 0, 220, 76, -140, 30)),
        };
        var close = RewardsScene.CloseButton(window, casino.ClosePanel);
        root.AddComponent(new WindowKeys { closeButton = close });

        var choice = Ui.Object(window, "Choice");
        var roulette = Ui.Object(window, "Roulette");
        var slots = Ui.Object(window, "Slots");
        GameButton(choice, "RouletteButton", "CASINO_ROULETTE", "casino/wheel", -340, () => { choice.SetActive(false); roulette.SetActive(true); });
        GameButton(choice, "SlotsButton", "CASINO_SLOTS", "casino/slots", 340, () => { choice.SetActive(false); slots.SetActive(true); });
        LocalisedUi.Text(choice, "Cost", "CASINO_COST", 36, rect => rect.At(0.5f, 1, 1200, 70, 0, -80), Palette.TextDim);

        // Shared by both games: the reverse of the swap the choice's buttons make, so one section
        // is on view at a time.
        void Back(GameObject game)
        {
            game.SetActive(false);
            choice.SetActive(true);
        }
        BuildRoulette(roulette, close, () => Back(roulette));
        BuildSlots(slots, close, () => Back(slots));
        roulette.SetActive(false);
        slots.SetActive(false);
        root.AddComponent(casino);
        return root;
    }

    /// <summary>
    /// The x is measured from the middle: at -340 and 340 the two 560-wide buttons stand 680 apart,
    /// which leaves a gap of 120.
    /// </summary>
    private static void GameButton(GameObject choice, string name, string key, string icon, float x, Action open)
    {
        var button = Ui.Button(choice, name, "", rect => rect.At(0.5f, 0.52f, 560, 560, x, 0), open, Palette.PanelLight);
        button.GetComponent<Image>()!.OutlineColor = Palette.Accent;
        Ui.Icon(button.GameObject, "Icon", icon, rect => rect.At(0.5f, 0, 360, 360, 0, 50));
        LocalisedUi.Text(button.GameObject, "Text", key, 56, rect => rect.At(0.5f, 1, 520, 100, 0, -40), bold: true);
    }

    private static void BuildRoulette(GameObject section, Button close, Action back)
    {
        var roulette = new Roulette
        {
            closeCasinoButton = close,
            noReward = "reward/nothing",
            unknownReward = "reward/gift",
            prizes = Inputs.instance.catalogue!.roulettePrizes,
            rouletteTick = GameSounds.Tick,
            rouletteStop = GameSounds.Reveal,
        };
        // The wheel turns about its centre.
        var wheel = Ui.Object(section, "Wheel", rect => Centred(rect.At(0.38f, 0.54f, WheelSize, WheelSize)));
        wheel.AddComponent(new Image { Picture = "casino/wheel", PreserveAspect = true, RaycastTarget = false });
        for (var slot = 0; slot < RouletteWheel.Slots; slot++)
        {
            // Slot 0 points up; the slots follow clockwise on screen, as the wheel's picture is painted.
            var angle = slot * 360f / RouletteWheel.Slots * MathF.PI / 180;
            // Screen y grows downwards, hence the minus on the cosine. Slot 0 gives (0, -220),
            // straight up; a quarter of the way round, the angle is 90 degrees and gives (220, 0),
            // on the right.
            var x = SlotRadius * MathF.Sin(angle);
            var y = -SlotRadius * MathF.Cos(angle);
            var holder = Ui.Object(wheel, slot.ToString(System.Globalization.CultureInfo.InvariantCulture), rect => rect.At(0.5f, 0.5f, SlotSize, SlotSize, x, y));
            holder.AddComponent<Collider2D>();
            // Turned by its slot's own angle, so the prize's top faces the rim and it stands
            // upright when the wheel brings it to the pointer.
            holder.Transform.LocalEulerAngles = new Vector3(0, 0, -slot * 360f / RouletteWheel.Slots);
            roulette.rewards.Add(Ui.Icon(holder, "Prize", "reward/gift", rect => rect.Stretch(8)));
        }
        roulette.wheelRotator = wheel.AddComponent<Rotator>();
        // A child of the section, not of the wheel, so it stays put while the wheel turns. Its
        // centre lies 10 above the rim, at -320 - 10 = -330; being 96 high, it reaches 38 inside.
        Ui.Icon(section, "Pointer", "casino/pointer", rect => Centred(rect.At(0.38f, 0.54f, 72, 96, 0, -WheelSize / 2 - 10)));
        // The pointer's tip reads the slot under it: a small area of this section, just inside the rim.
        var tip = new RectangleF(0, 0, 16, 40);
        section.AddComponent(new Collider2D { Area = tip });
        section.AddComponent(new PointerTip { wheel = wheel, tipBelowRim = 40 });
        roulette.starsEffect = new Template("Stars", stars =>
        {
            stars.Transform.Rect.Stretch();
            // One burst with no steady emission; the particles live 0.8 seconds, so they are gone
            // before the object is destroyed after 1.
            stars.AddComponent(new ParticleSystem { PlayOnEnable = true, Burst = 24, Speed = 260, Gravity = 300, Size = 10, Lifetime = 0.8f, Duration = 0.2, EmissionPerSecond = 0 });
            stars.AddComponent(new DestroyDelayed { delay = 1 });
        });

        roulette.initButton = LocalisedUi.Button(section, "Spin", "CASINO_SPIN", rect => rect.At(0.8f, 0.5f, 420, 140, 0, 0), roulette.InitRoulette, Palette.Accent, 52);
        Ui.Icon(roulette.initButton.GameObject, "Power", "icon/power", rect => rect.At(1, 0.5f, 60, 60, -20, 0));
        roulette.backButton = LocalisedUi.Button(section, "Back", "CASINO_BACK", rect => rect.At(0, 0, 220, 84, 40, 130), back, Palette.PanelLight, 36);
        // A game of the casino is a window in the casino: Escape goes back to the choice first.
        section.AddComponent(new WindowKeys { closeButton = roulette.backButton });
        section.AddComponent(roulette);
    }

    private static void BuildSlots(GameObject section, Button close, Action back)
    {
        var slots = new Slots
        {
            closeCasinoButton = close,
            prizes = Inputs.instance.catalogue!.slotsPrizes,
            slotsLoop = GameSounds.Drumroll,
            slotsStop = GameSounds.Reveal,
            slotsHandle = GameSounds.Whoosh,
        };
        var machine = Ui.Panel(section, "Machine", rect => rect.At(0.42f, 0.55f, 760, 600), Palette.Negative.Shade(-0.25f), 48, PicturePalette.Gold);
        var reels = Ui.Panel(machine, "Reels", rect => rect.At(0.5f, 0.5f, 640, 500), Palette.Card, 30, Palette.Outline);
        // The middle row is the winning line.
        slots.row2 = Row(reels, "Row2", -160);
        // The names don't follow the screen order: row1 is the middle row, under the winning line,
        // with row2 160 above it and row3 160 below.
        slots.row1 = Row(reels, "Row1", 0);
        slots.row3 = Row(reels, "Row3", 160);
        // As high as the 160 step between rows, so it frames row1 alone. With a clear fill and
        // raycasts off it is just a gold outline that lets taps through.
        var line = Ui.Panel(reels, "WinLine", rect => rect.At(0.5f, 0.5f, 640, 160), Color.Clear, 20, PicturePalette.Gold);
        line.GetComponent<Image>()!.OutlineWidth = 6;
        line.GetComponent<Image>()!.RaycastTarget = false;

        var lever = Ui.Object(section, "Lever", rect => rect.At(0.42f, 0.55f, 80, 520, 430, 0));
        Ui.Panel(lever, "Base", rect => rect.At(0.5f, 0.5f, 60, 120), Palette.PanelEdge, 20);
        var up = Ui.Object(lever, "Up");
        // The stick is 240 long and centred 120 above the lever's middle, so it runs from there to
        // the knob at -240. The down pose mirrors it with positive offsets and starts hidden.
        Ui.Panel(up, "Stick", rect => rect.At(0.5f, 0.5f, 18, 240, 0, -120), Palette.TextDim, 9);
        Ui.Panel(up, "Knob", rect => rect.At(0.5f, 0.5f, 70, 70, 0, -240), Palette.Negative, 999, Palette.Outline);
        var down = Ui.Object(lever, "Down");
        Ui.Panel(down, "Stick", rect => rect.At(0.5f, 0.5f, 18, 240, 0, 120), Palette.TextDim, 9);
        Ui.Panel(down, "Knob", rect => rect.At(0.5f, 0.5f, 70, 70, 0, 240), Palette.Negative, 999, Palette.Outline);
        down.SetActive(false);
        slots.handleUp = up;
        slots.handleDown = down;

        slots.initButton = LocalisedUi.Button(section, "Pull", "CASINO_PULL", rect => rect.At(0.86f, 0.55f, 340, 140, 0, 0), slots.InitSlots, Palette.Accent, 52);
        Ui.Icon(slots.initButton.GameObject, "Power", "icon/power", rect => rect.At(1, 0.5f, 60, 60, -16, 0));
        slots.backButton = LocalisedUi.Button(section, "Back", "CASINO_BACK", rect => rect.At(0, 0, 220, 84, 40, 130), back, Palette.PanelLight, 36);
        section.AddComponent(new WindowKeys { closeButton = slots.backButton });
        // Sits on the section because the clips name their target by the path Machine/Reels from
        // here; renaming either object without the clips would stop the shake.
        slots.anim = section.AddComponent(new Animator { Controller = ReelsAnimation() });
        section.AddComponent(slots);
    }

    private static void Centred(RectLayout rect) => rect.Pivot = new Vector2(0.5f, 0.5f);

    /// <summary>
    /// Pictures are listed left to right: columns 0, 1 and 2 land at -200, 0 and 200.
    /// </summary>
    private static List<Image> Row(GameObject reels, string name, float y)
    {
        var row = Ui.Object(reels, name, rect => rect.At(0.5f, 0.5f, 600, 150, 0, y));
        return [.. Enumerable.Range(0, 3).Select(column => Ui.Icon(row, $"Picture{column}", "", rect => rect.At(0.5f, 0.5f, 140, 140, (column - 1) * 200, 0)))];
    }

    /// <summary>"play" shakes the reels while they turn; "stop" rests them.</summary>
    private static AnimatorController ReelsAnimation() => new AnimatorController("Rest")
        .State("Rest", new AnimationClip("Rest", 0).TrackOf("Machine/Reels", AnimatedProperty.OffsetY, (0, 0)))
        .State("Turning", new AnimationClip("Turning", 0.2) { Loop = true }.TrackOf("Machine/Reels", AnimatedProperty.OffsetY, (0, 0), (0.05, -6), (0.1, 0), (0.15, 6), (0.2, 0)))
        .OnTrigger("play", "Turning")
        .OnTrigger("stop", "Rest");
}
