namespace Lineup.Desktop;

/// <summary>One laid-out line: a range of the label's code points, its width, and whether it ends cut short with an ellipsis.</summary>
internal readonly record struct TextLine(int Start, int Count, float Width, bool Ellipsis);
