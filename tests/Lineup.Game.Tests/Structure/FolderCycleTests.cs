/*
 * Feeds hand-made type uses to FolderGraph.Cycles and compares the returned lines with the
 * expected text, order and count included. The types are real because their namespaces decide the
 * folders.
 */
using Lineup.Game.Ads;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;
using Lineup.Game.Ui;
using Xunit;

namespace Lineup.Game.Tests.Structure;

/// <summary>The cycle finder behind the folder test, on uses made up for it: it must find every cycle and name it.</summary>
public sealed class FolderCycleTests
{
    /// <summary>
    /// The middle argument is the place of use, which the cycle text prints in brackets after the
    /// using type.
    /// </summary>
    private static TypeReference Use(Type from, Type to) => new(from, "made up", to);

    /// <summary>
    /// Members are sorted ordinally and the walk starts at the first, so the three-folder case
    /// begins at ads although ui and rewards are in it too. Its use of Speaker adds ui →
    /// presentation, but nothing leads back, so presentation stays out of the group.
    /// </summary>
    public static TheoryData<string, TypeReference[], string[]> Cases => new()
    {
        { "one way", [Use(typeof(InterfaceController), typeof(Speaker)), Use(typeof(ShopController), typeof(AdsController))], [] },
        { "two folders", [Use(typeof(GameResultPoints), typeof(InterfaceController)), Use(typeof(InterfaceController), typeof(Speaker))],
            ["presentation, ui reach one another; presentation → ui → presentation: GameResultPoints (made up) uses InterfaceController; InterfaceController (made up) uses Speaker"] },
        { "three folders and a way out",
            [Use(typeof(AdsController), typeof(ShopController)), Use(typeof(ShopController), typeof(InterfaceController)), Use(typeof(InterfaceController), typeof(AdsController)), Use(typeof(InterfaceController), typeof(Speaker))],
            ["ads, rewards, ui reach one another; ads → rewards → ui → ads: AdsController (made up) uses ShopController; ShopController (made up) uses InterfaceController; InterfaceController (made up) uses AdsController"] },
        { "uses within one folder are no cycle", [Use(typeof(InterfaceController), typeof(PopUpController)), Use(typeof(PopUpController), typeof(InterfaceController))], [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_and_names_every_folder_cycle(string shape, TypeReference[] uses, string[] expected)
        => Assert.True(expected.SequenceEqual(FolderGraph.Cycles(uses)), $"{shape}: " + string.Join("\n", FolderGraph.Cycles(uses)));
}
