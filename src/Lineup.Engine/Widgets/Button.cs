using Lineup.Engine.Objects;
using Lineup.Engine.Diagnostics;
namespace Lineup.Engine.Widgets;

/// <summary>
/// A button: clicked when the pointer is pressed and released over it while it is interactable.
/// Hover and press are tracked for the host to draw feedback.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> listeners = [];

    public bool Interactable { get; set; } = true;

    /// <summary>A locked button that shows a settled choice: drawn in its own tint rather than greyed out.</summary>
    public bool ShowsChoice { get; set; }
    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>How many times it was clicked, for tests and the scripted mode.</summary>
    public int ClickCount { get; private set; }

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Whether it can take a click now: interactable, active, and not inside a group that refuses clicks.</summary>
    public bool CanBeClicked => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Clicks it as the pointer would; does nothing when it cannot be clicked.</summary>
    public bool Click()
    {
        if (!CanBeClicked) return false;
        ClickCount++;
        foreach (var listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception error) { Debug.LogError($"Click on '{GameObject.Name}' failed: {error}"); }
        }
        return true;
    }

    protected internal override void OnDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }
}
