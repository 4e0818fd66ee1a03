/*
 * Starts the game once per language, lays out the caption of each button and gathers the faults as
 * text, so that one run reports them all. Caption turns a button into a Drawn record of its asked
 * and resulting size, its ink and its icon; the test then holds each record against fixed limits
 * and against the records near it. Nothing is rendered: the sizes come from TextLayout and the
 * font metrics.
 */
using Lineup.Engine;
using Lineup.Engine.Objects;
using Lineup.Engine.Storage;
using Lineup.Engine.Widgets;
using Lineup.Game;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;

namespace Lineup.Desktop.Tests;

/// <summary>
/// Every button's caption, laid out in every language with the shipped fonts in the rectangle the
/// screen gives it, is drawn whole, at a readable size, and not much smaller than the captions of the
/// buttons beside it: those of the same screen within a short gap, asking for about the same size.
/// A caption beside its button's icon keeps clear of it.
/// </summary>
public sealed class ButtonLabelSizeTests
{
    private const float SmallestReadable = 22;
    /// <summary>
    /// Measured against the largest neighbour: beside a caption drawn at 40, one at 32 passes and
    /// one at 31 does not.
    /// </summary>
    private const float ShareOfNeighbours = 0.8f;
    private const float NeighbourGap = 60;
    /// <summary>
    /// Bounds neighbours from above only: for a caption asking for 32, those asking for up to 40
    /// count, however small the others are. A small caption is thus not faulted for standing beside
    /// a much larger one.
    /// </summary>
    private const float AlikeAsked = 1.25f;
    private const float IconClearance = 6;

    private static readonly ShippedFontMetrics Metrics = new();

    public static TheoryData<string> Languages() => [.. LanguageCodes.All];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_button_caption_fits_whole_at_a_readable_size_beside_its_neighbours(string language)
    {
        var game = new GameHost(new InMemoryPreferenceStore(), 5);
        game.Preferences.SetString(GameMultiLang.LanguageKey, language);
        game.Services.Register(new GameSettings { ProfilePassword = "Test#Pass11", ProfileSalt = "01B61451588FBF898E73BC5A53" });
        LineupGame.Start(game);
        game.Advance(0.5);
        using var scope = game.Enter();

        // Inactive buttons are included, so screens that are not open are checked too. Buttons for
        // which Caption returns null drop out at OfType.
        var captions = game.FindAll<Button>(includeInactive: true)
            .Select(button => Caption(game, button))
            .OfType<Drawn>()
            .ToList();
        var faults = new List<string>();
        foreach (var caption in captions)
        {
            if (caption.Cut) faults.Add($"{caption.Path} \"{caption.Text}\" is cut");
            // A caption that asks for less than the readable size is held only to what it asks
            // for: one asking for 18 must be drawn at 18.
            if (caption.Size < MathF.Min(SmallestReadable, caption.Asked))
                faults.Add($"{caption.Path} \"{caption.Text}\" drawn at {caption.Size:0}");
            if (caption.Icon is { } icon && caption.Ink.Overlaps(Grown(icon, IconClearance)))
                faults.Add($"{caption.Path} \"{caption.Text}\" touches its icon");
            var neighbours = captions.Where(other => other != caption && other.Screen == caption.Screen
                && other.Asked <= caption.Asked * AlikeAsked && Near(other.Box, caption.Box)).ToList();
            if (neighbours.Count > 0 && caption.Size < ShareOfNeighbours * neighbours.Max(other => other.Size))
                faults.Add($"{caption.Path} \"{caption.Text}\" drawn at {caption.Size:0} beside {neighbours.Max(other => other.Size):0}");
        }
        // Without this, a search that found no buttons would pass, as it would find no faults
        // either.
        Assert.True(captions.Count > 20, "the screens hold their buttons");
        Assert.True(faults.Count == 0, $"{language}: " + string.Join("; ", faults));
    }

    /// <param name="Ink">Where the letters are drawn: the lines' extent, centred in the caption's rectangle.</param>
    private sealed record Drawn(string Path, string Screen, RectangleF Box, string Text, float Asked, float Size, bool Cut, RectangleF Ink, RectangleF? Icon);

    /// <summary>
    /// Only one rectangle is grown, so the gap counts once: boxes side by side 50 apart are near,
    /// 70 apart are not.
    /// </summary>
    private static bool Near(RectangleF a, RectangleF b)
    {
        return Grown(a, NeighbourGap).Overlaps(b);
    }

    private static RectangleF Grown(RectangleF rect, float by) => new(rect.X - by, rect.Y - by, rect.Width + 2 * by, rect.Height + 2 * by);

    private static Drawn? Caption(GameHost game, Button button)
    {
        var label = button.GameObject.Find("Text")?.GetComponent<Label>();
        if (label is null) return null;
        var key = label.GameObject.GetComponent<TextTranslator>()?.key;
        // A translated caption is looked up by its key, so the result does not hang on what the
        // label holds at the moment. A key that gives null becomes an empty text, which is skipped
        // below.
        var text = key is null ? label.Text : GameMultiLang.GetTraduction(key) ?? "";
        // Captions without a letter, such as a bare number or sign, are not judged.
        if (text.Length == 0 || !text.Any(char.IsLetter)) return null;
        var rect = label.GameObject.Transform.WorldRect(game.Canvas);
        var layout = new TextLayout();
        layout.Arrange(text, rect.Width, rect.Height, label.FontSize, label.MinFontSize, label.Wrap, label.Bold, Metrics);
        var path = PathOf(button.GameObject);
        // The first two names of the path make the screen: "Overlay/FreeGifts/Window/Coins/Claim"
        // belongs to "Overlay/FreeGifts".
        var screen = string.Join('/', path.Split('/').Take(2));
        // The ink is worked out as if the text were centred, so the icon is passed on only for
        // centred labels; for another alignment the overlap test would look in the wrong place.
        return new Drawn(path, screen, button.GameObject.Transform.WorldRect(game.Canvas), text, label.FontSize, layout.FontSize, layout.Lines.Any(line => line.Ellipsis),
            new RectangleF(rect.Center.X - layout.Width / 2, rect.Center.Y - layout.Height / 2, layout.Width, layout.Height),
            label.Alignment == TextAlign.Center ? button.GameObject.Find("Icon")?.Transform.WorldRect(game.Canvas) : null);
    }

    private static string PathOf(GameObject obj) => obj.Parent is { } parent ? PathOf(parent) + "/" + obj.Name : obj.Name;
}
