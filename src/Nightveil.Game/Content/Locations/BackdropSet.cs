using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations;

/// <summary>Where a backdrop's description puts its pieces: kit models by name and place, loose parts and lamps, all under the stage's root.</summary>
public sealed class BackdropSet
{
    private readonly LocationBuilder _location;

    internal BackdropSet(LocationBuilder location, Transform root, Palette colors)
    {
        _location = location;
        Root = root;
        Colors = colors;
    }

    public Transform Root { get; }
    public Palette Colors { get; }
    public MeshKit Kit => _location.Kit;

    /// <summary>Loose pieces of the set's own (the ground, a wall), in the stage's space.</summary>
    public ModelParts Parts => new(Root, Kit);

    /// <summary>A kit model, placed, turned about the upright axis and scaled as a whole.</summary>
    public GameObject Place(string name, ItemModel model, Vector3 at, float yaw = 0f, float scale = 1f) =>
        _location.Furnish(name, model, at, yaw, Root, scale);

    /// <summary>A lamp of the set that no model carries (moonlight through a window, a glow from the water).</summary>
    public Light Lamp(string name, Vector3 at, Color color, float intensity, float range) =>
        RoomLights.Glow(Root, name, at, color, intensity, range);
}
