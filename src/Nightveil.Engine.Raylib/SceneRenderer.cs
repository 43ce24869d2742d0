using System.Numerics;
using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// Draws the enabled mesh renderers through one camera with the lit shader: opaque queues first in the
/// order their renderers were enabled, then transparent ones far to near. Lights: the first enabled
/// directional light is the key light; up to four point or spot lights reach each renderer, the ones that
/// matter most at its position when there are more.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private RlMaterial _material;
    private readonly RlTexture _white;

    private DrawItem[] _items = new DrawItem[64];
    // A cached delegate: sorting a span with it allocates nothing per frame.
    private static readonly Comparison<DrawItem> Order = CompareDraws;

    // Point lights of this frame, already in linear light.
    private PointLight[] _points = new PointLight[8];
    private int _pointCount;
    private readonly Vector3[] _uPosition = new Vector3[LitShader.MaxPointLights];
    private readonly Vector3[] _uColor = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _uRange = new float[LitShader.MaxPointLights];
    private readonly Vector3[] _uSpotDir = new Vector3[LitShader.MaxPointLights];
    private readonly float[] _uSpotCos = new float[LitShader.MaxPointLights];
    private readonly int[] _chosen = new int[LitShader.MaxPointLights];
    private readonly float[] _chosenScore = new float[LitShader.MaxPointLights];

    public SceneRenderer(ILog log, GpuTextureCache textures)
    {
        _shader = new LitShader();
        _meshes = new GpuMeshCache(log);
        _textures = textures;
        _material = RL.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _white = new RlTexture
        {
            Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1,
            Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
        };
    }

    public int UploadedMeshCount => _meshes.Count;

    public void Draw(RenderingState state, Camera camera, int screenWidth, int screenHeight)
    {
        GatherLights(state);
        int count = GatherItems(state, camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.Projection(camera));
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(camera.worldToCameraMatrix));
        Rlgl.EnableDepthTest();

        SetSceneUniforms(state, camera);
        if (_pointCount <= LitShader.MaxPointLights) UploadAllPointLights();

        bool blending = false;
        for (int i = 0; i < count; i++)
        {
            ref var item = ref _items[i];
            if (item.transparent && !blending)
            {
                blending = true;
                Rlgl.DisableDepthMask();
            }
            DrawOne(item);
            item = default;
        }
        if (blending) Rlgl.EnableDepthMask();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void EndFrame() => _meshes.EndFrame();

    private int GatherItems(RenderingState state, Camera camera)
    {
        var renderers = state.Renderers;
        var eye = camera.transform.position;
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var material = r.material;
            if (mesh == null || material == null) continue;
            if ((camera.cullingMask & (1 << r.layer)) == 0) continue;
            if (count == _items.Length) Array.Resize(ref _items, count * 2);
            var world = r.transform.localToWorldMatrix;
            var center = Vector3.Transform(mesh.bounds.center, world);
            _items[count++] = new DrawItem(r, mesh, material, world, center, material.renderQueue, material.transparent,
                Vector3.DistanceSquared(eye, center), i);
        }
        _items.AsSpan(0, count).Sort(Order);
        return count;
    }

    private void DrawOne(in DrawItem item)
    {
        if (!_meshes.TryGet(item.mesh, out var gpu)) return;
        var m = item.material;
        var color = m.color;
        if (!item.transparent) color = color.WithAlpha(1f);
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(color);
        _material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = m.mainTexture != null ? _textures.Get(m.mainTexture) : _white;
        _shader.SetEmission(RaylibConvert.ToLinear(m.emissionColor));
        if (_pointCount > LitShader.MaxPointLights) UploadNearestPointLights(item);
        RL.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(item.world));
    }

    private void SetSceneUniforms(RenderingState state, Camera camera)
    {
        var keyDir = new Vector3(0f, -1f, 0f);
        var keyColor = Vector3.Zero;
        var lights = state.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional) continue;
            keyDir = Vector3.Normalize(l.transform.forward);
            keyColor = RaylibConvert.ToLinear(l.color) * l.intensity;
            break;
        }
        _shader.SetScene(RaylibConvert.ToLinear(state.ambientLight), keyDir, keyColor, camera.transform.position);
        _shader.SetFog(state.fog, RaylibConvert.ToLinear(state.fogColor), state.fogStartDistance, state.fogEndDistance,
            state.fogHeight, MathF.Max(0f, state.fogHeightFalloff));
    }

    private void GatherLights(RenderingState state)
    {
        _pointCount = 0;
        var lights = state.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f) continue;
            if (_pointCount == _points.Length) Array.Resize(ref _points, _pointCount * 2);
            float cos = l.type == LightType.Spot ? MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
            _points[_pointCount++] = new PointLight(l.transform.position, RaylibConvert.ToLinear(l.color) * l.intensity,
                l.range, Vector3.Normalize(l.transform.forward), cos, l.intensity);
        }
    }

    private void UploadAllPointLights()
    {
        for (int i = 0; i < LitShader.MaxPointLights; i++)
        {
            var p = i < _pointCount ? _points[i] : default;
            _uPosition[i] = p.position;
            _uColor[i] = p.color;
            _uRange[i] = i < _pointCount ? p.range : 1f;
            _uSpotDir[i] = p.spotDirection;
            _uSpotCos[i] = i < _pointCount ? p.spotCos : -2f;
        }
        _shader.SetPointLights(Math.Min(_pointCount, LitShader.MaxPointLights), _uPosition, _uColor, _uRange, _uSpotDir, _uSpotCos);
    }

    // With more lights than the shader takes, each renderer gets the ones that reach its centre the most.
    private void UploadNearestPointLights(in DrawItem item)
    {
        int chosen = 0;
        for (int i = 0; i < _pointCount; i++)
        {
            ref var p = ref _points[i];
            float d = Vector3.Distance(p.position, item.center);
            float score = p.intensity * MathF.Max(0f, 1f - d / (p.range + item.mesh.bounds.extents.Length()));
            if (score <= 0f) continue;
            int slot = chosen < LitShader.MaxPointLights ? chosen++ : -1;
            if (slot < 0)
            {
                int weakest = 0;
                for (int k = 1; k < chosen; k++) if (_chosenScore[k] < _chosenScore[weakest]) weakest = k;
                if (_chosenScore[weakest] >= score) continue;
                slot = weakest;
            }
            _chosen[slot] = i;
            _chosenScore[slot] = score;
        }
        for (int i = 0; i < LitShader.MaxPointLights; i++)
        {
            var p = i < chosen ? _points[_chosen[i]] : default;
            _uPosition[i] = p.position;
            _uColor[i] = p.color;
            _uRange[i] = i < chosen ? p.range : 1f;
            _uSpotDir[i] = p.spotDirection;
            _uSpotCos[i] = i < chosen ? p.spotCos : -2f;
        }
        _shader.SetPointLights(chosen, _uPosition, _uColor, _uRange, _uSpotDir, _uSpotCos);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        // The material's maps are raylib's allocation; the shader and textures are freed by their owners.
        RL.MemFree(_material.Maps);
        _shader.Dispose();
    }

    private readonly record struct PointLight(Vector3 position, Vector3 color, float range, Vector3 spotDirection, float spotCos,
        float intensity);

    private readonly record struct DrawItem(MeshRenderer renderer, Mesh mesh, Material material, Matrix4x4 world, Vector3 center,
        int queue, bool transparent, float distanceSquared, int index);

    // Transparent after opaque, then by queue; transparent surfaces far to near; otherwise the order the
    // renderers were enabled, which keeps the sort stable.
    private static int CompareDraws(DrawItem a, DrawItem b)
    {
        if (a.transparent != b.transparent) return a.transparent ? 1 : -1;
        if (a.queue != b.queue) return a.queue.CompareTo(b.queue);
        if (a.transparent && a.distanceSquared != b.distanceSquared) return b.distanceSquared.CompareTo(a.distanceSquared);
        return a.index.CompareTo(b.index);
    }
}
