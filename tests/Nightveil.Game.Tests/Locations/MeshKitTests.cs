/*
 * Checks the chain of coarser meshes behind the shapes that MeshKit makes. Shapes pairs a shape's
 * name with the number of levels it must have, Make turns the name into a mesh, and the theory
 * follows lowDetail from there, comparing triangle counts and bounds.
 */
using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Tests.Locations;

public class MeshKitTests
{
    private static readonly MeshKit Kit = new();

    /// <summary>
    /// The number counts the full mesh too, so 2 means a single coarser version. It does not simply
    /// grow with the radius: on the same box, 0.05 needs three levels and 0.07 only two.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        { "sphere", 3 },
        { "cylinder", 3 },
        { "cone", 3 },
        { "capsule", 3 },
        { "turned", 3 },
        { "rounded box, wide radius", 3 },
        { "rounded box, middling radius", 3 },
        { "rounded box, a bevel at most", 2 },
        { "rounded box, narrow radius", 2 },
    };

    private static Mesh Make(string shape) => shape switch
    {
        "sphere" => Kit.Sphere,
        "cylinder" => Kit.Cylinder,
        "cone" => Kit.Cone,
        "capsule" => Kit.Capsule,
        "turned" => Kit.Turned([new(0.1f, 0.5f), new(0.3f, 0.3f), new(0.25f, 0f)]),
        "rounded box, wide radius" => Kit.RoundedBox(new Vector3(1f, 0.5f, 0.6f), 0.12f),
        "rounded box, middling radius" => Kit.RoundedBox(new Vector3(1f, 0.5f, 0.6f), 0.05f),
        "rounded box, a bevel at most" => Kit.RoundedBox(new Vector3(1f, 0.5f, 0.6f), 0.07f),
        "rounded box, narrow radius" => Kit.RoundedBox(new Vector3(1f, 0.5f, 0.6f), 0.02f),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_level_of_detail_is_lighter_than_the_one_before_and_fills_the_same_bounds(string shape, int levels)
    {
        var levelsFound = new List<Mesh>();
        // A null lowDetail ends the chain, so a mesh with nothing coarser gives a list of one.
        for (var m = Make(shape); m != null; m = m.lowDetail) levelsFound.Add(m);
        Assert.Equal(levels, levelsFound.Count);
        var first = levelsFound[0].bounds;
        for (int i = 1; i < levelsFound.Count; i++)
        {
            Assert.True(levelsFound[i].triangleCount < levelsFound[i - 1].triangleCount,
                $"level {i} of the {shape} has {levelsFound[i].triangleCount} triangles, level {i - 1} {levelsFound[i - 1].triangleCount}");
            // A coarser polygon fits inside the round one; it must not shrink enough to pop when it swaps in.
            var b = levelsFound[i].bounds;
            Assert.True(Vector3.Distance(first.center, b.center) < 0.01f, $"level {i} of the {shape} moved");
            // Each level is compared with level 0, not with its neighbour, so small losses cannot
            // add up unnoticed. This limit scales with the shape, 5% of the length of its extents.
            Assert.True(Vector3.Distance(first.extents, b.extents) < 0.05f * first.extents.Length(), $"level {i} of the {shape} changed size");
        }
    }
}
