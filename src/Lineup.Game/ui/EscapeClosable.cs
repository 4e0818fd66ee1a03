using Lineup.Engine;

namespace Lineup.Game.Ui;

/// <summary>Marks a panel that Escape closes when it is open, as it closes the hub's own windows.</summary>
public sealed class EscapeClosable : Component
{
    /// <summary>Runs as the panel closes, whether by Escape or by its own close button.</summary>
    public Action? onClose;

    public bool IsOpen => GameObject.ActiveInHierarchy;

    public void Close()
    {
        GameObject.SetActive(false);
        onClose?.Invoke();
    }
}
