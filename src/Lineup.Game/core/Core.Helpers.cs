using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Platform;

namespace Lineup.Game;

/// <summary>Small operations that many screens share.</summary>
public static partial class Core
{
    public const string RandomAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";

    /// <summary>The currency icon of a price.</summary>
    public static string PriceIcon(Price price) => Inputs.instance.priceTypesIcon[(int)price.exchange];

    /// <summary>How many characters of pack set <paramref name="charSet"/> (1 for the first pack) the player owns; 24 is complete.</summary>
    public static int GetSetProgress(int charSet)
    {
        var first = charSet * CatalogueRules.CharacterCount - (CatalogueRules.CharacterCount - 1);
        var last = charSet * CatalogueRules.CharacterCount;
        return player.unlockedCharacters.Count(number => number >= first && number <= last);
    }

    /// <summary>Random upper-case letters and digits, for profile ids and room codes.</summary>
    public static string RandomString(int length)
    {
        // The shared generator is seeded by the system, so two devices never draw the same code for starting in the same tick.
        var characters = new char[length];
        for (var index = 0; index < length; index++) characters[index] = RandomAlphabet[Random.Shared.Next(RandomAlphabet.Length)];
        return new string(characters);
    }

    /// <inheritdoc cref="HandGame.RPS_Won"/>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the hand game knows it by")]
    public static bool RPS_Won(int hand1, int hand2) => HandGame.RPS_Won(hand1, hand2);

    /// <summary>The picture of character <paramref name="charId"/> in the pack the player uses.</summary>
    public static string GetCharacterSprite(int charId)
    {
        var inputs = Inputs.instance;
        var pack = inputs.characterPacks.FirstOrDefault(entry => entry.id == player.currentCharPack);
        if (pack is null)
        {
            Debug.LogWarning($"Character pack {player.currentCharPack} is not in the catalogue; showing pack 1");
            pack = inputs.characterPacks[0];
        }
        var position = inputs.characters.FindIndex(character => character.id == charId);
        if (position < 0 || position >= pack.charSprite.Count)
        {
            Debug.LogWarning($"No character {charId} in the catalogue");
            return "";
        }
        return pack.charSprite[position];
    }

    /// <summary>
    /// Shares a text: the phone's share sheet under <paramref name="title"/>, or on the desktop the
    /// clipboard, which the caller then tells the player of in words of its language.
    /// </summary>
    public static ShareOutcome ShareIntent(string message, string title)
    {
        var sheet = GameHost.Current.Services.Get<IShareSheet>();
        if (sheet is null)
        {
            Debug.LogWarning("Nothing to share with: no share sheet was registered");
            return ShareOutcome.Failed;
        }
        return sheet.Share(title, message);
    }

    /// <summary>A timed routine that shows <paramref name="obj"/>, grows it by the multiplier over the duration and shrinks it back as long.</summary>
    public static IEnumerator Zoom(GameObject obj, float duration, float zoomMultiplier)
    {
        if (!obj.ActiveSelf) obj.SetActive(true);
        var from = obj.Transform.LocalScale;
        var to = from * zoomMultiplier;
        var t = 0f;
        while (t < duration)
        {
            t += (float)Clock.DeltaTime;
            obj.Transform.LocalScale = Vector3.Lerp(from, to, Math.Clamp(t / duration, 0, 1));
            yield return null;
        }
        t = 0;
        while (t < duration)
        {
            t += (float)Clock.DeltaTime;
            obj.Transform.LocalScale = Vector3.Lerp(to, from, Math.Clamp(t / duration, 0, 1));
            yield return null;
        }
    }
}
