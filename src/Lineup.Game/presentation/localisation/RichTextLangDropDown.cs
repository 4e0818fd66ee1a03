namespace Lineup.Game.Presentation;

/// <summary>The language picker built on the rich-text drop-down; it behaves as <see cref="LangDropDown"/>.</summary>
public sealed class RichTextLangDropDown : LangDropDown
{
}
