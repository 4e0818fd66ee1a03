using Lineup.Engine;
using Lineup.Game.Match;
using Lineup.Game.Presentation;

namespace Lineup.Game.Ui;

/// <summary>The computer's three levels on the game modes panel: the kept one is lit, a press keeps another.</summary>
public sealed class ComputerLevelChoice : Component
{
    /// <summary>One button per level, in the order of <see cref="ComputerLevel"/>.</summary>
    public readonly List<Button> levels = [];

    protected override void OnEnable() => Refresh();

    public void Choose(ComputerLevel level)
    {
        ComputerPreferences.Level = level;
        Refresh();
    }

    private void Refresh()
    {
        var chosen = (int)ComputerPreferences.Level;
        for (var index = 0; index < levels.Count; index++)
        {
            if (levels[index].GetComponent<Image>() is { } image) image.Tint = index == chosen ? Palette.Accent : Palette.PanelLight;
            if (levels[index].GameObject.Find("Text")?.GetComponent<Label>() is { } caption) caption.Tint = index == chosen ? Palette.TextDark : Palette.Text;
        }
    }
}
