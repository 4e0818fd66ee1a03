/*
 * Checks that loading the first scene again rebuilds the menu from the player's profile, which
 * lives in Core and not in the scene. The test gives the profile distinctive values, reloads, and
 * reads the new widgets through a freshly fetched InterfaceController.instance, since references
 * taken before the load belong to the old scene.
 */
using Lineup.Game.Scene;
using Lineup.Game.Ui;
using Lineup.Engine.Widgets;

namespace Lineup.Game.Tests;

public sealed class SceneReloadTests
{
    [Fact]
    public void Loading_the_first_scene_again_keeps_the_name_avatar_and_balances_on_the_menu()
    {
        var game = InterfaceGame.Start();
        game.Step("a profile with its own name, avatar and balances", () =>
        {
            Core.SetName("Reloaded");
            Core.player.currentAvatar = 3;
            Core.AddCost(new Price(Exchange.Coin, 120));
            Core.AddCost(new Price(Exchange.Gem, 7));
            Core.AddCost(new Price(Exchange.Power, 45));
            InterfaceController.instance.RefreshHeavyStuff();
        });
        // Waits out one menu refresh, so the old menu has had time to take up the new values
        // before the reload.
        game.Advance(InterfaceController.MenuRefreshSeconds + 0.1);
        var avatar = game.InGame(() => Inputs.instance.avatars.Single(entry => entry.id == 3).image);

        game.Step("the first scene loads again", () => game.Host.Scenes.LoadSceneNow(LineupGame.MainSceneIndex));
        // Only a single frame is granted, so the rebuilt menu has to fill itself while loading.
        game.Advance(GameHarness.FrameSeconds);

        game.Step("the rebuilt menu shows the same profile at once", () =>
        {
            var hub = InterfaceController.instance;
            Assert.Equal("Reloaded", game.Text("Canvas/Menu/Profile/UserName"));
            Assert.Equal(avatar, hub.userAvatar!.Picture);
            Assert.Equal(("120", "7", "45"), (hub.userCoins!.Text, hub.userGems!.Text, hub.userPower!.Text));
            // The hub must hold the canvas group of the rebuilt menu; one left from the old scene
            // would make later locking of the menu ineffective.
            Assert.Same(hub.panelMenu!.GetComponent<CanvasGroup>(), hub.mainMenuCanvas);
        });
    }
}
