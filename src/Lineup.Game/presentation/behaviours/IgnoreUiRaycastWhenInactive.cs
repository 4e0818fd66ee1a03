using Lineup.Engine;

namespace Lineup.Game.Presentation;

/// <summary>A touch filter that counts a touch as hitting its object only while the object is active in the scene.</summary>
public sealed class IgnoreUiRaycastWhenInactive : Component
{
    public bool IsRaycastLocationValid() => GameObject.ActiveInHierarchy;
}
