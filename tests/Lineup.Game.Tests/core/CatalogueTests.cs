/*
 * Checks that the shipped catalogue loads, that a broken one is refused with a message that names
 * the faulty entry, and that Inputs offers the catalogue's prices in the running game. The rule
 * tests take the shipped catalogue, spoil one thing, write it to JSON and parse it again, so they
 * cover the path a real file takes. The malformed cases go straight to the parser as text. The
 * tests of Inputs need a CoreTestGame, since they read the shared Inputs.instance.
 */
using Lineup.Engine;
using Lineup.Game.Scene;

namespace Lineup.Game.Tests;

public sealed class CatalogueTests
{
    /// <summary>
    /// Pins the entries that other code looks up by a fixed id or position, which a change to the
    /// catalogue's data could otherwise remove unnoticed.
    /// </summary>
    [Fact]
    public void The_shipped_catalogue_loads_with_everything_a_new_profile_and_the_computer_use()
    {
        var catalogue = CatalogueLoader.LoadShipped();

        // Compares the whole sequence, so the ids must run from 1 to 24 in that order with no gap
        // or repeat.
        Assert.Equal(Enumerable.Range(1, 24), catalogue.characters.Select(character => character.id));
        Assert.Contains(catalogue.avatars, avatar => avatar.id == -1);
        Assert.Contains(catalogue.boards, board => board.id == 2);
        // The order counts as well as the content: coin, gem, power.
        Assert.Equal(["icon/coin", "icon/gem", "icon/power"], catalogue.priceTypesIcon);
        // One picture for each of the 24 characters, in every pack.
        Assert.All(catalogue.characterPacks, pack => Assert.Equal(24, pack.charSprite.Count));
    }

    /// <summary>
    /// Each row holds a name for the rule, a change that breaks it and a part of the message it
    /// must cause. The changes use indexes from 0 while the messages count from 1, so characters[4]
    /// is reported as Character 5. Removing boards[1] moves the board with id 3 into second place,
    /// hence "Board entry 2 has id 3". Avatars differ, because the computer's -1 stands at index 0
    /// and is not counted: 12 entries left are reported as 11 avatars. Rows that quote names or
    /// counts depend on the shipped data and must change with it.
    /// </summary>
    public static TheoryData<string, Action<Catalogue>, string> BrokenRules => new()
    {
        { "a character too few", c => c.characters.RemoveAt(23), "holds 23 characters" },
        { "ids out of order", c => c.characters[4].id = 9, "Character 5 \"Amara\" has id 9" },
        { "no name", c => c.characters[2].name = " ", "Character 3 has no name" },
        { "two skins", c => c.characters[0].attributes.Add(AttributeType.SkinBlack), "Character 1 \"Marco\" has 2 of SkinWhite/SkinBlack" },
        { "no eye colour", c => c.characters[1].attributes.Remove(AttributeType.EyesBrown), "Character 2 \"Sofia\" has 0 of EyesBrown/EyesGreen/EyesBlue" },
        { "two hair styles", c => c.characters[3].attributes.Add(AttributeType.HairStyleLong), "Character 4 \"Erik\" has 2 of HairStyleLong" },
        { "bald with a colour", c => c.characters[14].attributes.Add(AttributeType.HairColorBlack), "Character 15 \"Viktor\" is bald but has a hair colour" },
        { "hair without a colour", c => c.characters[0].attributes.Remove(AttributeType.HairColorBlack), "Character 1 \"Marco\" has 0 hair colours" },
        { "a group as attribute", c => c.characters[0].attributes.Add(AttributeType.Hair), "Character 1 \"Marco\" lists Hair, which is not an askable attribute" },
        { "an attribute twice", c => c.characters[0].attributes.Add(AttributeType.Earrings), "Character 1 \"Marco\" lists an attribute twice" },
        { "twins", c => c.characters[1].attributes = [.. c.characters[0].attributes], "Character 2 \"Sofia\" has the same attributes as character 1 \"Marco\"" },
        { "a question held by one", c => RemoveFromAllBut(c, AttributeType.Hat, 1), "Hat is held by 1 of 24 characters" },
        { "a question held by all but one", c => GiveToAllBut(c, AttributeType.Glasses, 1), "Glasses is held by 23 of 24 characters" },
        { "a missing leaf", c => c.attributes.RemoveAll(entry => entry.attribute == AttributeType.Moustache), "The question tree lacks Moustache" },
        { "a missing group", c => c.attributes.RemoveAll(entry => entry.attribute == AttributeType.Eyes), "The question tree lacks the group Eyes" },
        { "a nested group", c => c.attributes.Single(entry => entry.attribute == AttributeType.Other).parent = AttributeType.Hair, "group Other must be at the top level" },
        { "a leaf under a leaf", c => c.attributes.Single(entry => entry.attribute == AttributeType.Hat).parent = AttributeType.Glasses, "lists Hat under Glasses" },
        { "an entry twice", c => c.attributes.Add(c.attributes[^1]), "lists SkinBlack twice" },
        { "an icon missing", c => c.attributes[5].image = "", "Question tree entry HairColorBlack has no icon" },
        { "no computer avatar", c => c.avatars.RemoveAll(avatar => avatar.id == -1), "lack avatar -1" },
        { "an avatar gap", c => c.avatars.RemoveAt(5), "Avatar entry 5 has id 6" },
        { "the computer avatar last", c => { var computer = c.avatars[0]; c.avatars.RemoveAt(0); c.avatars.Add(computer); }, "The last avatar has id -1" },
        { "too few avatars", c => c.avatars.RemoveRange(12, c.avatars.Count - 12), "holds 11 avatars" },
        { "too few boards", c => c.boards.RemoveRange(7, c.boards.Count - 7), "holds 7 boards" },
        { "a board gap", c => c.boards.RemoveAt(1), "Board entry 2 has id 3" },
        { "a board model missing", c => c.boards[3].modelTemplate = "", "Board 4 has no model" },
        { "too few emojis", c => c.emojis.RemoveRange(11, c.emojis.Count - 11), "holds 11 emojis" },
        { "too few scenarios", c => c.scenarios.RemoveRange(9, c.scenarios.Count - 9), "holds 9 scenarios" },
        { "a scenario background missing", c => c.scenarios[0].background = "", "Scenario 1 has no background" },
        { "too few packs", c => c.characterPacks.RemoveAt(2), "holds 2 character packs" },
        { "a pack id off its place", c => c.characterPacks[1].id = 7, "Character pack 2 has id 7" },
        { "a pack picture short", c => c.characterPacks[2].charSprite.RemoveAt(0), "Character pack 3 has 23 pictures" },
        { "a pack material empty", c => c.characterPacks[0].charMaterial[4] = "", "Character pack 1, character 5 has no tile material" },
        { "a currency icon short", c => c.priceTypesIcon.RemoveAt(2), "The currency icons hold 2 pictures" },
        { "no empty emoji", c => c.noEmoji = "", "The empty emoji slot has no picture" },
        { "a board without its price", c => c.boards[0].cost = new Price(), "The shop price of board 1 is missing or not above 0" },
        { "an avatar with no price at all", c => c.avatars[1].cost = null!, "The shop price of avatar 1 is missing" },
    };

    /// <summary>
    /// A row must fail for its own reason: the text it expects has to appear in the message, so an
    /// error from another rule does not pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void A_catalogue_that_breaks_a_rule_fails_to_load_naming_the_entry(string rule, Action<Catalogue> breakIt, string message)
    {
        // The change is made directly on the loaded object, so each row begins with a load of its
        // own.
        var catalogue = CatalogueLoader.LoadShipped();
        breakIt(catalogue);
        // Going back through JSON puts the broken catalogue before Parse, the same entry point
        // that the malformed files are tested with.
        var json = CatalogueLoader.Write(catalogue);

        var error = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(json));
        // Asserts by hand instead of with Assert.Contains, so that a failure also says which
        // rule's row it was.
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{rule}: \"{error.Message}\" does not say \"{message}\"");
    }

    /// <summary>
    /// These faults lie in the file's form and not in the catalogue's rules: a misspelt key, an
    /// unknown attribute, a colour that cannot be read, an unknown currency, and an array where an
    /// object belongs. All must surface as CatalogueException, so a caller has one type to catch.
    /// </summary>
    [Theory]
    [InlineData("{\"characters\": [{\"id\": 1, \"nmae\": \"Typo\"}]}", "nmae")]
    [InlineData("{\"characters\": [{\"id\": 1, \"attributes\": [\"Wings\"]}]}", "attributes")]
    [InlineData("{\"boards\": [{\"id\": 1, \"mainColor\": \"blue\"}]}", "mainColor")]
    [InlineData("{\"emojis\": [{\"id\": 1, \"cost\": {\"exchange\": \"Gold\", \"cost\": 5}}]}", "exchange")]
    [InlineData("[1, 2]", "")]
    public void A_malformed_catalogue_file_fails_to_load_with_what_went_wrong(string json, string named)
    {
        var error = Assert.Throws<CatalogueException>(() => CatalogueLoader.Parse(json));
        Assert.Contains(named, error.Message);
    }

    /// <summary>
    /// Emojis and avatars have one price each, while scenarios and boards have a coin tier followed
    /// by a gem tier.
    /// </summary>
    [Fact]
    public void Inputs_holds_the_shop_prices_of_both_tiers_as_the_catalogue_gives_them()
    {
        using var game = new CoreTestGame();
        var inputs = Inputs.instance;

        Assert.All(inputs.emojis, emoji => AssertPrice(Exchange.Coin, 15, emoji.cost));
        Assert.All(inputs.avatars, avatar => AssertPrice(Exchange.Coin, 25, avatar.cost));
        // Scenarios 8 and 9 are the two sides of the tier boundary. Single also fails if either id
        // is missing or occurs twice.
        AssertPrice(Exchange.Coin, 25, inputs.scenarios.Single(scenario => scenario.id == 8).cost);
        AssertPrice(Exchange.Gem, 2, inputs.scenarios.Single(scenario => scenario.id == 9).cost);
        AssertPrice(Exchange.Coin, 75, inputs.boards.Single(board => board.id == 6).cost);
        AssertPrice(Exchange.Gem, 5, inputs.boards.Single(board => board.id == 7).cost);
        // Applies the boundary to the full list: ids up to 8 cost 25 coins and later ones 2 gems.
        // For boards the last coin id is 6, with 75 coins before it and 5 gems after.
        Assert.All(inputs.scenarios, scenario => AssertPrice(scenario.id <= 8 ? Exchange.Coin : Exchange.Gem, scenario.id <= 8 ? 25 : 2, scenario.cost));
        Assert.All(inputs.boards, board => AssertPrice(board.id <= 6 ? Exchange.Coin : Exchange.Gem, board.id <= 6 ? 75 : 5, board.cost));
    }

    /// <summary>
    /// Inputs is reached through a static instance, so a duplicate must neither take its place nor
    /// survive beside it.
    /// </summary>
    [Fact]
    public void A_second_Inputs_is_destroyed_and_the_first_stays_registered_across_scene_loads()
    {
        using var game = new CoreTestGame();
        var first = Inputs.instance;

        // Adds the duplicate to a new object in the same host, while the first is already
        // registered.
        var second = new GameObject(game.Host, "Inputs (copy)").AddComponent<Inputs>();
        // Runs a frame before the scene load and another after it, so that pending work such as
        // the removal of the duplicate is done before the checks.
        game.Host.Frame(1.0 / 60);
        game.Host.Scenes.LoadSceneNow(LineupGame.MainSceneIndex);
        game.Host.Frame(1.0 / 60);

        Assert.Same(first, Inputs.instance);
        Assert.True(second.IsDestroyed);
        // Same and IsDestroyed cover the two known objects; this also rules out a third one
        // brought in by the scene load.
        Assert.Single(game.Host.FindAll<Inputs>());
    }

    /// <summary>
    /// Compares currency and amount separately, so a failure shows which of them is wrong.
    /// </summary>
    private static void AssertPrice(Exchange exchange, int cost, Price price)
    {
        Assert.Equal(exchange, price.exchange);
        Assert.Equal(cost, price.cost);
    }

    /// <summary>
    /// Leaves the attribute with the first holders in catalogue order. With keep at 1, Hat ends up
    /// held by 1 of 24 characters, the count that the broken rule's message names.
    /// </summary>
    private static void RemoveFromAllBut(Catalogue catalogue, AttributeType attribute, int keep)
    {
        // The query runs lazily while the loop edits, but each character is tested before its own
        // list changes and the list of characters itself is untouched, so no holder is missed.
        foreach (var character in catalogue.characters.Where(character => character.attributes.Contains(attribute)).Skip(keep))
            character.attributes.Remove(attribute);
    }

    /// <summary>
    /// The reverse of RemoveFromAllBut: the first characters without the attribute stay without it
    /// and the others receive it. With leave at 1, Glasses is held by 24 - 1 = 23 characters. Those
    /// who already have it are passed over, so no attribute is listed twice, which would break a
    /// different rule.
    /// </summary>
    private static void GiveToAllBut(Catalogue catalogue, AttributeType attribute, int leave)
    {
        foreach (var character in catalogue.characters.Where(character => !character.attributes.Contains(attribute)).Skip(leave))
            character.attributes.Add(attribute);
    }
}
