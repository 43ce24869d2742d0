/*
 * Proves geometric properties of the generated shapes without looking at a picture: winding,
 * normals, closed surfaces, volume and size. Make turns a shape name into a mesh, and the theories
 * run the same calculation over each shape named in their data. The closed shapes get additional
 * checks that need an inside, which the plane lacks. The last tests call the capsule and lathe
 * builders with special arguments.
 */
using System.Numerics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<string> ClosedShapes => new() { "Cube", "Sphere", "Cylinder", "Cone", "Capsule" };
    public static TheoryData<string> AllShapes => new() { "Cube", "Sphere", "Cylinder", "Cone", "Capsule", "Plane" };

    /// <summary>
    /// The names stand in for meshes so that a failing case can be identified by its text; an
    /// unknown name throws.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "Cube" => Primitives.Cube(),
        "Sphere" => Primitives.Sphere(),
        "Cylinder" => Primitives.Cylinder(),
        "Cone" => Primitives.Cone(),
        "Capsule" => Primitives.Capsule(),
        "Plane" => Primitives.Plane(segments: 3),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void Triangles_wind_counter_clockwise_seen_from_the_side_their_normals_face(string shape)
    {
        var m = Make(shape);
        Assert.Null(m.Validate());
        var v = m.vertices;
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges is twice as long as the triangle's area and points to
            // the side from which the corners run counter-clockwise. It serves both checks below:
            // its length for area, its direction for facing.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(face.Length() > 1e-9f, $"{shape}: triangle {i / 3} has no area");
            // The three corner normals are summed because on curved shapes each leans away from
            // the flat face; their sum points the way the face as a whole should.
            var n = m.normals[t[i]] + m.normals[t[i + 1]] + m.normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0f, $"{shape}: triangle {i / 3} faces against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_unit_normals_pointing_away_from_the_centre(string shape)
    {
        var m = Make(shape);
        for (int i = 0; i < m.vertexCount; i++)
        {
            Assert.Equal(1f, m.normals[i].Length(), 3);
            // The shapes are centred on the origin, so a vertex position doubles as the direction
            // outward from the centre.
            Assert.True(Vector3.Dot(m.normals[i], m.vertices[i]) > 0f, $"{shape}: normal {i} points inward");
        }
    }

    // Every edge of a closed surface is shared by exactly two triangles running it in opposite directions;
    // a missing or flipped triangle breaks that. Seam vertices are matched by position.
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_are_watertight(string shape)
    {
        var m = Make(shape);
        // Counts directed edges: from a to b and from b to a are separate keys, which is what
        // exposes a flipped triangle.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        // Rounding to four decimals joins seam vertices that are computed from different angles
        // and differ only in the last digits.
        static Vector3 Key(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
            for (int k = 0; k < 3; k++)
            {
                // The remainder closes the triangle, giving the edges 0-1, 1-2 and 2-0.
                var edge = (Key(m.vertices[t[i + k]]), Key(m.vertices[t[i + (k + 1) % 3]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            // Used once in this direction, and by the next check once in the other, each edge
            // belongs to exactly two triangles.
            Assert.True(count == 1, $"{shape}: edge {a}->{b} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((b, a)), $"{shape}: edge {a}->{b} has no opposite");
        }
    }

    /// <summary>
    /// The volumes follow from radius 0.5: sphere 4/3 * pi * 0.125 = pi/6, cylinder pi * 0.25 =
    /// pi/4, cone a third of that. The capsule is a cylinder of height 1 plus one sphere. Flat
    /// facets cut a little off the round shapes, hence their wider tolerances.
    /// </summary>
    [Theory]
    [InlineData("Cube", 1f, 0.001f)]
    [InlineData("Sphere", MathF.PI / 6f, 0.03f)]
    [InlineData("Cylinder", MathF.PI / 4f, 0.02f)]
    [InlineData("Cone", MathF.PI / 12f, 0.02f)]
    [InlineData("Capsule", MathF.PI / 4f + MathF.PI / 6f, 0.03f)]
    public void Closed_shapes_enclose_the_volume_of_the_shape_they_approximate(string shape, float volume, float tolerance)
    {
        var m = Make(shape);
        float sum = 0f;
        var t = m.triangles;
        // Signed tetrahedra from the origin: positive only when the faces wind outward.
        for (int i = 0; i < t.Length; i += 3)
            sum += Vector3.Dot(m.vertices[t[i]], Vector3.Cross(m.vertices[t[i + 1]], m.vertices[t[i + 2]])) / 6f;
        // A shape wound inside out would give a negative sum and fail as well.
        Assert.InRange(sum, volume * (1f - tolerance), volume * (1f + tolerance));
    }

    [Theory]
    [InlineData("Cube", 1f, 1f, 1f)]
    [InlineData("Sphere", 1f, 1f, 1f)]
    [InlineData("Cylinder", 1f, 1f, 1f)]
    [InlineData("Cone", 1f, 1f, 1f)]
    [InlineData("Capsule", 1f, 2f, 1f)]
    [InlineData("Plane", 1f, 0f, 1f)]
    public void Shapes_are_unit_sized_and_centred(string shape, float x, float y, float z)
    {
        var b = Make(shape).bounds;
        Assert.Equal(Vector3.Zero, b.center);
        Assert.Equal(x, b.size.X, 3);
        Assert.Equal(y, b.size.Y, 3);
        Assert.Equal(z, b.size.Z, 3);
    }

    [Fact]
    public void A_short_capsule_becomes_a_sphere_rather_than_turning_inside_out()
    {
        // A radius of 0.5 needs at least 1 unit for the two round ends, more than the 0.4 asked
        // for, so the height becomes 1.
        var b = Primitives.Capsule(radius: 0.5f, height: 0.4f).bounds;
        Assert.Equal(1f, b.size.Y, 3);
    }

    [Fact]
    public void Lathe_normals_follow_the_profile_and_a_repeated_point_makes_a_crease()
    {
        // A cylinder wall with a flat top: the corner point is repeated so the wall stays vertical.
        Vector2[] profile = [new(0f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];
        var m = Primitives.Lathe(profile, segments: 8);
        // Eight segments take nine vertices per ring, since the seam vertex is there twice. Ring 1
        // is the corner as part of the flat top and ring 2 the same corner as part of the wall, so
        // they have different normals.
        int stride = 9;
        Assert.Equal(Vector3.UnitY, m.normals[1 * stride]);
        var wall = m.normals[2 * stride];
        Assert.Equal(0f, wall.Y, 5);
        Assert.Equal(1f, wall.Length(), 5);
    }

    [Fact]
    public void A_double_sided_lathe_adds_one_inward_face_for_every_outward_one()
    {
        Vector2[] shade = [new(0.1f, 0.1f), new(0.2f, -0.1f)];
        var single = Primitives.Lathe(shade, segments: 12);
        var both = Primitives.Lathe(shade, segments: 12, doubleSided: true);
        Assert.Equal(2 * single.triangleCount, both.triangleCount);
        // The outward triangles come first in the list, so the inward ones begin where the
        // single-sided list ends.
        int firstInward = single.triangles.Length;
        var v = both.vertices;
        var t = both.triangles;
        var face = Vector3.Cross(v[t[firstInward + 1]] - v[t[firstInward]], v[t[firstInward + 2]] - v[t[firstInward]]);
        // Points from the vertex level towards the y axis; the height is left out because the
        // lathe turns around that axis.
        var toAxis = -new Vector3(v[t[firstInward]].X, 0f, v[t[firstInward]].Z);
        Assert.True(Vector3.Dot(face, toAxis) > 0f, "the inner faces should face the axis");
    }
}
