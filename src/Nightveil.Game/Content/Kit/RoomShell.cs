using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// A room's floor, walls and ceiling. Large surfaces are cut into patches: each drawn piece takes the few
/// lamps nearest to it, so one floor-wide piece would be lit by the same four lamps from end to end.
/// </summary>
public static class RoomShell
{
    private const float BoardWidth = 0.22f;
    private const float Gap = 0.008f;

    /// <summary>
    /// Floorboards over <paramref name="width"/> by <paramref name="depth"/> around <paramref name="centre"/>
    /// (their top at its height), running along z, each board its own shade with staggered ends, in
    /// patches of about <paramref name="patch"/> metres; one collider under the whole floor.
    /// </summary>
    public static GameObject Floor(Transform parent, MeshKit kit, Palette c, Vector3 centre, float width, float depth, int layer, float patch = 3f)
    {
        var floor = new GameObject("Floor", parent);
        floor.transform.localPosition = centre;
        floor.layer = layer;
        var collider = floor.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, -0.1f, 0f);
        collider.size = new Vector3(width, 0.2f, depth);

        int across = Math.Max(1, (int)MathF.Round(width / patch));
        int along = Math.Max(1, (int)MathF.Round(depth / patch));
        int boards = (int)MathF.Ceiling(width / BoardWidth);
        float boardsPerPatch = (float)boards / across;
        for (int i = 0; i < across; i++)
        {
            int first = (int)MathF.Round(i * boardsPerPatch), last = (int)MathF.Round((i + 1) * boardsPerPatch);
            for (int j = 0; j < along; j++)
            {
                float z0 = -depth / 2f + j * depth / along, z1 = z0 + depth / along;
                var mesh = BoardsMesh(c, -width / 2f, first, last, z0, z1, seed: i * 31 + j * 7);
                kit.Piece(floor.transform, $"Boards {i},{j}", mesh, Patch(Color.white, "Floor"), Vector3.Zero, Vector3.One);
            }
        }
        return floor;
    }

    private static Mesh BoardsMesh(Palette c, float left, int first, int last, float z0, float z1, int seed)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        void Quad(float xa, float xb, float za, float zb, float y, Color color)
        {
            int k = positions.Count;
            positions.Add(new(xa, y, zb)); positions.Add(new(xb, y, zb)); positions.Add(new(xb, y, za)); positions.Add(new(xa, y, za));
            for (int n = 0; n < 4; n++) colors.Add(color);
            // Counter-clockwise seen from above.
            triangles.Add(k); triangles.Add(k + 1); triangles.Add(k + 2);
            triangles.Add(k); triangles.Add(k + 2); triangles.Add(k + 3);
        }

        float x0 = left + first * BoardWidth, x1 = left + last * BoardWidth;
        Quad(x0, x1, z0, z1, -0.004f, c.FloorGap);
        var rng = new Random(seed);
        var shades = new[] { c.Floor, c.FloorDark, Color.Lerp(c.Floor, c.FloorDark, 0.5f), c.Floor * 1.06f };
        for (int b = first; b < last; b++)
        {
            float xa = left + b * BoardWidth + Gap / 2f, xb = xa + BoardWidth - Gap;
            // Board ends are staggered: each board starts its first seam somewhere along its length.
            float z = z0;
            float seam = z0 + 0.4f + (float)rng.NextDouble() * 1.6f;
            while (z < z1)
            {
                float end = MathF.Min(z1, seam);
                var shade = shades[rng.Next(shades.Length)] * (0.94f + 0.1f * (float)rng.NextDouble());
                Quad(xa, xb, z + Gap / 2f, end - Gap / 2f, 0f, shade.WithAlpha(1f));
                z = end;
                seam = z + 1.4f + (float)rng.NextDouble() * 1.2f;
            }
        }
        var mesh = new Mesh("Floorboards") { vertices = positions.ToArray() };
        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitY);
        mesh.normals = normals;
        mesh.colors = colors.ToArray();
        mesh.triangles = triangles.ToArray();
        return mesh;
    }

    /// <summary>
    /// A wall whose face lies at the origin of its frame, facing +z (into the room), from the floor to
    /// <paramref name="height"/>, in patches; panelling below a rail, a skirting board, and a collider.
    /// </summary>
    public static GameObject Wall(Transform parent, MeshKit kit, Palette c, string name, Vector3 at, float yaw, float length, float height,
        Color color, int layer, float patch = 3f)
    {
        var wall = new GameObject(name, parent);
        wall.transform.localPosition = at;
        wall.transform.localRotation = Mathf.Euler(0f, yaw, 0f);
        wall.layer = layer;
        var collider = wall.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, height / 2f, -0.06f);
        collider.size = new Vector3(length, height, 0.12f);

        int patches = Math.Max(1, (int)MathF.Round(length / patch));
        float each = length / patches;
        const float panel = 0.95f;
        for (int i = 0; i < patches; i++)
        {
            float x = -length / 2f + (i + 0.5f) * each;
            kit.Piece(wall.transform, "Plaster", kit.Cube, Patch(color, name), new(x, (height + panel) / 2f, -0.06f), new(each + 0.001f, height - panel, 0.12f));
            kit.Piece(wall.transform, "Panelling", kit.Cube, Patch(c.WallLow, name), new(x, panel / 2f, -0.05f), new(each + 0.001f, panel, 0.12f));
        }
        kit.Piece(wall.transform, "Rail", kit.Cube, kit.Matte(c.Trim * 0.8f), new(0f, panel, 0.015f), new(length, 0.05f, 0.03f));
        kit.Piece(wall.transform, "Skirting", kit.Cube, kit.Matte(c.WoodDark), new(0f, 0.07f, 0.02f), new(length, 0.14f, 0.04f));
        return wall;
    }

    // A material of the patch's own: merging still geometry by material would join the patches into one
    // piece lit by the same few lamps from end to end, and a material used once is left as it is.
    private static Material Patch(Color color, string name) => new(color, name + " patch");

    /// <summary>
    /// Square tiles of <paramref name="tile"/> over <paramref name="width"/> by <paramref name="height"/>
    /// around <paramref name="centre"/>, in the frame's XY plane and facing +z (a wall; a pitch of -90
    /// lays them on the floor, facing up), set in grout: in <paramref name="face"/> with now and then one
    /// in <paramref name="odd"/>, or the two in a checkerboard. Each tile its own shade, all in one mesh.
    /// Tiles whose middle falls in <paramref name="opening"/> (left, bottom, right, top in the same
    /// plane, best on the tiles' edges) are left out, grout and all: room for a pool or a hatch.
    /// </summary>
    public static GameObject Tiles(Transform parent, MeshKit kit, string name, Vector3 centre, float width, float height, float tile,
        Color face, Color odd, Color grout, bool checker = false, float yaw = 0f, float pitch = 0f, int seed = 1, Vector4? opening = null)
    {
        var positions = new List<Vector3>();
        var colors = new List<Color>();
        var triangles = new List<int>();
        void Quad(float x0, float y0, float x1, float y1, float z, Color color)
        {
            int k = positions.Count;
            positions.Add(new(x0, y0, z)); positions.Add(new(x1, y0, z)); positions.Add(new(x1, y1, z)); positions.Add(new(x0, y1, z));
            for (int n = 0; n < 4; n++) colors.Add(color);
            // Counter-clockwise seen from the front (+z).
            triangles.Add(k); triangles.Add(k + 1); triangles.Add(k + 2);
            triangles.Add(k); triangles.Add(k + 2); triangles.Add(k + 3);
        }

        float left = -width / 2f, bottom = -height / 2f;
        if (opening is { } o)
        {
            // The grout round the opening: below it, above it, and beside it on either hand.
            Quad(left, bottom, -left, o.Y, 0f, grout);
            Quad(left, o.W, -left, -bottom, 0f, grout);
            Quad(left, o.Y, o.X, o.W, 0f, grout);
            Quad(o.Z, o.Y, -left, o.W, 0f, grout);
        }
        else
        {
            Quad(left, bottom, -left, -bottom, 0f, grout);
        }
        int across = Math.Max(1, (int)MathF.Ceiling(width / tile)), up = Math.Max(1, (int)MathF.Ceiling(height / tile));
        var rng = new Random(seed);
        const float joint = 0.012f;
        for (int i = 0; i < across; i++)
        {
            for (int j = 0; j < up; j++)
            {
                float x0 = left + i * tile + joint / 2f, y0 = bottom + j * tile + joint / 2f;
                float x1 = MathF.Min(-left, x0 + tile - joint), y1 = MathF.Min(-bottom, y0 + tile - joint);
                bool isOdd = checker ? (i + j) % 2 == 1 : rng.NextDouble() < 0.12;
                var shade = (isOdd ? odd : face) * (0.92f + 0.12f * (float)rng.NextDouble());
                float mx = (x0 + x1) / 2f, my = (y0 + y1) / 2f;
                if (opening is { } hole && mx > hole.X && mx < hole.Z && my > hole.Y && my < hole.W) continue;
                Quad(x0, y0, x1, y1, 0.004f, shade.WithAlpha(1f));
            }
        }
        var mesh = new Mesh(name) { vertices = positions.ToArray() };
        var normals = new Vector3[positions.Count];
        Array.Fill(normals, Vector3.UnitZ);
        mesh.normals = normals;
        mesh.colors = colors.ToArray();
        mesh.triangles = triangles.ToArray();
        return kit.Piece(parent, name, mesh, Patch(Color.white, name), centre, Vector3.One, yaw, pitch);
    }

    /// <summary>
    /// A pitched roof seen from inside, its ridge along z: two slopes of boards from the eaves at
    /// <paramref name="eaves"/> on either side of <paramref name="width"/> up to the ridge at
    /// <paramref name="ridge"/>, over <paramref name="depth"/>; under them a pair of rafters every
    /// <paramref name="spacing"/> joined by a collar tie, and the ridge beam.
    /// </summary>
    public static GameObject Roof(Transform parent, MeshKit kit, Palette c, Vector3 centre, float width, float depth, float eaves, float ridge, float spacing = 1.3f)
    {
        var roof = new GameObject("Roof", parent);
        roof.transform.localPosition = centre;
        float rise = ridge - eaves, half = width / 2f;
        float slope = MathF.Sqrt(half * half + rise * rise);
        float angle = MathF.Atan2(rise, half) * 57.29578f;
        foreach (float side in new[] { -1f, 1f })
        {
            var middle = new Vector3(side * half / 2f, (eaves + ridge) / 2f, 0f);
            kit.Piece(roof.transform, "Boards", kit.Cube, Patch(c.Ceiling, "Roof"), middle, new(slope + 0.1f, 0.06f, depth), roll: -side * angle);
        }
        var wood = kit.Matte(c.WoodDark);
        var beam = kit.RoundedBox(new Vector3(slope, 0.14f, 0.12f), 0.02f);
        var tie = kit.RoundedBox(new Vector3(width * 0.5f, 0.12f, 0.1f), 0.02f);
        // Rafters hang under the boards: moved down along the slope's inward normal.
        float drop = 0.1f;
        int pairs = Math.Max(1, (int)MathF.Round(depth / spacing));
        for (int i = 0; i <= pairs; i++)
        {
            float z = -depth / 2f + i * depth / pairs;
            foreach (float side in new[] { -1f, 1f })
            {
                var middle = new Vector3(side * (half / 2f - drop * rise / slope), (eaves + ridge) / 2f - drop * half / slope, z);
                kit.Piece(roof.transform, "Rafter", beam, wood, middle, Vector3.One, roll: -side * angle);
            }
            kit.Piece(roof.transform, "Collar tie", tie, wood, new(0f, eaves + rise * 0.62f, z), Vector3.One);
        }
        kit.Piece(roof.transform, "Ridge beam", kit.RoundedBox(new Vector3(0.16f, 0.18f, depth), 0.02f), wood, new(0f, ridge - 0.16f, 0f), Vector3.One);
        return roof;
    }

    /// <summary>A flat ceiling at <paramref name="height"/> over the room, in patches.</summary>
    public static GameObject Ceiling(Transform parent, MeshKit kit, Palette c, Vector3 centre, float width, float depth, float height, float patch = 4.5f)
    {
        var ceiling = new GameObject("Ceiling", parent);
        ceiling.transform.localPosition = centre;
        int across = Math.Max(1, (int)MathF.Round(width / patch));
        for (int i = 0; i < across; i++)
        {
            float x = -width / 2f + (i + 0.5f) * width / across;
            kit.Piece(ceiling.transform, "Plaster", kit.Cube, Patch(c.Ceiling, "Ceiling"), new(x, height + 0.05f, 0f), new(width / across + 0.001f, 0.1f, depth));
        }
        kit.Piece(ceiling.transform, "Cornice", kit.Cube, kit.Matte(c.Trim * 0.6f), new(0f, height - 0.04f, -depth / 2f + 0.05f), new(width, 0.08f, 0.1f));
        return ceiling;
    }
}
