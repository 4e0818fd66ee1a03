/*
 * Builds the pop-up windows of online play on one overlay and hands them to a
 * ConnectionPanelsController, which the hub receives as its connection. Window makes the shared
 * frame, a dark blocker around a titled window, and Notice adds a close button for panels that
 * only inform. Build fills the two larger windows itself and wires their buttons to the hub. The
 * windows start hidden, and their close buttons hide them again.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>The panels of the online modes: connecting, searching, the friend-room options, the room code and a lost connection.</summary>
public static class ConnectionPanels
{
    public static void Build(InterfaceController hub, GameObject overlay)
    {
        var panels = overlay.AddComponent(new ConnectionPanelsController { mainMenu = hub });
        hub.connection = panels;
        panels.panelConnecting = Notice(overlay, "Connecting", "ONLINE_CONNECTING", hub.CancelSearch);
        panels.panelSearchingPlayers = Notice(overlay, "SearchingPlayers", "ONLINE_SEARCHING", hub.CancelSearch);
        // With no cancel action, closing this notice only hides it; the two above also call
        // CancelSearch.
        panels.panelConnectionError = Notice(overlay, "ConnectionError", "ONLINE_CONNECTION_LOST", null);
        panels.panelServiceUnreachable = Notice(overlay, "ServiceUnreachable", "ONLINE_SERVICE_UNREACHABLE", null);

        var options = Window(overlay, "VsFriendOptions", "ONLINE_FRIEND_TITLE", out var optionsWindow);
        LocalisedUi.Button(optionsWindow, "Create", "ONLINE_FRIEND_CREATE", rect => rect.At(0.5f, 0.42f, 560, 110), hub.CreatePrivateGame, Palette.Accent, 42);
        // The code and the buttons on either side share the anchor (0.5, 0.68), and offsets of
        // -300 and 300 spread them into one line; move all three together.
        panels.codeToJoin = Ui.Text(optionsWindow, "CodeToJoin", InterfaceController.CodePlaceholder, 56, rect => rect.At(0.5f, 0.68f, 300, 90), Palette.Accent, bold: true);
        // The keyboard mode is chosen before the keyboard is shown, so it opens already set for
        // entering a code.
        LocalisedUi.Button(optionsWindow, "TypeCode", "ONLINE_FRIEND_TYPE_CODE", rect => rect.At(0.5f, 0.68f, 200, 90, -300, 0), () =>
        {
            hub.SetKeyboardMode(KeyboardModeEnum.Gamename);
            hub.ShowKeyboard();
        }, Palette.PanelLight, 32);
        var join = LocalisedUi.Button(optionsWindow, "Join", "ONLINE_FRIEND_JOIN", rect => rect.At(0.5f, 0.68f, 200, 90, 300, 0), hub.JoinPrivateGame, Palette.Positive, 36);
        panels.codeJoinProblem = Ui.Text(optionsWindow, "CodeProblem", "", 32, rect => rect.At(0.5f, 0.9f, 900, 60), Palette.Negative);
        panels.codeJoinProblem.GameObject.SetActive(false);
        // Closing also cancels the search, so a room being created or joined is not left pending
        // behind a hidden window.
        options.AddComponent(new WindowKeys { closeButton = CloseButton(optionsWindow, () => { hub.CancelSearch(); options.SetActive(false); }), confirmButton = join });
        panels.panelVsFriendOptions = options;

        var share = Window(overlay, "ShareCode", "ONLINE_SHARE_TITLE", out var shareWindow);
        panels.codeToShare = Ui.Text(shareWindow, "CodeToShare", "", 96, rect => rect.At(0.5f, 0.5f, 500, 130), Palette.Accent, bold: true);
        LocalisedUi.Button(shareWindow, "Share", "ONLINE_SHARE", rect => rect.At(0.5f, 0.82f, 400, 100), hub.ShareCode, Palette.Info, 40);
        share.AddComponent(new WindowKeys { closeButton = CloseButton(shareWindow, () => { hub.CancelSearch(); share.SetActive(false); }) });
        panels.panelShareCode = share;
        PresenceBanners.Build(panels, overlay);
    }

    /// <summary>
    /// Builds a window with only a title and a close button; a given cancel runs before the panel
    /// is hidden.
    /// </summary>
    private static GameObject Notice(GameObject overlay, string name, string key, Action? cancel)
    {
        var panel = Window(overlay, name, key, out var window);
        var close = cancel is not null ? CloseButton(window, () => { cancel(); panel.SetActive(false); }) : CloseButton(window, () => panel.SetActive(false));
        panel.AddComponent(new WindowKeys { closeButton = close });
        return panel;
    }

    /// <summary>
    /// Returns the outer blocker, which callers show or hide as a whole, and gives the inner window
    /// through the out parameter as the parent for their contents.
    /// </summary>
    private static GameObject Window(GameObject overlay, string name, string titleKey, out GameObject window)
    {
        var panel = Ui.Blocker(overlay, name);
        window = Ui.Panel(panel, "Window", rect => rect.At(0.5f, 0.5f, 1000, 480), Palette.Panel, 36, Palette.PanelEdge);
        LocalisedUi.Text(window, "Title", titleKey, 48, rect => rect.At(0.5f, 0, 900, 110, 0, 24), bold: true);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Only runs the given action, so hiding the panel is up to the caller.
    /// </summary>
    private static Button CloseButton(GameObject window, Action close)
        => LocalisedUi.SymbolButton(window, "Close", "✕", rect => rect.At(1, 0, 72, 72, 20, -20), close, Palette.Negative, 36);
}
