using Lineup.Engine;
using Raylib_cs;
using Lineup.Engine.Pictures;

namespace Lineup.Desktop;

/// <summary>
/// Pictures by reference, painted into the pages of a <see cref="PictureAtlas"/>. A picture asked for
/// while a frame is being drawn is queued and painted before the next frame (texture painting cannot
/// happen in the middle of the window's drawing); the frame in between shows the place empty.
/// </summary>
internal sealed class PictureCache(PictureRasterizer rasterizer, Func<IPictureSource?> source) : IDisposable
{
    private readonly Dictionary<string, PictureTexture> textures = new(StringComparer.Ordinal);
    private readonly PictureAtlas atlas = new();
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private readonly List<string> queued = [];
    private readonly HashSet<string> queuedSet = new(StringComparer.Ordinal);

    public bool HasPending => queued.Count > 0;
    public int Count => textures.Count;

    public bool TryGet(string reference, out PictureTexture texture)
    {
        if (textures.TryGetValue(reference, out texture)) return true;
        if (!unknown.Contains(reference) && queuedSet.Add(reference)) queued.Add(reference);
        return false;
    }

    /// <summary>Paints queued pictures until the time budget is spent (no budget paints them all).</summary>
    public void PaintQueued(double budgetSeconds = double.PositiveInfinity)
    {
        if (queued.Count == 0) return;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var done = 0;
        while (done < queued.Count)
        {
            Paint(queued[done++]);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds >= budgetSeconds) break;
        }
        foreach (var reference in queued.Take(done)) queuedSet.Remove(reference);
        queued.RemoveRange(0, done);
    }

    public void Dispose()
    {
        atlas.Dispose();
        textures.Clear();
    }

    private void Paint(string reference)
    {
        PictureRecipe? recipe;
        try { recipe = source()?.Resolve(reference); }
        catch (Exception error)
        {
            Lineup.Engine.Diagnostics.Debug.LogError($"Picture '{reference}' could not be made: {error.Message}");
            recipe = null;
        }
        if (recipe is null)
        {
            if (unknown.Add(reference)) Lineup.Engine.Diagnostics.Debug.LogWarning($"No picture is known by the reference '{reference}'");
            return;
        }
        var painted = rasterizer.Rasterize(recipe);
        textures[reference] = atlas.Place(painted.Texture, Math.Max(1, recipe.Width), Math.Max(1, recipe.Height));
        Raylib.UnloadRenderTexture(painted);
    }
}
