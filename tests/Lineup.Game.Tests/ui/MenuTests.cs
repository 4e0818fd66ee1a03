namespace Lineup.Game.Tests;

public sealed class MenuTests
{
    [Fact]
    public void Play_then_computer_opens_the_lobby_of_a_match_against_the_bot()
    {
        var game = InterfaceGame.Start();
        game.Step("press play", () => { });
        game.Press("Canvas/Menu/PlayButton");
        game.Advance(0.5);
        game.Press("Canvas/Menu/GameModes/VsComputer");
        game.Step("the lobby shows", () =>
        {
            Assert.False(game.IsShown("Canvas/Menu"));
            Assert.True(game.Hub().panelLobby!.ActiveInHierarchy);
            Assert.Equal(("-1", "Bot", GameTypeEnum.Alone), (game.Match()!.rival.id, game.Match()!.rival.name, game.Match()!.type));
        });
    }
}
