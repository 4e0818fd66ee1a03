/*
 * Compares each pair of active colliders once per call and tells the components of both objects
 * when an overlap begins, using each collider's touching set to remember the pairs already
 * reported.
 */
namespace Lineup.Engine.Objects;

/// <summary>Finds new overlaps between active 2D colliders on each fixed step.</summary>
internal static class Physics2D
{
    public static void DetectContacts(GameHost host)
    {
        var colliders = host.Colliders.Where(collider => collider.IsActiveAndEnabled).ToArray();
        if (colliders.Length < 2) return;
        var areas = colliders.Select(collider => collider.WorldArea(host.Canvas)).ToArray();
        for (var i = 0; i < colliders.Length; i++)
            for (var j = i + 1; j < colliders.Length; j++)
            {
                var overlap = areas[i].Intersect(areas[j]);
                // Intersect clamps to zero, so areas spanning 0 to 10 and 10 to 20 give a width of
                // 0 and do not count as touching.
                var overlaps = overlap.Width > 0 && overlap.Height > 0;
                var a = colliders[i];
                var b = colliders[j];
                if (!overlaps)
                {
                    a.touching.Remove(b);
                    b.touching.Remove(a);
                    continue;
                }
                // Add returns false for a known pair, so a lasting overlap is reported only once.
                if (!a.touching.Add(b)) continue;
                b.touching.Add(a);
                foreach (var component in a.GameObject.Components.ToArray()) component.OnContactBegin2D(b);
                foreach (var component in b.GameObject.Components.ToArray()) component.OnContactBegin2D(a);
            }
    }
}
