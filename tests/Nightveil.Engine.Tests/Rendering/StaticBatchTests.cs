/*
 * Checks the merging of a room's still pieces into a few large meshes, which saves the renderer
 * from drawing each piece by itself. Piece builds the parts of a room, StaticBatch.Combine merges
 * them under that root, and the tests compare what was drawn before with what is drawn after.
 * Pieces are grouped by material, the merged ones have their renderers disabled, and new batch
 * objects take their place in the world's list. The remaining tests cover the level of detail
 * taken, the pieces left alone and the vertex limit.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Tests.Core;

namespace Nightveil.Engine.Tests.Rendering;

public class StaticBatchTests
{
    /// <summary>
    /// Builds one mesh piece below the parent, with its placement relative to it. The roll and
    /// negative scales let a test make leaning or mirrored pieces.
    /// </summary>
    private static GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale,
        float yaw = 0f, float roll = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        go.transform.localRotation = Mathf.Euler(0f, yaw, roll);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = material;
        return go;
    }

    // Every triangle of the renderers, in world space, with the way it faces.
    private static List<(Vector3 a, Vector3 b, Vector3 c, Material m)> WorldTriangles(IEnumerable<MeshRenderer> renderers)
    {
        var list = new List<(Vector3, Vector3, Vector3, Material)>();
        foreach (var r in renderers)
        {
            // Going through each renderer's own matrix lets the same code measure the single
            // pieces and the batches, wherever a batch object itself is placed.
            var m = r.transform.localToWorldMatrix;
            var v = r.mesh!.vertices;
            var t = r.mesh.triangles;
            for (int i = 0; i < t.Length; i += 3)
                list.Add((Vector3.Transform(v[t[i]], m), Vector3.Transform(v[t[i + 1]], m), Vector3.Transform(v[t[i + 2]], m), r.material!));
        }
        return list;
    }

    /// <summary>
    /// Turns a triangle into text that can be sorted and compared. Rounding to three decimals
    /// absorbs the small errors of transforming vertices into the batch.
    /// </summary>
    private static string Key((Vector3 a, Vector3 b, Vector3 c, Material m) t)
    {
        // Where a triangle is, whatever corner it starts from; which way it faces is checked on its own,
        // since a mirrored piece is turned the right way out by the merge.
        static string P(Vector3 p) => $"{MathF.Round(p.X, 3)},{MathF.Round(p.Y, 3)},{MathF.Round(p.Z, 3)};";
        // The corners are sorted, so the triangle a, b, c gives the same text as b, c, a or c, b,
        // a. The material name is added, so a triangle that changed material would count as a
        // different one.
        return string.Concat(new[] { P(t.a), P(t.b), P(t.c) }.Order(StringComparer.Ordinal)) + t.m.name;
    }

    [Fact]
    public void Merged_geometry_stays_where_it_was_with_its_material_and_facing_even_when_mirrored()
    {
        var host = TestWorlds.Empty();
        var room = host.Scene().CreateGameObject("Room");
        room.transform.position = new Vector3(3f, 0.5f, -2f);
        room.transform.rotation = Mathf.Euler(0f, 30f, 0f);
        // Stretched along x only, with turned pieces below it, so their shapes are skewed. Normals
        // moved in the same way as positions would no longer stand at right angles to the faces.
        room.transform.localScale = new Vector3(1.5f, 1f, 1f);
        var wood = new Material(Color.gray, "wood");
        var cloth = new Material(Color.red, "cloth");
        var table = new GameObject("Table", room.transform);
        table.transform.localPosition = new Vector3(0.4f, 0f, 0.1f);
        Piece(table.transform, "Top", Primitives.Cube(), wood, new(0f, 0.75f, 0f), new(1.2f, 0.05f, 0.7f), yaw: 12f);
        Piece(table.transform, "Leg", Primitives.Cylinder(segments: 8), wood, new(0.5f, 0.36f, 0.3f), new(0.07f, 0.72f, 0.07f));
        // The negative x scale mirrors the leg, which reverses the winding of its triangles. The
        // merge has to swap corners back, or the leg would face inward.
        Piece(room.transform, "Mirrored leg", Primitives.Cylinder(segments: 8), wood, new(-1f, 0.36f, 0f), new(-0.07f, 0.72f, 0.07f), roll: 10f);
        Piece(room.transform, "Rug", Primitives.Plane(2f, 1f), cloth, new(0f, 0.01f, 0f), Vector3.One);
        Piece(room.transform, "Rug border", Primitives.Plane(2.2f, 1.2f), cloth, new(0f, 0.005f, 0f), Vector3.One, yaw: 5f);
        // Fetched before merging, so the list holds the single pieces and no batch renderer.
        var originals = room.GetComponentsInChildren<MeshRenderer>();
        // Taken before merging as finished text, then sorted, since the batches hold the triangles
        // in another order.
        var before = WorldTriangles(originals).Select(Key).Order(StringComparer.Ordinal).ToList();

        var made = StaticBatch.Combine(room);

        // Two materials make two meshes, whatever object the pieces hang on: the table's parts and
        // the mirrored leg share one.
        Assert.Equal(2, made.Count);
        Assert.All(originals, r => Assert.False(r.enabled));
        var drawn = host.World.Rendering.Renderers;
        Assert.Equal(2, drawn.Count);
        // The batches come in the order in which their materials first appear among the pieces.
        Assert.Equal(["wood", "cloth"], drawn.Select(r => r.material!.name));
        Assert.All(drawn, r => Assert.StartsWith(StaticBatch.BatchObjectPrefix, r.gameObject.name));
        var after = WorldTriangles(drawn).Select(Key).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(before, after);

        // Normals come out unit length and on the outside of each face, the mirrored leg's included.
        foreach (var mesh in made)
        {
            var v = mesh.vertices;
            var n = mesh.normals;
            var t = mesh.triangles;
            for (int i = 0; i < t.Length; i += 3)
            {
                var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
                // Skips triangles with next to no area: their cross product is mostly rounding
                // noise, and its direction says nothing.
                if (face.LengthSquared() < 1e-10f) continue;
                Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, $"{mesh.name}: triangle {i / 3} faces against its normals");
            }
            // Scaling changes the length of a normal, so the merge has to normalise each one
            // again.
            Assert.All(n, x => Assert.Equal(1f, x.Length(), 3));
        }
    }

    [Fact]
    public void A_piece_with_three_levels_of_detail_is_merged_at_its_middle_one_and_one_with_two_at_its_finest()
    {
        var host = TestWorlds.Empty();
        var room = host.Scene().CreateGameObject("Room");
        var wood = new Material(Color.gray, "wood");
        // The levels form a chain through lowDetail, from fine to coarse: 18 by 10, then 12 by 7,
        // then 8 by 5.
        var threeLevels = Primitives.Sphere(segments: 18, rings: 10);
        threeLevels.lowDetail = Primitives.Sphere(segments: 12, rings: 7);
        threeLevels.lowDetail.lowDetail = Primitives.Sphere(segments: 8, rings: 5);
        var twoLevels = Primitives.Cylinder(segments: 20);
        twoLevels.lowDetail = Primitives.Cylinder(segments: 8);
        Piece(room.transform, "Knob", threeLevels, wood, Vector3.Zero, Vector3.One);
        Piece(room.transform, "Leg", twoLevels, wood, Vector3.UnitX, Vector3.One);

        var made = Assert.Single(StaticBatch.Combine(room));

        // The sum fits only if the sphere contributes its 12 by 7 level and the cylinder its 20
        // segments. Any other choice of levels gives a different triangle count.
        Assert.Equal(threeLevels.lowDetail.triangleCount + twoLevels.triangleCount, made.triangleCount);
    }

    [Fact]
    public void What_moves_is_transparent_is_alone_or_is_switched_off_is_left_as_it_is()
    {
        var host = TestWorlds.Empty();
        var room = host.Scene().CreateGameObject("Room");
        var wood = new Material(Color.gray, "wood");
        var glass = new Material(new Color(1f, 1f, 1f, 0.3f), "glass") { transparent = true };
        var brass = new Material(Color.yellow, "brass");
        var cube = Primitives.Cube();
        // A and B are the only two pieces that meet every condition. The others each differ from
        // them in one respect, so a wrongly merged piece points to the rule that failed.
        var a = Piece(room.transform, "A", cube, wood, new(0f, 0f, 0f), Vector3.One);
        var b = Piece(room.transform, "B", cube, wood, new(2f, 0f, 0f), Vector3.One);
        // The only brass piece: merging it alone would save nothing.
        var lamp = Piece(room.transform, "Lamp", cube, brass, new(4f, 0f, 0f), Vector3.One);
        var outlined = Piece(room.transform, "Item", cube, wood, new(6f, 0f, 0f), Vector3.One);
        outlined.AddComponent<Outline>();
        var animated = new GameObject("Door", room.transform);
        // The animator sits on the parent, not on the mesh, so the search for moving things has to
        // look upwards as well.
        animated.AddComponent<Animator>();
        var leaf = Piece(animated.transform, "Leaf", cube, wood, new(8f, 0f, 0f), Vector3.One);
        var falling = Piece(room.transform, "Box", cube, wood, new(10f, 0f, 0f), Vector3.One);
        falling.AddComponent<Rigidbody>();
        var pane = Piece(room.transform, "Pane", cube, glass, new(12f, 0f, 0f), Vector3.One);
        // Two panes share the glass material, so being alone cannot be what keeps them out;
        // transparency must be.
        var pane2 = Piece(room.transform, "Pane 2", cube, glass, new(14f, 0f, 0f), Vector3.One);
        var hidden = Piece(room.transform, "Hidden", cube, wood, new(16f, 0f, 0f), Vector3.One);
        hidden.SetActive(false);
        var off = Piece(room.transform, "Off", cube, wood, new(18f, 0f, 0f), Vector3.One);
        off.GetComponent<MeshRenderer>()!.enabled = false;
        var other = Piece(room.transform, "Other layer", cube, wood, new(20f, 0f, 0f), Vector3.One);
        // Same mesh and material as A and B, so only the layer keeps it apart.
        other.layer = 5;

        var made = StaticBatch.Combine(room);

        var merged = Assert.Single(made);
        // Exactly two cubes' worth of vertices, so nothing besides A and B went in.
        Assert.Equal(2 * cube.vertexCount, merged.vertexCount);
        Assert.False(a.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(b.GetComponent<MeshRenderer>()!.enabled);
        foreach (var kept in new[] { lamp, outlined, leaf, falling, pane, pane2, other })
            Assert.True(kept.GetComponent<MeshRenderer>()!.enabled, kept.name);
        // A piece that was hidden during the merge must appear when it is switched on later, so
        // its renderer has to have been left enabled.
        hidden.SetActive(true);
        Assert.True(hidden.GetComponent<MeshRenderer>()!.enabled);
        // Was off before the merge and must stay so.
        Assert.False(off.GetComponent<MeshRenderer>()!.enabled);
        // A second pass finds nothing new to merge, and leaves the batch itself alone.
        Assert.Empty(StaticBatch.Combine(room));
    }

    [Fact]
    public void A_room_past_the_vertex_limit_is_split_into_meshes_that_each_fit_it()
    {
        var host = TestWorlds.Empty();
        var room = host.Scene().CreateGameObject("Room");
        var plaster = new Material(Color.white, "plaster");
        var sphere = Primitives.Sphere(segments: 64, rings: 48);
        // If ten spheres fitted into one mesh, this would make 23 pieces: two full meshes and a
        // third with the remaining 3. The count adapts to the limit and to the sphere's vertex
        // count.
        int pieces = StaticBatch.MaxVertices / sphere.vertexCount * 2 + 3;
        for (int i = 0; i < pieces; i++) Piece(room.transform, $"Ball {i}", sphere, plaster, new(i, 0f, 0f), Vector3.One);

        var made = StaticBatch.Combine(room);

        Assert.Equal(3, made.Count);
        Assert.All(made, m => Assert.InRange(m.vertexCount, 1, StaticBatch.MaxVertices));
        // Splitting must neither drop a piece nor put one into two meshes.
        Assert.Equal(pieces * sphere.vertexCount, made.Sum(m => m.vertexCount));
        // Indices have to count from the start of their own mesh; one carried over from an earlier
        // mesh could point past the vertices, which Validate reports.
        Assert.All(made, m => Assert.Null(m.Validate()));
    }
}
