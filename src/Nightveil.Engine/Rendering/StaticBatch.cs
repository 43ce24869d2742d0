using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;

namespace Nightveil.Engine.Rendering;

/// <summary>
/// Merges the still geometry under a root into a few meshes, one per material and layer, so a room costs a
/// handful of draw calls instead of one per board and chair leg. Call it once the room is built; the
/// merged meshes hang under the root as "Static batch" objects and the originals' renderers are switched
/// off (their objects, colliders and tap handlers stay as they were).
/// </summary>
/// <remarks>
/// Left alone, because they move or must be drawn on their own: renderers on or under an
/// <see cref="Outline"/>, <see cref="Animator"/> or <see cref="Rigidbody"/> (up to the root), transparent
/// materials (they are sorted one by one), inactive or disabled renderers, and a material used by a
/// single renderer. Merged vertices are in the root's space, so moving the root moves the batch; moving an
/// original afterwards does not. A piece with three levels of detail is merged at its middle one: a batch
/// spans the room, too big on screen for the renderer ever to pick a lower level for it, and the still
/// room is seen from across it.
/// </remarks>
public static class StaticBatch
{
    /// <summary>Vertices per merged mesh: beyond this the backend's 16-bit indices overflow, so a new mesh begins.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public const string BatchObjectPrefix = "Static batch";

    /// <summary>Merges what can be merged under <paramref name="root"/>; returns the merged meshes it made.</summary>
    public static IReadOnlyList<Mesh> Combine(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);

        var groups = new Dictionary<(Material, int), List<(MeshRenderer renderer, Mesh mesh)>>();
        var order = new List<(Material, int)>();
        foreach (var r in renderers)
        {
            if (!r.enabled || r.material is not { } material || material.transparent) continue;
            if (r.mesh is not { } mesh || mesh.triangleCount == 0 || mesh.Validate() != null) continue;
            if (r.gameObject.name.StartsWith(BatchObjectPrefix, StringComparison.Ordinal)) continue;
            if (MovesOrStandsAlone(r.transform, root.transform)) continue;
            var key = (material, r.layer);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<(MeshRenderer, Mesh)>();
                order.Add(key);
            }
            list.Add((r, mesh.lowDetail is { lowDetail: not null } middle ? middle : mesh));
        }

        var made = new List<Mesh>();
        var toRoot = Invert(root.transform.localToWorldMatrix);
        foreach (var key in order)
        {
            var list = groups[key];
            if (list.Count < 2) continue;
            int start = 0;
            while (start < list.Count)
            {
                // Fill one mesh up to the vertex limit; a piece too big for any mesh is left as it is.
                int end = start, vertices = 0;
                while (end < list.Count && vertices + list[end].mesh.vertexCount <= MaxVertices)
                    vertices += list[end++].mesh.vertexCount;
                if (end == start)
                {
                    start++;
                    continue;
                }
                if (end - start >= 2)
                {
                    var mesh = Merge(list, start, end, vertices, toRoot, $"{key.Item1.name} batch {made.Count}");
                    Place(root, key.Item1, key.Item2, mesh);
                    for (int i = start; i < end; i++) list[i].renderer.enabled = false;
                    made.Add(mesh);
                }
                start = end;
            }
        }
        return made;
    }

    private static bool MovesOrStandsAlone(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.parent)
        {
            var go = at.gameObject;
            if (go.GetComponent<Outline>() != null || go.GetComponent<Animator>() != null || go.GetComponent<Rigidbody>() != null)
                return true;
            if (at == root) break;
        }
        return false;
    }

    private static Mesh Merge(List<(MeshRenderer renderer, Mesh mesh)> list, int start, int end, int vertexCount,
        Matrix4x4 toRoot, string name)
    {
        bool anyUv = false, anyColors = false;
        int indexCount = 0;
        for (int i = start; i < end; i++)
        {
            var m = list[i].mesh;
            anyUv |= m.uv.Length > 0;
            anyColors |= m.colors.Length > 0;
            indexCount += m.triangles.Length;
        }

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uv = anyUv ? new Vector2[vertexCount] : [];
        var colors = anyColors ? new Color[vertexCount] : [];
        var triangles = new int[indexCount];
        int v = 0, k = 0;
        for (int i = start; i < end; i++)
        {
            var (renderer, m) = list[i];
            var toBatch = renderer.transform.localToWorldMatrix * toRoot;
            // Normals go through the inverse transpose, so squashed pieces keep their faces' true directions.
            var normalMatrix = Matrix4x4.Transpose(Invert(toBatch));
            var src = m.vertices;
            var srcNormals = m.normals;
            for (int j = 0; j < src.Length; j++)
            {
                positions[v + j] = Vector3.Transform(src[j], toBatch);
                var n = srcNormals.Length > 0 ? Vector3.TransformNormal(srcNormals[j], normalMatrix) : Vector3.UnitY;
                float len = n.Length();
                normals[v + j] = len > 1e-12f ? n / len : Vector3.UnitY;
                if (anyUv) uv[v + j] = m.uv.Length > 0 ? m.uv[j] : default;
                if (anyColors) colors[v + j] = m.colors.Length > 0 ? m.colors[j] : Color.white;
            }
            // A mirrored piece turns its triangles inside out; swapping two corners turns them back.
            bool mirrored = toBatch.GetDeterminant() < 0f;
            var tris = m.triangles;
            for (int j = 0; j < tris.Length; j += 3)
            {
                triangles[k++] = v + tris[j];
                triangles[k++] = v + (mirrored ? tris[j + 2] : tris[j + 1]);
                triangles[k++] = v + (mirrored ? tris[j + 1] : tris[j + 2]);
            }
            v += src.Length;
        }

        var mesh = new Mesh(name) { vertices = positions, normals = normals, uv = uv, colors = colors };
        mesh.triangles = triangles;
        return mesh;
    }

    private static void Place(GameObject root, Material material, int layer, Mesh mesh)
    {
        var go = new GameObject($"{BatchObjectPrefix} {material.name}", root.transform) { layer = layer };
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = material;
    }

    private static Matrix4x4 Invert(Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;
}
