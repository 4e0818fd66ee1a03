/*
 * Runs the check once with a passing and once with a failing result, supplied by a fake service
 * that is registered while the game starts. The test then looks at the handle kept by the match
 * controller and at the log, and finally opens the game modes from the menu to show that play is
 * not blocked.
 */
using Lineup.Engine;
using Lineup.Game.Platform;
using Lineup.Game.Match;

namespace Lineup.Game.Tests;

/// <summary>The application-services check at the match controller's first run: its outcome is kept or logged, and the game runs on either way.</summary>
public sealed class AppServicesCheckTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_check_keeps_the_handle_when_all_is_available_and_otherwise_logs_the_status_and_the_game_runs_on(bool allAvailable)
    {
        var services = new Checked(new AppServicesCheck(allAvailable, allAvailable ? "fine" : "the font X cannot be read"));
        // Registered through the start callback, because the controller runs its check at its
        // first run and a later registration would come too late.
        var game = InterfaceGame.Start(registerServices: host => host.Services.Register<IAppServices>(services));
        game.Step("the handle is kept only after a check that passed; a failed one is logged with its status", () =>
        {
            Assert.Equal(allAvailable ? services : null, GameController.instance.appServices);
            Assert.Equal(!allAvailable, game.Log.Contains("Could not resolve all application services dependencies: the font X cannot be read"));
        });
        game.Press("Canvas/Menu/PlayButton");
        game.Advance(1);
        game.Step("the game runs on", () => Assert.True(game.IsShown("Canvas/Menu/GameModes")));
    }

    private sealed class Checked(AppServicesCheck outcome) : IAppServices
    {
        /// <summary>
        /// The task is complete from the beginning, so the outcome does not depend on timing.
        /// </summary>
        public Task<AppServicesCheck> Completed { get; } = Task.FromResult(outcome);

        /// <summary>
        /// Returning the fake itself lets the test recognise the kept handle by comparing it with
        /// the service.
        /// </summary>
        public object DefaultInstance => this;

        public Task<AppServicesCheck> CheckAndFixDependenciesAsync() => Completed;
    }
}
