using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>Sets its label's text from the language table when it first runs.</summary>
public sealed class TextTranslator : Component
{
    public string key = "";

    protected override void Start()
    {
        if (GetComponent<Label>() is { } label) label.Text = GameMultiLang.GetTraduction(key);
    }
}
