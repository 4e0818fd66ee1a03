using Lineup.Engine.Objects;
namespace Lineup.Engine.Widgets;

/// <summary>Fades a subtree and decides whether its buttons take clicks and whether it catches the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1;
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the groups from the object up to its root.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        var alpha = 1f;
        for (var node = obj; node is not null; node = node.Parent)
            foreach (var group in node.GetComponents<CanvasGroup>())
                if (group.Enabled) alpha *= group.Alpha;
        return alpha;
    }

    public static bool AllowsInteraction(GameObject obj)
    {
        for (var node = obj; node is not null; node = node.Parent)
            foreach (var group in node.GetComponents<CanvasGroup>())
                if (group.Enabled && !group.Interactable) return false;
        return true;
    }

    public static bool AllowsRaycasts(GameObject obj)
    {
        for (var node = obj; node is not null; node = node.Parent)
            foreach (var group in node.GetComponents<CanvasGroup>())
                if (group.Enabled && !group.BlocksRaycasts) return false;
        return true;
    }
}
