using System.Numerics;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The look of an item: how to build its pieces, and the box a tap must hit (its foot at the model's
/// origin). The same model builds the item and its copy in the film.
/// </summary>
public sealed class ItemModel
{
    public ItemModel(string name, Vector3 size, Action<ModelParts> build)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(size), $"Model {name} needs a size to be tapped on.");
        Name = name;
        Size = size;
        Build = build;
    }

    public string Name { get; }
    /// <summary>Width, height and depth of the box a tap must hit, standing on the model's origin.</summary>
    public Vector3 Size { get; }
    public Action<ModelParts> Build { get; }

    /// <summary>Parts that a scare moves by path ("Model/Lid") must carry these names.</summary>
    public const string RootName = "Model";
}
