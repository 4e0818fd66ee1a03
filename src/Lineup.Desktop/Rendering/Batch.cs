using System.Runtime.InteropServices;

namespace Lineup.Desktop;

/// <summary>
/// The per-vertex calls of raylib's batch, declared without the managed-to-native transition: they
/// only append to raylib's vertex buffer and never call back, and a frame makes tens of thousands.
/// </summary>
internal static partial class Batch
{
    private const string Library = "raylib";

    [LibraryImport(Library, EntryPoint = "rlVertex2f")]
    [SuppressGCTransition]
    public static partial void Vertex2(float x, float y);

    [LibraryImport(Library, EntryPoint = "rlVertex3f")]
    [SuppressGCTransition]
    public static partial void Vertex3(float x, float y, float z);

    [LibraryImport(Library, EntryPoint = "rlTexCoord2f")]
    [SuppressGCTransition]
    public static partial void TexCoord(float u, float v);

    [LibraryImport(Library, EntryPoint = "rlColor4ub")]
    [SuppressGCTransition]
    public static partial void Color(byte r, byte g, byte b, byte a);
}
