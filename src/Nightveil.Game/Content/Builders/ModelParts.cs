using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

/// <summary>Where a model puts its pieces: under one parent, from one kit. Positions are in the model's space (origin at its foot).</summary>
public readonly struct ModelParts
{
    public ModelParts(Transform parent, MeshKit kit)
    {
        Parent = parent;
        Kit = kit;
    }

    public Transform Parent { get; }
    public MeshKit Kit { get; }

    public GameObject Box(string name, Color color, Vector3 centre, Vector3 size, float yaw = 0f) =>
        Kit.Piece(Parent, name, Kit.Cube, Kit.Matte(color), centre, size, yaw);

    public GameObject Ball(string name, Color color, Vector3 centre, float diameter) =>
        Kit.Piece(Parent, name, Kit.Sphere, Kit.Matte(color), centre, new Vector3(diameter));

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> about its centre.</summary>
    public GameObject Drum(string name, Color color, Vector3 centre, float diameter, float height) =>
        Kit.Piece(Parent, name, Kit.Cylinder, Kit.Matte(color), centre, new Vector3(diameter, height, diameter));

    public GameObject Glow(string name, Color color, Vector3 centre, float diameter) =>
        Kit.Piece(Parent, name, Kit.Sphere, Kit.Glow(color), centre, new Vector3(diameter));

    /// <summary>An empty joint the scare can turn or move, with its own pieces built under it.</summary>
    public ModelParts Joint(string name, Vector3 position)
    {
        var joint = new GameObject(name, Parent);
        joint.transform.localPosition = position;
        return new ModelParts(joint.transform, Kit);
    }
}
