using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Nightveil.Engine.Raylib;

/// <summary>Writes a picture made in memory to a PNG file; needs no window.</summary>
public static class PngFile
{
    /// <summary>False when the file could not be written.</summary>
    public static unsafe bool Write(Texture2D texture, string path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentException.ThrowIfNullOrEmpty(path);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
            };
            return RL.ExportImage(image, path);
        }
    }
}
