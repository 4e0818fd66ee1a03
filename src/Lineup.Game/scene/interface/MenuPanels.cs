/*
 * Creates the main menu's object tree in code and leaves the references in the interface
 * controller, which shows, hides and fills it later. Build makes the root object, then each helper
 * adds one section under it and sets the controller fields that belong to that section. Most
 * buttons only pass the press on to a method of the controller. The game modes and the rating
 * prompt are built in full and then switched off, so they stay out of sight until something
 * activates them.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The main menu: the player's avatar, name and balances, the play button with its game modes, and settings.</summary>
public static class MenuPanels
{
    public static void Build(InterfaceController hub, GameObject screens)
    {
        var menu = Ui.Object(screens, "Menu");
        menu.AddComponent<MenuController>();
        hub.mainMenuCanvas = menu.AddComponent<CanvasGroup>();
        hub.panelMenu = menu;

        BuildProfileBar(hub, menu);
        BuildBalances(hub, menu);
        // The menu's clicks are blocked before the settings appear over it, so the two calls
        // belong together.
        LocalisedUi.SymbolButton(menu, "Settings", "⚙", rect => rect.At(1, 0, 96, 96, -40, 40), () =>
        {
            hub.BlockMainMenuClicks();
            hub.ShowSettings();
        });

        // Between the profile bar and the board's far edge, so the board's top row stays in view.
        var title = Ui.Panel(menu, "Title", rect => rect.At(0.5f, 0, 760, 112, 0, 186), new Color(27, 35, 64, 200), 32, Palette.PanelEdge);
        Ui.Text(title, "Name", "Lineup", 76, rect => rect.At(0.5f, 0, 720, 72, 0, 4), Palette.Accent, bold: true).Outline = Palette.Outline;
        LocalisedUi.Text(title, "Tagline", "MENU_TAGLINE", 28, rect => rect.At(0.5f, 1, 720, 36, 0, -4), Palette.TextDim);

        // Below the board, which the menu view keeps above it.
        var play = LocalisedUi.Button(menu, "PlayButton", "MENU_PLAY", rect => rect.At(0.5f, 0.86f, 520, 150), hub.PlayButton, fontSize: 72);
        // The animator sits on the button's own object, and the controller keeps the animator, not
        // the button.
        hub.playButton = play.GameObject.AddComponent(new Animator { Controller = InterfaceAnimations.AppearDisappear() });

        BuildGameModes(hub, menu);
        FreeGiftsPanel.Build(hub, menu);
        BuildRatePrompt(hub, menu);
    }

    private static void BuildProfileBar(InterfaceController hub, GameObject menu)
    {
        var bar = Ui.Panel(menu, "Profile", rect => rect.At(0, 0, 620, 150, 30, 30), Palette.Panel, 30, Palette.PanelEdge);
        var avatarFrame = Ui.Panel(bar, "AvatarFrame", rect => rect.At(0, 0.5f, 124, 124, 14, 0), Palette.Card, 999);
        hub.userAvatar = Ui.Icon(avatarFrame, "Avatar", "avatar/1", rect => rect.Stretch(6));
        // The frame ends at 14 + 124 = 138, so the name starts at 160 and, being 360 wide, ends at
        // 520. The edit button also starts there: 620 - 20 - 80 = 520. A wider name field would
        // run under it.
        hub.userName = Ui.Text(bar, "UserName", "", 46, rect => rect.At(0, 0.5f, 360, 80, 160, 0), align: TextAlign.Left, bold: true);
        hub.userName.Wrap = false;
        LocalisedUi.SymbolButton(bar, "EditName", "✎", rect => rect.At(1, 0.5f, 80, 80, -20, 0), () =>
        {
            // The mode is set first, so the keyboard already knows it is editing the user name
            // when it opens.
            hub.SetKeyboardMode(KeyboardModeEnum.Username);
            hub.ShowKeyboard();
        }, Palette.Info, 40);
    }

    private static void BuildBalances(InterfaceController hub, GameObject menu)
    {
        var balances = Ui.Object(menu, "Balances", rect => rect.At(1, 0, 780, 100, -160, 38));
        hub.userCoins = Balance(balances, "Coins", "icon/coin", 0);
        hub.userGems = Balance(balances, "Gems", "icon/gem", 1);
        hub.userPower = Balance(balances, "Power", "icon/power", 2);
    }

    private static Label Balance(GameObject parent, string name, string icon, int slot)
    {
        // Slots are 260 apart for pills 240 wide, which leaves gaps of 20. Slot 2 starts at 520
        // and ends at 760, inside the 780 of the holder; a fourth pill would need a wider holder.
        var pill = Ui.Panel(parent, name, rect => rect.At(0, 0.5f, 240, 84, slot * 260, 0), Palette.Panel, 999, Palette.PanelEdge);
        Ui.Icon(pill, "Icon", icon, rect => rect.At(0, 0.5f, 72, 72, 8, 0));
        return Ui.Text(pill, "Amount", "0", 42, rect => rect.At(1, 0.5f, 150, 70, -16, 0), align: TextAlign.Right, bold: true);
    }

    private static void BuildGameModes(InterfaceController hub, GameObject menu)
    {
        var modes = Ui.Panel(menu, "GameModes", rect => rect.At(0.5f, 0.75f, 1320, 380), Palette.Panel, 36, Palette.PanelEdge);
        // The controller's method is handed to the animation by name, and nameof keeps that text
        // right if the method is renamed.
        hub.panelGameModes = modes.AddComponent(new Animator { Controller = InterfaceAnimations.AppearDisappear(nameof(InterfaceController.HidePanelGameModes)) });
        modes.AddComponent(new HubEvents());
        LocalisedUi.Text(modes, "Title", "MENU_CHOOSE_MODE", 40, rect => rect.At(0.5f, 0, 1000, 70, 0, 14), Palette.TextDim);
        LocalisedUi.Button(modes, "VsComputer", "MENU_MODE_COMPUTER", rect => rect.At(0, 1, 390, 170, 40, -34), hub.PlayMode1Player, Palette.Accent, 44);
        BuildComputerLevels(modes);
        LocalisedUi.Button(modes, "VsRandom", "MENU_MODE_RANDOM", rect => rect.At(0.5f, 1, 390, 170, 0, -34), hub.PlayModeOnline, Palette.Info, 44);
        LocalisedUi.Button(modes, "VsFriend", "MENU_MODE_FRIEND", rect => rect.At(1, 1, 390, 170, -40, -34), hub.PlayModeFriends, Palette.Positive, 44);
        // Closing runs the same handler as the play button, so a change to PlayButton affects
        // both.
        var close = LocalisedUi.SymbolButton(modes, "Close", "✕", rect => rect.At(1, 0, 72, 72, 20, -20), hub.PlayButton, Palette.Negative, 36);
        modes.AddComponent(new WindowKeys { closeButton = close });
        // Switched off only after its children and components are in place.
        modes.SetActive(false);
    }

    /// <summary>The computer's levels in a row over its mode's button.</summary>
    private static void BuildComputerLevels(GameObject modes)
    {
        // Shares the left edge and the width of the computer's button. That button reaches 34 +
        // 170 = 204 above the panel's bottom and this row starts at 220, so moving one means
        // moving the other.
        var row = Ui.Object(modes, "ComputerLevels", rect => rect.At(0, 1, 390, 64, 40, -220));
        var choice = row.AddComponent(new ComputerLevelChoice());
        foreach (var level in Enum.GetValues<ComputerLevel>())
        {
            // The enum's number picks the place in the row: value 2 starts at 266 and ends at 266
            // + 124 = 390, the full width of the row. A higher value would fall outside it.
            var slot = (int)level;
            // The text key is formed from the level's name in capitals, so renaming or adding a
            // level also needs a matching COMPUTER_LEVEL_ text. The buttons join the list in the
            // enum's order.
            choice.levels.Add(LocalisedUi.Button(row, level.ToString(), $"COMPUTER_LEVEL_{level.ToString().ToUpperInvariant()}",
                rect => rect.At(0, 0.5f, 124, 64, slot * 133, 0), () => choice.Choose(level), Palette.PanelLight, 28));
        }
    }

    private static void BuildRatePrompt(InterfaceController hub, GameObject menu)
    {
        var rate = Ui.Blocker(menu, "RateUs");
        var window = Ui.Panel(rate, "Window", rect => rect.At(0.5f, 0.5f, 900, 420), Palette.Panel, 36, Palette.PanelEdge);
        LocalisedUi.Text(window, "Question", "RATE_QUESTION", 48, rect => rect.At(0.5f, 0, 820, 140, 0, 30), bold: true);
        for (var stars = 1; stars <= 5; stars++)
        {
            // A for loop has one variable shared by all its lambdas, so without this copy every
            // star would report 6, the value after the loop.
            var points = stars;
            // Taking 3 away centres the row on the middle star: the offsets run -300, -150, 0,
            // 150, 300.
            LocalisedUi.SymbolButton(window, $"Star{stars}", "★", rect => rect.At(0.5f, 1, 120, 120, (stars - 3) * 150, -70), () =>
            {
                hub.RateApp(points);
                rate.SetActive(false);
            }, Palette.Accent, 64);
        }
        var close = LocalisedUi.SymbolButton(window, "Close", "✕", rect => rect.At(1, 0, 72, 72, 20, -20), () => rate.SetActive(false), Palette.Negative, 36);
        rate.AddComponent(new WindowKeys { closeButton = close });
        hub.panelRateUs = rate;
        rate.SetActive(false);
    }
}
