using Lineup.Engine;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop.Tests;

public class LockedButtonTests
{
    [Theory]
    [InlineData(true, true, false, false)]  // usable
    [InlineData(false, true, false, true)]  // locked
    [InlineData(true, false, false, true)]  // in a group that takes no clicks
    [InlineData(false, true, true, false)]  // locked on the choice it settled: its own colour
    public void Locked_buttons_are_greyed_except_one_that_shows_its_choice(bool interactable, bool group, bool showsChoice, bool greyed)
        => Assert.Equal(greyed, InterfaceRenderer.DrawnDisabled(new Button { Interactable = interactable, ShowsChoice = showsChoice }, group));
}
