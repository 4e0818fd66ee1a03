using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Online;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the match side of the scene: the computer opponent and the message sender (both kept
/// across scene changes), and the lobby, character list, question panel and solve confirmation on
/// the screens canvas, above the match screen and below the overlay of results and pop-ups.
/// </summary>
public static class MatchScene
{
    public const string ScreensCanvasName = "Canvas";

    public static void Build(GameHost host)
    {
        new GameObject(host, "ComputerOpponent").AddComponent<AIController>();
        var network = new GameObject(host, "Network");
        network.AddComponent<NetworkController>();
        network.AddComponent<CommController>();
        if (GameController.HasInstance) GameController.instance.network = NetworkController.instance;

        var screens = host.FindObject(ScreensCanvasName);
        if (screens is null)
        {
            screens = new GameObject(host, ScreensCanvasName);
            screens.AddComponent<Canvas>();
        }

        var lobby = LobbyPanel.Build(screens);
        var characters = CharacterListPanel.Build(screens);
        var questions = QuestionPanel.Build(screens);
        var confirmSolve = ConfirmSolvePanel.Build(screens);

        if (!InterfaceController.HasInstance) return;
        var hub = InterfaceController.instance;
        hub.panelLobby = lobby.GameObject;
        hub.panelCharacters = characters;
        hub.panelAsk = questions.GameObject;
        hub.panelConfirmSolve = confirmSolve;
        // Built last, so the turn's seconds draw over every panel of the match.
        MatchClockLayer.Build(hub, screens);
        NetworkController.instance.panels = hub.connection;
        CommController.instance.handGame = lobby;
        CommController.instance.views = hub;
    }
}
