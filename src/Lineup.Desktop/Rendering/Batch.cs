using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// The quads of a frame, collected in one interleaved vertex buffer and drawn with raylib's default
/// shader, one draw call for each run of quads that share a texture. raylib's own batch keeps four
/// separate arrays and is filled one native call per vertex; this one is filled in place, so a frame
/// of thousands of quads costs little before it reaches the renderer.
/// </summary>
/// <remarks>
/// While a <see cref="DrawRecord"/> is set as <see cref="Recording"/>, everything that decides the
/// picture (the texture changes, the vertices, the matrices at each flush, the clips) is copied into
/// it, so two frames' drawing can be compared exactly; while <see cref="Capturing"/>, flushes only
/// record and draw nothing.
/// Whatever changes how the collected quads would be drawn (matrices, scissor, viewport, render
/// target, blending, depth test) must come after <see cref="Flush"/>: the quads are drawn with the
/// state that holds when they are flushed.
/// </remarks>
internal static unsafe class Batch
{
    public const int QuadCapacity = 8192;
    private const int VertexCapacity = QuadCapacity * 4;
    // With the depth test off, 2D shapes sit in the middle of the orthographic depth range.
    private const float FlatDepth = -0.5f;
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public float X, Y, Z, U, V;
        public uint Rgba;
    }

    private readonly record struct Run(uint Texture, int FirstQuad, int Quads);

    private static readonly List<Run> runs = new(256);
    private static readonly Stack<Matrix3x2> transforms = new();
    private static Vertex* vertices;
    private static uint vao, vbo, ebo;
    private static int count;
    private static int runStart;
    private static uint texture;
    private static float u, v;
    private static uint rgba = 0xFFFFFFFF;
    private static Matrix3x2 transform = Matrix3x2.Identity;

    private static int recorded;

    public static bool IsLoaded => vao != 0;

    /// <summary>What was handed to the renderer since the counters were last reset.</summary>
    public static BatchCounters Counters { get; private set; }

    /// <summary>Where the drawing is copied as it is issued, or none.</summary>
    public static DrawRecord? Recording { get; private set; }

    /// <summary>Whether flushes only record (the drawing is being compared, not drawn).</summary>
    public static bool Capturing { get; set; }

    public static void ResetCounters() => Counters = default;

    /// <summary>Copies what was issued so far to the current record, then records into another (or none).</summary>
    public static void RecordInto(DrawRecord? record)
    {
        RecordPending();
        Recording = record;
        if (record is null) return;
        record.Clear();
        // The texture in force and the matrices carry over from whatever came before.
        record.Add(texture);
        record.Add(CurrentMatrix());
    }

    /// <summary>Records a change that is not a quad but shows in the picture (a clip, a clear colour).</summary>
    public static void Note<T>(T value) where T : unmanaged => Recording?.Add(value);

    /// <summary>Makes the buffers; needs the window's graphics context.</summary>
    public static void Load()
    {
        if (IsLoaded) return;
        vertices = (Vertex*)NativeMemory.AllocZeroed(VertexCapacity, (nuint)sizeof(Vertex));
        var indices = new ushort[QuadCapacity * 6];
        for (var quad = 0; quad < QuadCapacity; quad++)
        {
            var corner = (ushort)(quad * 4);
            indices[quad * 6] = corner;
            indices[quad * 6 + 1] = (ushort)(corner + 1);
            indices[quad * 6 + 2] = (ushort)(corner + 2);
            indices[quad * 6 + 3] = corner;
            indices[quad * 6 + 4] = (ushort)(corner + 2);
            indices[quad * 6 + 5] = (ushort)(corner + 3);
        }
        var locations = Rlgl.GetShaderLocsDefault();
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(vertices, VertexCapacity * sizeof(Vertex), true);
        Attribute(locations[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, 0);
        Attribute(locations[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, 12);
        Attribute(locations[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, 20);
        fixed (ushort* data = indices) ebo = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
    }

    public static void Unload()
    {
        if (!IsLoaded) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        NativeMemory.Free(vertices);
        vertices = null;
        vao = vbo = ebo = 0;
        count = 0;
        recorded = 0;
        runs.Clear();
    }

    /// <summary>The texture the following quads sample.</summary>
    public static void Texture(uint id)
    {
        if (id == texture) return;
        CloseRun();
        texture = id;
        Recording?.Add(id);
    }

    public static void Color(byte r, byte g, byte b, byte a) => rgba = (uint)(r | g << 8 | b << 16 | a << 24);

    public static void TexCoord(float s, float t)
    {
        u = s;
        v = t;
    }

    public static void Vertex2(float x, float y)
    {
        if (transforms.Count > 0)
        {
            var point = Vector2.Transform(new Vector2(x, y), transform);
            x = point.X;
            y = point.Y;
        }
        Vertex3(x, y, FlatDepth);
    }

    public static void Vertex3(float x, float y, float z)
    {
        // Quads are four vertices and the capacity a multiple of four, so this never splits one.
        if (count == VertexCapacity) Draw();
        var vertex = vertices + count++;
        vertex->X = x;
        vertex->Y = y;
        vertex->Z = z;
        vertex->U = u;
        vertex->V = v;
        vertex->Rgba = rgba;
    }

    /// <summary>Turns, scales or moves the following 2D vertices (on top of any transform already pushed).</summary>
    public static void PushTransform(Matrix3x2 local)
    {
        transforms.Push(transform);
        transform = local * transform;
    }

    public static void PopTransform() => transform = transforms.Count > 0 ? transforms.Pop() : Matrix3x2.Identity;

    /// <summary>Draws what was collected with the matrices, target and state that hold now.</summary>
    public static void Flush()
    {
        if (Recording is not null)
        {
            RecordPending();
            Recording.Add(CurrentMatrix());
        }
        Draw();
    }

    private static void Draw()
    {
        if (count == 0 || !IsLoaded) return;
        RecordPending();
        if (Capturing)
        {
            runs.Clear();
            count = runStart = recorded = 0;
            return;
        }
        var started = Stopwatch.GetTimestamp();
        CloseRun();
        // Anything drawn through raylib's own batch came first.
        Rlgl.DrawRenderBatchActive();
        var locations = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locations[(int)ShaderLocationIndex.MatrixMvp], CurrentMatrix());
        var white = Vector4.One;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locations[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(vao);
        Rlgl.UpdateVertexBuffer(vbo, vertices, count * sizeof(Vertex), 0);
        Rlgl.ActiveTextureSlot(0);
        foreach (var run in runs)
        {
            Rlgl.EnableTexture(run.Texture != 0 ? run.Texture : Rlgl.GetTextureIdDefault());
            Rlgl.DrawVertexArrayElements(run.FirstQuad * 6, run.Quads * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Counters = Counters.Add(runs.Count, count / 4, Stopwatch.GetTimestamp() - started);
        runs.Clear();
        count = 0;
        runStart = 0;
        recorded = 0;
    }

    private static void RecordPending()
    {
        if (Recording is not null && count > recorded) Recording.Add(new ReadOnlySpan<byte>(vertices + recorded, (count - recorded) * sizeof(Vertex)));
        recorded = count;
    }

    private static Matrix4x4 CurrentMatrix() => Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

    private static void CloseRun()
    {
        var quads = count / 4 - runStart;
        if (quads > 0) runs.Add(new Run(texture, runStart, quads));
        runStart = count / 4;
    }

    private static void Attribute(int location, int components, int type, bool normalized, int offset)
    {
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }
}
