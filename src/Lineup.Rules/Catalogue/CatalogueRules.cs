/*
 * Walks a parsed catalogue and throws a CatalogueException at the first broken rule, so one load
 * reports one fault. CatalogueLoader.Parse runs Check before it hands a catalogue out. Check calls
 * the private checks in a fixed order, null lists first, then characters, the question tree, the
 * numbered goods, packs and prices, and ends in RewardCatalogueRules. Later checks read lists and
 * entries without null tests because earlier ones have already stopped on them. The catalogue is
 * only read, never altered.
 */
using System.Diagnostics.CodeAnalysis;

namespace Lineup.Rules;

/// <summary>
/// What the game relies on in its catalogue. Each broken rule stops the load with a message that
/// names the entry, so a bad data file is found at start-up rather than in the middle of a match.
/// </summary>
public static class CatalogueRules
{
    /// <summary>
    /// An exact count, not a minimum: the character list and both picture lists of each pack must
    /// have this length.
    /// </summary>
    public const int CharacterCount = 24;
    /// <summary>
    /// Counts the players' avatars only; the computer's avatar -1 comes on top, so the list needs
    /// 13 entries or more.
    /// </summary>
    public const int MinimumAvatars = 12;
    public const int MinimumBoards = 8;
    public const int MinimumEmojis = 12;
    public const int MinimumScenarios = 10;
    public const int MinimumCharacterPacks = 3;

    /// <summary>An askable attribute must split the board: held by at least this many characters and lacked by as many.</summary>
    public const int MinimumHolders = 2;

    /// <summary>
    /// These are the only entries allowed at the top level of the question tree; each other entry
    /// must hang directly under one of them.
    /// </summary>
    public static readonly AttributeType[] Groups = [AttributeType.Hair, AttributeType.Eyes, AttributeType.Accessories, AttributeType.Other];

    public static readonly AttributeType[] Skins = [AttributeType.SkinWhite, AttributeType.SkinBlack];
    public static readonly AttributeType[] EyeColours = [AttributeType.EyesBrown, AttributeType.EyesGreen, AttributeType.EyesBlue];
    public static readonly AttributeType[] HairStyles = [AttributeType.HairStyleLong, AttributeType.HairStyleShort, AttributeType.HairStyleBold];

    /// <summary>
    /// A character with hair has exactly one of these and a HairStyleBold character none, which is
    /// why ExactlyOne is not used for them.
    /// </summary>
    public static readonly AttributeType[] HairColours =
        [AttributeType.HairColorBrown, AttributeType.HairColorBlack, AttributeType.HairColorYellow, AttributeType.HairColorOrange];

    /// <summary>Every feature a question can ask about: all values after the four groups.</summary>
    public static IEnumerable<AttributeType> Askable => Enum.GetValues<AttributeType>().Where(attribute => attribute > AttributeType.Other);

    /// <summary>
    /// Order matters here: a check moved before the one that rules out null lists or entries would
    /// end in a NullReferenceException instead of a message naming the entry.
    /// </summary>
    public static void Check(Catalogue catalogue)
    {
        CheckListsPresent(catalogue);
        CheckCharacters(catalogue.characters);
        CheckQuestionTree(catalogue.attributes, catalogue.characters);
        CheckAvatars(catalogue.avatars);
        CheckNumbered("board", catalogue.boards, board => board.id, MinimumBoards);
        foreach (var board in catalogue.boards)
        {
            Require(board.image, $"board {board.id}", "picture");
            Require(board.modelTemplate, $"board {board.id}", "model");
        }
        // Having 8 boards numbered from 1 already implies board 2; this states the dependency by
        // itself, so it still holds if the minimum is lowered.
        if (!catalogue.boards.Any(board => board.id == 2)) Fail("The boards lack board 2, which the computer plays on");
        CheckNumbered("emoji", catalogue.emojis, emoji => emoji.id, MinimumEmojis);
        foreach (var emoji in catalogue.emojis) Require(emoji.image, $"emoji {emoji.id}", "picture");
        CheckNumbered("scenario", catalogue.scenarios, scenario => scenario.id, MinimumScenarios);
        foreach (var scenario in catalogue.scenarios)
        {
            Require(scenario.icon, $"scenario {scenario.id}", "picture");
            Require(scenario.table, $"scenario {scenario.id}", "table");
            Require(scenario.background, $"scenario {scenario.id}", "background");
        }
        CheckCharacterPacks(catalogue.characterPacks);
        CheckPrices(catalogue);
        // The icons are looked up by Exchange value, so a missing or extra picture would break the
        // match between index and currency.
        if (catalogue.priceTypesIcon.Count != Enum.GetValues<Exchange>().Length)
            Fail($"The currency icons hold {catalogue.priceTypesIcon.Count} pictures; there must be one per currency (coin, gem, power)");
        for (var index = 0; index < catalogue.priceTypesIcon.Count; index++)
            Require(catalogue.priceTypesIcon[index], $"currency icon {(Exchange)index}", "picture");
        Require(catalogue.noEmoji, "the empty emoji slot", "picture");
        RewardCatalogueRules.Check(catalogue);
    }

    /// <summary>
    /// The catalogue's fields start as empty lists, but a JSON null overwrites them, so null has to
    /// be ruled out before anything is counted. An empty list passes here and is left to the count
    /// checks.
    /// </summary>
    private static void CheckListsPresent(Catalogue catalogue)
    {
        var lists = new (string Name, object? List)[]
        {
            ("emojis", catalogue.emojis), ("avatars", catalogue.avatars), ("boards", catalogue.boards), ("scenarios", catalogue.scenarios),
            ("attributes", catalogue.attributes), ("characterPacks", catalogue.characterPacks), ("characters", catalogue.characters),
            ("priceTypesIcon", catalogue.priceTypesIcon),
        };
        foreach (var (name, list) in lists)
            if (list is null) Fail($"The catalogue's \"{name}\" is empty");
        // The property pattern does not match a null character, so an empty entry slips past here
        // without a crash and is reported by CheckCharacters. Null packs are likewise left to
        // CheckCharacterPacks.
        foreach (var character in catalogue.characters)
            if (character is { attributes: null }) Fail($"Character {character.id} \"{character.name}\" has no attribute list");
        foreach (var pack in catalogue.characterPacks)
            if (pack is { charSprite: null } or { charMaterial: null }) Fail($"Character pack {pack.id} has no pictures");
    }

    private static void CheckCharacters(List<CharacterData> characters)
    {
        if (characters.Count != CharacterCount) Fail($"The catalogue holds {characters.Count} characters; the board has exactly {CharacterCount}");
        // Maps each attribute set met so far to its character, so that a twin can be named in the
        // message.
        var seen = new Dictionary<string, CharacterData>();
        for (var index = 0; index < characters.Count; index++)
        {
            var character = characters[index] ?? throw Failure($"Character entry {index + 1} is empty");
            var label = $"character {index + 1} \"{character.name}\"";
            // Ids equal position plus 1, so the entry at index 0 must have id 1 and the one at
            // index 23 id 24.
            if (character.id != index + 1) Fail($"{Capitalise(label)} has id {character.id}; character ids are 1 to {CharacterCount} in list order");
            if (string.IsNullOrWhiteSpace(character.name)) Fail($"Character {index + 1} has no name");
            var attributes = character.attributes;
            foreach (var attribute in attributes)
            {
                if (!Enum.IsDefined(attribute) || attribute <= AttributeType.Other)
                    Fail($"{Capitalise(label)} lists {attribute}, which is not an askable attribute");
            }
            // Repeats are refused before the counts below, which would otherwise take one skin
            // listed twice for two skins.
            if (attributes.Distinct().Count() != attributes.Count) Fail($"{Capitalise(label)} lists an attribute twice");
            ExactlyOne(label, attributes, Skins, "skin");
            ExactlyOne(label, attributes, EyeColours, "eye colour");
            ExactlyOne(label, attributes, HairStyles, "hair style");
            var hairColours = attributes.Count(HairColours.Contains);
            var bald = attributes.Contains(AttributeType.HairStyleBold);
            if (bald && hairColours > 0) Fail($"{Capitalise(label)} is bald but has a hair colour");
            if (!bald && hairColours != 1) Fail($"{Capitalise(label)} has {hairColours} hair colours; a character with hair has exactly one");
            // Sorting makes the key independent of the order in the data file: two characters
            // listing the same attributes in different orders get the same key and count as twins.
            var key = string.Join(",", attributes.Order());
            if (seen.TryGetValue(key, out var twin))
                Fail($"{Capitalise(label)} has the same attributes as character {twin.id} \"{twin.name}\"; no question could tell them apart");
            seen[key] = character;
        }
    }

    /// <summary>
    /// Relies on CheckCharacters having run, since it reads every character's attributes to count
    /// who holds what.
    /// </summary>
    private static void CheckQuestionTree(List<AttributeListing> entries, List<CharacterData> characters)
    {
        var byAttribute = new Dictionary<AttributeType, AttributeListing>();
        foreach (var entry in entries)
        {
            if (entry is null) Fail("The question tree holds an empty entry");
            if (!byAttribute.TryAdd(entry!.attribute, entry)) Fail($"The question tree lists {entry.attribute} twice");
            Require(entry.image, $"question tree entry {entry.attribute}", "icon");
        }
        foreach (var group in Groups)
        {
            // Group entries are checked here for presence and for None as parent, so the next loop
            // can skip them.
            if (!byAttribute.TryGetValue(group, out var entry)) Fail($"The question tree lacks the group {group}");
            else if (entry.parent != AttributeType.None) Fail($"The question tree's group {group} must be at the top level, not under {entry.parent}");
            if (!entries.Any(child => child.parent == group)) Fail($"The question tree's group {group} holds no questions");
        }
        foreach (var entry in entries)
        {
            if (entry.attribute == AttributeType.None) Fail("The question tree lists None, which is its root and not a question");
            if (Groups.Contains(entry.attribute)) continue;
            // Keeps the tree exactly two levels deep: a question placed under another question is
            // refused.
            if (!Groups.Contains(entry.parent)) Fail($"The question tree lists {entry.attribute} under {entry.parent}, which is not one of the groups {string.Join(", ", Groups)}");
        }
        foreach (var attribute in Askable)
        {
            if (!byAttribute.ContainsKey(attribute)) Fail($"The question tree lacks {attribute}, so nobody could ask about it");
            var holders = characters.Count(character => character.attributes.Contains(attribute));
            // Both ends matter, because a question that nearly everyone holds splits as badly as
            // one nearly nobody holds. With 24 characters and MinimumHolders 2, from 2 to 22
            // holders pass; 1 or 23 fail.
            if (holders < MinimumHolders || holders > characters.Count - MinimumHolders)
                Fail($"{attribute} is held by {holders} of {characters.Count} characters; every question must split the board, {MinimumHolders} to {characters.Count - MinimumHolders}");
        }
    }

    /// <summary>Every good of the shop has its price in the catalogue; one left out would sell for nothing.</summary>
    private static void CheckPrices(Catalogue catalogue)
    {
        // Takes in all avatars, so the computer's avatar -1 needs a price above 0 as well. Runs
        // after the checks that rule out null entries, as the labels read each id.
        var goods = catalogue.emojis.Select(emoji => ($"emoji {emoji.id}", emoji.cost))
            .Concat(catalogue.avatars.Select(avatar => ($"avatar {avatar.id}", avatar.cost)))
            .Concat(catalogue.boards.Select(board => ($"board {board.id}", board.cost)))
            .Concat(catalogue.scenarios.Select(scenario => ($"scenario {scenario.id}", scenario.cost)));
        foreach (var (entry, cost) in goods)
            if (cost is null || cost.cost <= 0) Fail($"The shop price of {entry} is missing or not above 0");
    }

    private static void CheckAvatars(List<Avatar> avatars)
    {
        if (avatars.Any(avatar => avatar is null)) Fail("The avatars hold an empty entry");
        if (!avatars.Any(avatar => avatar.id == -1)) Fail("The avatars lack avatar -1, the computer's");
        // The computer's avatar is set aside so that the players' ids can be checked as 1 to N
        // without a gap.
        var players = avatars.Where(avatar => avatar.id != -1).ToList();
        CheckNumbered("avatar", players, avatar => avatar.id, MinimumAvatars);
        // With players numbered 1 to N, the last entry must be player N; avatar -1 may stand
        // anywhere but at the end.
        if (avatars.Count > 0 && avatars[^1].id != avatars.Max(avatar => avatar.id))
            Fail($"The last avatar has id {avatars[^1].id}; the last entry must have the highest id");
        foreach (var avatar in avatars) Require(avatar.image, $"avatar {avatar.id}", "picture");
    }

    private static void CheckCharacterPacks(List<CharPack> packs)
    {
        if (packs.Count < MinimumCharacterPacks) Fail($"The catalogue holds {packs.Count} character packs; it needs at least {MinimumCharacterPacks}");
        for (var index = 0; index < packs.Count; index++)
        {
            // A null pack gets through CheckListsPresent, so it is caught here, before its id is
            // read.
            var pack = packs[index] ?? throw Failure($"Character pack entry {index + 1} is empty");
            if (pack.id != index + 1) Fail($"Character pack {index + 1} has id {pack.id}; pack ids are their position plus 1");
            // The exact count makes the indexing in the loop below stay in range for both lists.
            if (pack.charSprite.Count != CharacterCount) Fail($"Character pack {pack.id} has {pack.charSprite.Count} pictures; it needs one per character ({CharacterCount})");
            if (pack.charMaterial.Count != CharacterCount) Fail($"Character pack {pack.id} has {pack.charMaterial.Count} tile materials; it needs one per character ({CharacterCount})");
            for (var character = 0; character < CharacterCount; character++)
            {
                Require(pack.charSprite[character], $"character pack {pack.id}, character {character + 1}", "picture");
                Require(pack.charMaterial[character], $"character pack {pack.id}, character {character + 1}", "tile material");
            }
        }
    }

    /// <summary>Ids 1 to N in list order, N at least the minimum.</summary>
    private static void CheckNumbered<T>(string kind, List<T> entries, Func<T, int> id, int minimum)
    {
        // Null entries are refused first because the id function reads a member of each entry.
        if (entries.Any(entry => entry is null)) Fail($"The {kind}s hold an empty entry");
        if (entries.Count < minimum) Fail($"The catalogue holds {entries.Count} {kind}s; it needs at least {minimum}");
        for (var index = 0; index < entries.Count; index++)
        {
            // Comparing with the position rules out gaps, duplicates and wrong order at once: ids
            // 1, 2, 4 fail at entry 3, and 1, 2, 2 do too.
            var actual = id(entries[index]);
            if (actual != index + 1) Fail($"{Capitalise(kind)} entry {index + 1} has id {actual}; {kind} ids are 1 to N in list order, without gaps");
        }
    }

    private static void ExactlyOne(string label, List<AttributeType> attributes, AttributeType[] kind, string what)
    {
        // Zero and two or more both fail; the message lists the allowed values so the data file
        // can be corrected from it.
        var count = attributes.Count(kind.Contains);
        if (count != 1) Fail($"{Capitalise(label)} has {count} of {string.Join("/", kind)}; every character has exactly one {what}");
    }

    private static void Require(string? reference, string entry, string what)
    {
        // Only refuses null or blank text; whether the reference leads to an existing picture or
        // model is not looked up here.
        if (string.IsNullOrWhiteSpace(reference)) Fail($"{Capitalise(entry)} has no {what}");
    }

    /// <summary>
    /// Labels are written in lower case for use inside a sentence; this fits them to its start.
    /// Empty text is returned as it is, since text[0] would throw.
    /// </summary>
    private static string Capitalise(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>
    /// Returns the exception instead of throwing it, for places such as "?? throw" that need an
    /// expression.
    /// </summary>
    private static CatalogueException Failure(string message) => new(message);

    /// <summary>
    /// The attribute tells the compiler that code after a call is not reached, so a null test
    /// followed by Fail counts as a null check.
    /// </summary>
    [DoesNotReturn]
    private static void Fail(string message) => throw Failure(message);
}
