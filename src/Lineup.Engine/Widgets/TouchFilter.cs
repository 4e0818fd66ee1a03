using Lineup.Engine.Objects;
namespace Lineup.Engine.Widgets;

/// <summary>An invisible area that stops the pointer from reaching what lies beneath, and reports touches on it.</summary>
public sealed class TouchFilter : Component
{
    public event Action? Touched;

    internal void RaiseTouched() => Touched?.Invoke();
}
