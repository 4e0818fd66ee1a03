using Lineup.Engine;
using Lineup.Engine.Objects;
using Lineup.Engine.Widgets;

namespace Lineup.Desktop;

/// <summary>A label's last layout and what it was made from, so an unchanged label is not measured again.</summary>
internal sealed class LabelCache
{
    private string? text;
    private float fontSize;
    private float minFontSize;
    private bool wrap;
    private bool bold;
    private float width;
    private float height;
    private int generation = -1;

    public TextLayout Layout { get; } = new();

    public TextLayout For(Label label, RectangleF rect, FontLibrary fonts)
    {
        var same = ReferenceEquals(text, label.Text) && fontSize == label.FontSize && minFontSize == label.MinFontSize
            && wrap == label.Wrap && bold == label.Bold && width == rect.Width && height == rect.Height && generation == fonts.Generation;
        if (same) return Layout;
        text = label.Text;
        fontSize = label.FontSize;
        minFontSize = label.MinFontSize;
        wrap = label.Wrap;
        bold = label.Bold;
        width = rect.Width;
        height = rect.Height;
        generation = fonts.Generation;
        Layout.Arrange(label.Text, rect.Width, rect.Height, label.FontSize, label.MinFontSize, label.Wrap, label.Bold, fonts);
        // Characters met for the first time are baked before the next frame; measure again then.
        if (fonts.HasPending) generation = -1;
        return Layout;
    }
}
