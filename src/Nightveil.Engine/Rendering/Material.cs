namespace Nightveil.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour (times the texture, if any), a light it gives off regardless of the
/// scene's lights, and whether it blends. Colours are picked as seen on screen; the renderer lights them in
/// linear space. Materials are shared by reference: changing one changes every renderer that uses it, so
/// <see cref="Clone"/> first to tint one object.
/// </summary>
public sealed class Material
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    private int? _renderQueue;

    public Material(Color color, string name = "")
    {
        this.color = color;
        this.name = name;
    }

    public Material() : this(Color.white) { }

    public string name { get; set; }
    public Color color { get; set; }
    public Color emissionColor { get; set; } = Color.black;
    public Texture2D? mainTexture { get; set; }

    /// <summary>Blends by <see cref="Color.a"/> and draws after the opaque surfaces, far to near.</summary>
    public bool transparent { get; set; }

    /// <summary>Draws both faces of each triangle: a flat fan or a leaf seen from either side.</summary>
    public bool doubleSided { get; set; }

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(Mathf.Clamp01(value));
    }

    /// <summary>Draw order: lower first. Defaults to 2000 for opaque and 3000 for transparent materials.</summary>
    public int renderQueue
    {
        get => _renderQueue ?? (transparent ? TransparentQueue : OpaqueQueue);
        set => _renderQueue = value;
    }

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material {name} {color}";
}
