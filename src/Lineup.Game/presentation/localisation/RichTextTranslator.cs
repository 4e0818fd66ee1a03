using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>
/// The translator for rich-text labels. The desktop build draws rich text with the same label widget,
/// so this differs from <see cref="TextTranslator"/> only in what the screens mean by it.
/// </summary>
public sealed class RichTextTranslator : Component
{
    public string key = "";

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label) label.Text = GameMultiLang.GetTraduction(key);
    }
}
