namespace Nightveil.Engine.Rendering;

/// <summary>A picture for the UI: a texture, or a texture that the renderer fills at run time (an item icon).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string? name = null)
    {
        this.texture = texture;
        this.name = name ?? texture.name;
    }

    public string name { get; }
    public Texture2D texture { get; }
}
