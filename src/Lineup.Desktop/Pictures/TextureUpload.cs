using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lineup.Desktop;

/// <summary>
/// Writes pixels into one mipmap level of a texture. raylib only updates the top level, so this calls
/// the OpenGL entry point itself, from the system's OpenGL library, on the window's context.
/// </summary>
internal static unsafe class TextureUpload
{
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    private static delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> texSubImage2D;

    /// <summary>Copies RGBA pixels (rows from the bottom, as OpenGL keeps them) to (x, y) of a level.</summary>
    public static void Level(uint texture, int level, int x, int y, int width, int height, ReadOnlySpan<uint> pixels)
    {
        if (pixels.Length < width * height) throw new ArgumentException("Fewer pixels than the area to write", nameof(pixels));
        if (texSubImage2D == null) texSubImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)NativeLibrary.GetExport(NativeLibrary.Load(LibraryName()), "glTexSubImage2D");
        Rlgl.EnableTexture(texture);
        fixed (uint* data = pixels) texSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, data);
        Rlgl.DisableTexture();
    }

    private static string LibraryName() =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";
}
