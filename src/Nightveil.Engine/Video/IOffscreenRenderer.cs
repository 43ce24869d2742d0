namespace Nightveil.Engine.Video;

/// <summary>
/// Draws a world's main camera into a picture that never reaches the screen (a film being saved). It
/// runs on the thread that owns the graphics context, between the window's frames.
/// </summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// Draws <paramref name="world"/> through its main camera at this size into <paramref name="rgba"/>
    /// (top row first, 4 bytes a pixel). False, with the buffer untouched, when the world has no camera
    /// or nothing can be drawn.
    /// </summary>
    bool Render(World world, int width, int height, Span<byte> rgba);

    /// <summary>Frees what was uploaded for the worlds drawn so far (their meshes and textures).</summary>
    void Release();
}
