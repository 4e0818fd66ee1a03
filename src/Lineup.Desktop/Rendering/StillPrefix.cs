namespace Lineup.Desktop;

/// <summary>
/// Decides which leading part of a frame is kept as a picture instead of being drawn again. Each part
/// of the frame (the 3D view, then each piece of each canvas) is recorded every frame; once the first
/// parts have drawn exactly the same for <see cref="StillFrames"/> frames in a row they are painted
/// once into a layer, and while their records stay equal to the layer's, the layer stands in for them.
/// Any difference (a new text, a tile turned down, another pack, another window size, glyphs baked
/// or pictures painted since) drops the layer, and those parts are drawn live until they are still again.
/// </summary>
internal sealed class StillPrefix
{
    /// <summary>How long a part must stay unchanged before it joins the layer: what moves all the time never does.</summary>
    public const int StillFrames = 30;

    private readonly List<DrawRecord> held = [];
    private DrawRecord[] current = [];
    private DrawRecord[] previous = [];
    private int[] stillRuns = [];
    private int previousCount;
    private StillKey heldKey;
    private int wanted;

    /// <summary>How many leading parts the layer holds (none: there is no layer).</summary>
    public int Held { get; private set; }

    /// <summary>What this frame records its parts into, one record a part.</summary>
    public IReadOnlyList<DrawRecord> Records => current;

    /// <summary>What to do at the start of a frame of <paramref name="parts"/> parts drawn with <paramref name="key"/>.</summary>
    public StillPlan Begin(int parts, StillKey key)
    {
        Grow(parts);
        if (wanted > Held && wanted <= parts) return new StillPlan(StillStep.Build, wanted);
        if (Held > 0 && (key != heldKey || Held > parts)) Held = 0;
        return Held > 0 ? new StillPlan(StillStep.Verify, Held) : new StillPlan(StillStep.None, 0);
    }

    /// <summary>After the held parts were recorded without drawing: whether the layer still shows them (if not, it is dropped).</summary>
    public bool Verify()
    {
        for (var i = 0; i < Held; i++)
            if (!current[i].SameAs(held[i]))
            {
                Held = 0;
                return false;
            }
        return true;
    }

    /// <summary>After the first <paramref name="parts"/> parts were painted into the layer.</summary>
    public void Built(int parts, StillKey key)
    {
        while (held.Count < parts) held.Add(new DrawRecord());
        for (var i = 0; i < parts; i++) held[i].CopyFrom(current[i]);
        Held = parts;
        heldKey = key;
        wanted = 0;
    }

    /// <summary>After the frame: counts how long each part has stayed the same and picks what the layer should hold.</summary>
    public void End(int parts)
    {
        var still = 0;
        var counting = true;
        for (var i = 0; i < parts; i++)
        {
            var same = i < previousCount && current[i].SameAs(previous[i]);
            stillRuns[i] = same ? stillRuns[i] + 1 : 0;
            if (counting && stillRuns[i] >= StillFrames) still = i + 1;
            else counting = false;
        }
        wanted = still > Held ? still : 0;
        (current, previous) = (previous, current);
        previousCount = parts;
    }

    private void Grow(int parts)
    {
        if (current.Length >= parts) return;
        var size = Math.Max(parts, current.Length * 2);
        Array.Resize(ref current, size);
        Array.Resize(ref previous, size);
        Array.Resize(ref stillRuns, size);
        for (var i = 0; i < size; i++)
        {
            current[i] ??= new DrawRecord();
            previous[i] ??= new DrawRecord();
        }
    }
}

internal enum StillStep { None, Verify, Build }

/// <summary>Record the first <see cref="Parts"/> parts without drawing and check them against the layer, or paint them into it.</summary>
internal readonly record struct StillPlan(StillStep Step, int Parts);

/// <summary>What a layer's picture depends on besides the recorded drawing: the window's size and fit, and what the textures hold.</summary>
internal readonly record struct StillKey(int Width, int Height, Letterbox Box, int GlyphGeneration, int Pictures);
