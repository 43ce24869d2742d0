using System.Numerics;
using Nightveil.Engine.Raylib.Meshes;
using Nightveil.Engine.Raylib.Shaders;
using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlRectangle = Raylib_cs.Rectangle;
using RlRenderTexture = Raylib_cs.RenderTexture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// Draws the world through one camera. Passes, in order: opaque surfaces near to far (so hidden pixels
/// are rejected before they are shaded), blob shadows in one batch, outline hulls, transparent surfaces
/// far to near; all into a texture when a post-processing grade or edge smoothing is on, which is then
/// drawn to the screen through the grade. Lights: the first enabled directional light is the key light;
/// up to four point or spot lights reach each surface, the ones that matter most at its position when
/// there are more.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // raylib's rlCullMode values.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShaderSet _lit = new();
    private readonly OutlineShader _outline;
    private readonly PostProcessShader _post;
    private readonly RaylibMeshDevice _device = new();
    private readonly MeshStaging _staging = new();
    private readonly GpuMeshCache _meshes;
    private readonly GpuMeshCache _outlineMeshes;
    private readonly GpuTextureCache _textures;
    private readonly BlobShadowBatch _shadows = new();
    private readonly MergedMeshes _merged;
    private readonly Dictionary<MergeKey, int> _groupOf = new();
    private readonly List<List<int>> _groups = new();
    private readonly List<MergeKey> _groupKeys = new();
    private readonly List<int> _drawOrder = new();
    private MergedMeshes.Part[] _parts = new MergedMeshes.Part[64];
    // How each opaque item of the frame is cut up to be lit at its vertices (PerPixel where it is not), by its index.
    private Tessellation[] _cuts = new Tessellation[64];
    private RlMaterial _litMaterial;
    private RlMaterial _outlineMaterial;
    private readonly RlTexture _white;
    private RlRenderTexture _target;
    private bool _hasTarget;

    private DrawItem[] _items = new DrawItem[64];
    private readonly List<MeshRenderer> _outlined = new();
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

    // This frame's scene-wide uniforms, handed to each shader variant the first time the frame uses it.
    private int _frame;
    private int _variantLights;
    private bool _variantSpots;
    private Vector3 _ambient, _keyDirection, _keyColor, _eye, _fogColor;
    private bool _fog;
    private Vector4 _fogParams;

    public SceneRenderer(ILog log, GpuTextureCache textures)
    {
        _outline = new OutlineShader();
        _post = new PostProcessShader();
        _meshes = new GpuMeshCache(_device, _staging, log);
        _outlineMeshes = new GpuMeshCache(_device, _staging, log, smoothNormals: true);
        _merged = new MergedMeshes(_device, _staging);
        _textures = textures;
        _litMaterial = RL.LoadMaterialDefault();
        _outlineMaterial = RL.LoadMaterialDefault();
        _outlineMaterial.Shader = _outline.Shader;
        _white = new RlTexture
        {
            Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1,
            Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
        };
    }

    /// <summary>Softens stair-stepped edges in the full-screen pass; this makes the pass run every frame.</summary>
    public bool SmoothEdges { get; set; }

    /// <summary>
    /// Draws untextured opaque surfaces that share their lamps, emission and culling as merged meshes
    /// (see <see cref="MergedMeshes"/>); off, each surface is a draw of its own.
    /// </summary>
    public bool MergeOpaque { get; set; } = true;

    /// <summary>
    /// Merged surfaces lit at their vertices rather than their pixels, cut up where they are large (see
    /// <see cref="Tessellation"/>); a surface lit per vertex cannot tell which side it shows, so two-sided
    /// ones, and parts that cannot be cut without cracks, stay per pixel.
    /// </summary>
    public bool VertexLighting { get; set; } = true;

    /// <summary>
    /// Merged meshes leave out the faces turned away from a camera that holds still (see
    /// <see cref="MergedMeshes.Build"/>), sparing their vertices' shading.
    /// </summary>
    public bool LeaveOutBackFaces { get; set; } = true;

    public int UploadedMeshCount => _meshes.Count;
    public GpuMeshCache Meshes => _meshes;

    /// <summary>Meshes drawn in the last frame, shadows' and outlines' batches included.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Called once the world's draws are queued, before the full-screen pass: the bench waits for the rasteriser there to split a frame.</summary>
    internal Action? WorldQueued { get; set; }

    /// <summary>Renderers left out of the last frame because they lay outside the view.</summary>
    public int Culled { get; private set; }

    /// <summary>Whether the last frame went through the full-screen pass.</summary>
    public bool UsedPostProcess { get; private set; }

    /// <summary>
    /// The 3D scene's internal resolution as a share of the window's side (<see cref="RenderScaleControl.Min"/>
    /// to 1). Below 1 the scene is drawn into a smaller texture and scaled up, blending texels, in the
    /// full-screen pass; the UI, drawn after it, stays at the window's resolution.
    /// </summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = Math.Clamp(value, RenderScaleControl.Min, 1f);
    }

    private float _renderScale = 1f;

    /// <summary>Where the full-screen pass draws instead of the screen (an off-screen film); the caller binds it for the rest.</summary>
    public RlRenderTexture? Output { get; set; }

    public void Draw(RenderingState state, Camera camera, int width, int height, float time)
    {
        DrawCalls = 0;
        var grade = state.PostProcess;
        int w = Math.Max(1, (int)MathF.Round(width * _renderScale)), h = Math.Max(1, (int)MathF.Round(height * _renderScale));
        bool scaled = w != width || h != height;
        UsedPostProcess = scaled || SmoothEdges || !grade.IsNeutral;
        if (UsedPostProcess)
        {
            EnsureTarget(w, h);
            RL.BeginTextureMode(_target);
        }
        _clearColor = RaylibConvert.ToRaylib(camera.clearColor.WithAlpha(1f));
        // Where the still surfaces' kept picture may be copied in, it stands for the clear (see DrawOpaqueMerged).
        _keepStill = UsedPostProcess && MergeOpaque && KeepStillPicture;
        if (!_keepStill) RL.ClearBackground(_clearColor);
        DrawWorld(state, camera, w, h, (float)h / height);
        WorldQueued?.Invoke();
        if (!UsedPostProcess) return;

        RL.EndTextureMode();
        if (Output is { } output) RL.BeginTextureMode(output);
        // Scaled up, the blending of four texels softens the edges already.
        var postShader = _post.Set(grade, w, h, time,
            scaled ? PostProcessShader.Sampling.Scaled : SmoothEdges ? PostProcessShader.Sampling.Smoothed : PostProcessShader.Sampling.Exact);
        RL.BeginShaderMode(postShader);
        // Render textures are stored bottom row first; a negative source height turns the picture upright.
        RL.DrawTexturePro(_target.Texture, new RlRectangle(0, 0, w, -h), new RlRectangle(0, 0, width, height), Vector2.Zero, 0f,
            new RlColor(255, 255, 255, 255));
        RL.EndShaderMode();
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        // Nearest-texel reads (the default): the picture is drawn pixel for pixel, and filtering would
        // cost software GL four reads for each of the grade's; scaled up, the grade blends texels itself.
        _target = RL.LoadRenderTexture(width, height);
        _hasTarget = true;
    }

    // pixelScale: target pixels per window pixel, so outlines keep their width on screen.
    private void DrawWorld(RenderingState state, Camera camera, int width, int height, float pixelScale)
    {
        GatherLights(state);
        int count = GatherItems(state, camera, height);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        var projection = RaylibConvert.Projection(camera);
        var view = RaylibConvert.ToRaylib(camera.worldToCameraMatrix);
        _viewMatrix = camera.worldToCameraMatrix;
        _projectionMatrix = projection;
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();

        _frame++;
        SetSceneUniforms(state, camera);
        if (_pointCount <= LitShader.MaxPointLights) FillAllPointLights();

        // Opaque first; the sort put them before every transparent item.
        int i = 0;
        while (i < count && !_items[i].transparent) i++;
        if (MergeOpaque) DrawOpaqueMerged(i, camera);
        else for (int k = 0; k < i; k++) DrawOne(_items[k]);

        Rlgl.DisableDepthMask();
        DrawShadows(state, camera);
        DrawOutlines(state, camera, Matrix4x4.Multiply(projection, view), width, height, pixelScale);
        for (; i < count; i++) DrawOne(_items[i]);
        Rlgl.EnableDepthMask();
        _items.AsSpan(0, count).Clear();

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    public void EndFrame()
    {
        _merged.EndFrame();
        _meshes.EndFrame();
        _outlineMeshes.EndFrame();
    }

    // Objects wholly outside the view are left out; small ones on screen are drawn with their coarser
    // mesh where they have one. On a software rasteriser every vertex costs, seen or not.
    private int GatherItems(RenderingState state, Camera camera, int height)
    {
        _gathered++;
        if (_gathered % ForgetPlacesEvery == 0) ForgetOldPlaces();
        var renderers = state.Renderers;
        var eye = camera.transform.position;
        var view = new ViewVolume(camera, height);
        int count = 0;
        Culled = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh;
            var material = r.material;
            if (mesh == null || material == null) continue;
            if ((camera.cullingMask & (1 << r.layer)) == 0) continue;
            var world = r.transform.localToWorldMatrix;
            var drawn = view.Pick(mesh, world, out var center, out float radius);
            if (drawn == null)
            {
                Culled++;
                continue;
            }
            mesh = drawn;
            if (count == _items.Length) Array.Resize(ref _items, count * 2);
            _items[count++] = new DrawItem(mesh, material, world, center, radius, material.renderQueue,
                material.transparent, Vector3.DistanceSquared(eye, center), i, world.GetDeterminant() < 0f, Moving(r, world, mesh));
        }
        _items.AsSpan(0, count).Sort(Order);
        return count;
    }

    private void DrawOne(in DrawItem item)
    {
        if (!_meshes.TryGet(item.mesh, out var gpu)) return;
        var m = item.material;
        bool textured = m.mainTexture != null;
        var shader = BindLit(item, textured, textured ? _textures.Get(m.mainTexture!) : _white);
        shader.SetSurface(RaylibConvert.ToLinear(m.color), item.transparent ? Mathf.Clamp01(m.color.a) : 1f,
            RaylibConvert.ToLinear(m.emissionColor));
        // A mirrored object's triangles wind the other way on screen: cull its other side instead, and
        // let the shader know which side it sees.
        shader.SetMirrored(item.mirrored);
        bool mirrored = item.mirrored && !m.doubleSided;
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullFront);
        RL.DrawMesh(gpu, _litMaterial, RaylibConvert.ToRaylib(item.world));
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullBack);
        DrawCalls++;
    }

    // The opaque items [0, end) in groups that one shader variant with the same lamps draws alike; each
    // group in the order of its nearest member and near to far within, so near surfaces still go first and
    // hide what is behind them; a merged mesh is kept while its parts and their order stay. Textured and
    // unmergeable surfaces are drawn alone, in their place.
    private void DrawOpaqueMerged(int end, Camera camera)
    {
        _merged.BeginFrame();
        _steadyEye = LeaveOutBackFaces && !camera.orthographic ? SteadyEye(camera.transform.position) : null;
        _groupOf.Clear();
        _drawOrder.Clear();
        int groups = 0;
        bool perDraw = _pointCount > LitShader.MaxPointLights;
        for (int k = 0; k < end; k++)
        {
            ref readonly var item = ref _items[k];
            // A light mask has a bit for each of the frame's first 64 lamps; past that, surfaces go alone.
            if (item.material.mainTexture != null || !MergedMeshes.CanMerge(item.mesh) || (perDraw && _pointCount > 64))
            {
                _drawOrder.Add(~k);
                continue;
            }
            ulong lights = perDraw ? LightMask(item.center, item.radius) : 0;
            var m = item.material;
            var cut = VertexLighting && !m.doubleSided ? Cut(item) : Tessellation.PerPixel;
            if (k >= _cuts.Length) Array.Resize(ref _cuts, _items.Length);
            _cuts[k] = cut;
            bool perVertex = cut != Tessellation.PerPixel;
            var key = new MergeKey(lights, m.doubleSided, RaylibConvert.ToLinear(m.emissionColor), item.moving, perVertex);
            if (!_groupOf.TryGetValue(key, out int g))
            {
                g = groups++;
                _groupOf.Add(key, g);
                if (g == _groups.Count)
                {
                    _groups.Add(new List<int>());
                    _groupKeys.Add(key);
                }
                _groups[g].Clear();
                _groupKeys[g] = key;
                _drawOrder.Add(g);
            }
            _groups[g].Add(k);
        }
        // Still groups first: their picture can be kept from frame to frame (see StillPicture).
        int rebuilds = _merged.Rebuilds;
        _stillChunks.Clear();
        foreach (int entry in _drawOrder)
            if (entry >= 0 && !_groupKeys[entry].Moving) BuildChunks(entry, _stillChunks);
        bool copied = false;
        if (_keepStill)
        {
            NoteStillInputs();
            copied = _stillPicture.TryCopy(_target, changed: _merged.Rebuilds != rebuilds);
            if (!copied) RL.ClearBackground(_clearColor);
        }
        if (!copied)
        {
            foreach (var chunk in _stillChunks) DrawChunk(chunk);
            if (_keepStill) _stillPicture.Drawn(_target);
        }
        foreach (int entry in _drawOrder)
        {
            if (entry < 0) DrawOne(_items[~entry]);
            else if (_groupKeys[entry].Moving)
            {
                _movingChunks.Clear();
                BuildChunks(entry, _movingChunks);
                foreach (var chunk in _movingChunks) DrawChunk(chunk);
            }
        }
        _parts.AsSpan().Clear();
        _cuts.AsSpan(0, Math.Min(end, _cuts.Length)).Clear();
    }

    // A group's merged meshes, each at most as many vertices as one takes, made (or kept) in draw order.
    private void BuildChunks(int group, List<Chunk> chunks)
    {
        var members = _groups[group];
        int first = members[0];
        var m = _items[first].material;
        bool lit = _groupKeys[group].PerVertex;
        var eye = m.doubleSided ? null : _steadyEye;
        int parts = 0, vertices = 0;
        for (int j = 0; j < members.Count; j++)
        {
            ref readonly var item = ref _items[members[j]];
            var part = new MergedMeshes.Part(item.mesh, item.mesh.Version, item.world, item.material.color, lit ? _cuts[members[j]] : null);
            int n = part.VertexCount;
            if (vertices + n > MergedMeshes.MaxVertices)
            {
                if (_merged.Build(_parts.AsSpan(0, parts), out var full, eye)) chunks.Add(new Chunk(full, first, group));
                parts = vertices = 0;
            }
            if (parts == _parts.Length) Array.Resize(ref _parts, parts * 2);
            _parts[parts++] = part;
            vertices += n;
        }
        if (parts > 0 && _merged.Build(_parts.AsSpan(0, parts), out var gpu, eye)) chunks.Add(new Chunk(gpu, first, group));
    }

    private readonly record struct Chunk(Raylib_cs.Mesh Gpu, int First, int Group);

    private readonly List<Chunk> _stillChunks = new();
    private readonly List<Chunk> _movingChunks = new();
    private readonly StillPicture _stillPicture = new();
    private Raylib_cs.Color _clearColor;
    private bool _keepStill;
    private Matrix4x4 _viewMatrix, _projectionMatrix;

    /// <summary>
    /// Still merged surfaces are drawn once into a kept picture and copied into the next frames while the
    /// camera, the lights and those surfaces stay (see <see cref="StillPicture"/>); only where the scene is
    /// drawn into a texture first.
    /// </summary>
    public bool KeepStillPicture { get; set; } = true;

    // Everything the still surfaces' picture depends on besides their meshes (which Build reports on).
    private void NoteStillInputs()
    {
        var f = _stillPicture.Frame;
        f.Clear();
        f.Add(_viewMatrix);
        f.Add(_projectionMatrix);
        f.Add(_target.Texture.Width);
        f.Add(_target.Texture.Height);
        f.Add(_clearColor.R | _clearColor.G << 8 | _clearColor.B << 16);
        f.Add(_ambient);
        f.Add(_keyDirection);
        f.Add(_keyColor);
        f.Add(_fog ? 1 : 0);
        f.Add(_fogColor);
        f.Add(_fogParams.X);
        f.Add(_fogParams.Y);
        f.Add(_fogParams.Z);
        f.Add(_fogParams.W);
        f.Add(_eye);
        f.Add(_steadyEye.HasValue ? 1 : 0);
        if (_steadyEye is { } steady) f.Add(steady);
        f.Add(_pointCount);
        for (int i = 0; i < _pointCount; i++)
        {
            ref var p = ref _points[i];
            f.Add(p.position);
            f.Add(p.range);
            f.Add(p.spotDirection);
            f.Add(p.spotCos);
            f.AddLamp(p.color);
        }
        f.Add(_stillChunks.Count);
        foreach (var chunk in _stillChunks)
        {
            var key = _groupKeys[chunk.Group];
            f.Add(key.Lights);
            f.Add(key.DoubleSided ? 1 : 0);
            f.Add(key.PerVertex ? 1 : 0);
            f.Add(key.Emission);
        }
    }

    // The lit variant for a surface there, with its lamps, bound to the material with this texture.
    private LitShader BindLit(in DrawItem item, bool textured, RlTexture texture, bool perVertex = false)
    {
        LitShader shader;
        if (_pointCount > LitShader.MaxPointLights)
        {
            // The variant for just the lights that reach this surface: a piece far from the lamps pays for none.
            int reaching = ChooseNearestPointLights(item.center, item.radius, out bool spots);
            shader = Variant(reaching, spots, textured, perVertex);
            shader.SetPointLights(_uPosition, _uColor, _uRange, _uSpotDir, _uSpotCos);
        }
        else shader = Variant(_variantLights, _variantSpots, textured, perVertex);
        _litMaterial.Shader = shader.Shader;
        _litMaterial.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo].Texture = texture;
        return shader;
    }

    // One merged mesh drawn as its group's first member would be, its colour already in the vertices.
    private void DrawChunk(in Chunk chunk)
    {
        ref readonly var first = ref _items[chunk.First];
        var m = first.material;
        BindLit(first, false, _white, _groupKeys[chunk.Group].PerVertex).SetSurface(Vector3.One, 1f, RaylibConvert.ToLinear(m.emissionColor));
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        RL.DrawMesh(chunk.Gpu, _litMaterial, RaylibConvert.ToRaylib(Matrix4x4.Identity));
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    // The eye merged meshes leave out the faces turned away from: a point the camera has kept within half
    // the margin of for a while. A camera that travels (a film's shot) gets none until it settles, so its
    // meshes are not made again every few frames.
    private const int SettleFrames = 30;
    private Vector3? _steadyEye;
    private Vector3 _anchor;
    private bool _hasAnchor;
    private int _anchoredAt;

    private Vector3? SteadyEye(Vector3 eye)
    {
        if (!_hasAnchor || Vector3.Distance(eye, _anchor) > MergedMeshes.BackFaceMargin * 0.5f)
        {
            _anchor = eye;
            _hasAnchor = true;
            _anchoredAt = _frame;
        }
        return _frame - _anchoredAt >= SettleFrames ? _anchor : null;
    }

    // How a surface is cut up to be lit at its vertices. A moving one would need cutting again every frame:
    // it is lit per pixel instead, unless it is short enough to light as it is.
    private Tessellation Cut(in DrawItem item)
    {
        if (!item.moving) return _merged.CutFor(item.mesh, item.world);
        return Tessellation.ShortEnough(item.mesh, item.world) ? Tessellation.AsIs : Tessellation.PerPixel;
    }

    // The lamps ChooseNearestPointLights gives a surface, as a set: surfaces with the same set light alike.
    private ulong LightMask(Vector3 center, float radius)
    {
        int chosen = ChooseNearestPointLights(center, radius, out _);
        ulong mask = 0;
        for (int i = 0; i < chosen; i++) mask |= 1UL << (_chosen[i] & 63);
        return mask;
    }

    // Moving parts merge apart from still ones, so a still group's merged mesh is kept while the victim
    // and the scares move: a renderer counts as moving for a while after its place last changed.
    private const int MovingFrames = 60;
    private const int ForgetPlacesEvery = 600;
    private readonly Dictionary<MeshRenderer, Placement> _places = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _forget = new();
    private int _gathered;

    private struct Placement
    {
        public Matrix4x4 World;
        public Mesh? Mesh;
        public int Version;
        public int Changed;
        public int Seen;
    }

    // A mesh rebuilt in place (a wave, a bending thing) counts as moving too, or its still neighbours'
    // merged mesh would be made again with it every frame.
    private bool Moving(MeshRenderer renderer, in Matrix4x4 world, Mesh mesh)
    {
        ref var place = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_places, renderer, out bool known);
        if (!known || place.World != world || !ReferenceEquals(place.Mesh, mesh) || place.Version != mesh.Version)
        {
            place.World = world;
            place.Mesh = mesh;
            place.Version = mesh.Version;
            // A renderer seen for the first time is taken as still: most of a scene never moves.
            place.Changed = known ? _gathered : int.MinValue / 2;
        }
        place.Seen = _gathered;
        return _gathered - place.Changed < MovingFrames;
    }

    private void ForgetOldPlaces()
    {
        foreach (var (renderer, place) in _places)
            if (_gathered - place.Seen > ForgetPlacesEvery) _forget.Add(renderer);
        foreach (var renderer in _forget) _places.Remove(renderer);
        _forget.Clear();
    }

    private readonly record struct MergeKey(ulong Lights, bool DoubleSided, Vector3 Emission, bool Moving, bool PerVertex);

    private void DrawShadows(RenderingState state, Camera camera)
    {
        var mesh = _shadows.Build(state.Shadows, camera.cullingMask);
        if (mesh == null) return;
        var bounds = mesh.bounds;
        DrawOne(new DrawItem(mesh, _shadows.Material, Matrix4x4.Identity, bounds.center, bounds.extents.Length(),
            Material.TransparentQueue, true, 0f, 0, false, true));
    }

    private void DrawOutlines(RenderingState state, Camera camera, Matrix4x4 viewProjection, int width, int height, float pixelScale)
    {
        var outlines = state.Outlines;
        if (outlines.Count == 0) return;
        _outline.SetFrame(viewProjection, new Vector2(width, height));
        Rlgl.SetCullFace(CullFront);
        for (int k = 0; k < outlines.Count; k++)
        {
            var o = outlines[k];
            if (o.width <= 0f || o.opacity <= 0f) continue;
            var c = o.color;
            // At least a texel wide, or a thin outline drawn small breaks up once scaled.
            _outline.SetOutline(new Vector4(c.r, c.g, c.b, c.a * o.opacity), MathF.Max(o.width * pixelScale, MathF.Min(o.width, 1f)));
            _outlined.Clear();
            o.gameObject.GetComponentsInChildren(_outlined);
            for (int i = 0; i < _outlined.Count; i++)
            {
                var r = _outlined[i];
                if (!r.isActiveAndEnabled || r.mesh is not { } mesh || r.material == null) continue;
                if ((camera.cullingMask & (1 << r.layer)) == 0) continue;
                if (!_outlineMeshes.TryGet(mesh, out var gpu)) continue;
                var world = r.transform.localToWorldMatrix;
                bool mirrored = world.GetDeterminant() < 0f;
                if (mirrored) Rlgl.SetCullFace(CullBack);
                RL.DrawMesh(gpu, _outlineMaterial, RaylibConvert.ToRaylib(world));
                if (mirrored) Rlgl.SetCullFace(CullFront);
                DrawCalls++;
            }
        }
        _outlined.Clear();
        Rlgl.SetCullFace(CullBack);
    }

    private void SetSceneUniforms(RenderingState state, Camera camera)
    {
        _keyDirection = new Vector3(0f, -1f, 0f);
        _keyColor = Vector3.Zero;
        var lights = state.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Directional) continue;
            _keyDirection = Vector3.Normalize(l.transform.forward);
            _keyColor = RaylibConvert.ToLinear(l.color) * l.intensity;
            break;
        }
        _ambient = RaylibConvert.ToLinear(state.ambientLight);
        _eye = camera.transform.position;
        _fog = state.fog;
        _fogColor = RaylibConvert.ToLinear(state.fogColor);
        _fogParams = new Vector4(state.fogStartDistance, state.fogEndDistance, state.fogHeight, MathF.Max(0f, state.fogHeightFalloff));
    }

    // The variant for this many lights; on its first use in the frame it gets the scene's uniforms.
    private LitShader Variant(int lights, bool spots, bool textured, bool perVertex)
    {
        var shader = _lit.Get(lights, spots, textured, _fog, perVertex);
        if (shader.SceneFrame == _frame) return shader;
        shader.SceneFrame = _frame;
        shader.SetScene(_ambient, _keyDirection, _keyColor, _eye);
        if (_fog) shader.SetFog(_fogColor, _fogParams.X, _fogParams.Y, _fogParams.Z, _fogParams.W);
        if (_pointCount <= LitShader.MaxPointLights) shader.SetPointLights(_uPosition, _uColor, _uRange, _uSpotDir, _uSpotCos);
        return shader;
    }

    private void GatherLights(RenderingState state)
    {
        _pointCount = 0;
        _variantSpots = false;
        var lights = state.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.type == LightType.Directional || l.intensity <= 0f || l.range <= 0f) continue;
            if (_pointCount == _points.Length) Array.Resize(ref _points, _pointCount * 2);
            bool spot = l.type == LightType.Spot;
            _variantSpots |= spot;
            float cos = spot ? MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
            _points[_pointCount++] = new PointLight(l.transform.position, RaylibConvert.ToLinear(l.color) * l.intensity,
                l.range, Vector3.Normalize(l.transform.forward), cos, l.intensity);
        }
        _variantLights = Math.Min(_pointCount, LitShader.MaxPointLights);
    }

    private void FillAllPointLights()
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
    }

    // With more lights than the shader takes, each surface gets the ones that reach it the most, in the
    // first slots; the count of lights that reach it at all is returned, and the slots after them are cleared.
    private int ChooseNearestPointLights(Vector3 center, float radius, out bool spots)
    {
        int chosen = 0;
        for (int i = 0; i < _pointCount; i++)
        {
            ref var p = ref _points[i];
            float d = Vector3.Distance(p.position, center);
            float score = p.intensity * MathF.Max(0f, 1f - d / (p.range + radius));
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
        spots = false;
        for (int i = 0; i < LitShader.MaxPointLights; i++)
        {
            var p = i < chosen ? _points[_chosen[i]] : default;
            _uPosition[i] = p.position;
            _uColor[i] = p.color;
            _uRange[i] = i < chosen ? p.range : 1f;
            _uSpotDir[i] = p.spotDirection;
            _uSpotCos[i] = i < chosen ? p.spotCos : -2f;
            spots |= i < chosen && p.spotCos > -1.5f;
        }
        return chosen;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _merged.Dispose();
        _outlineMeshes.Dispose();
        _device.Dispose();
        _staging.Dispose();
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _hasTarget = false;
        // The materials' maps are raylib's allocation; the shaders and textures are freed by their owners.
        RL.MemFree(_litMaterial.Maps);
        RL.MemFree(_outlineMaterial.Maps);
        _lit.Dispose();
        _outline.Dispose();
        _post.Dispose();
        _stillPicture.Dispose();
    }

    private readonly record struct PointLight(Vector3 position, Vector3 color, float range, Vector3 spotDirection, float spotCos,
        float intensity);

    private readonly record struct DrawItem(Mesh mesh, Material material, Matrix4x4 world, Vector3 center, float radius,
        int queue, bool transparent, float distanceSquared, int index, bool mirrored, bool moving);

    // Transparent after opaque, then by queue; opaque near to far, transparent far to near; the order the
    // renderers were enabled breaks ties, which keeps the sort stable.
    private static int CompareDraws(DrawItem a, DrawItem b)
    {
        if (a.transparent != b.transparent) return a.transparent ? 1 : -1;
        if (a.queue != b.queue) return a.queue.CompareTo(b.queue);
        if (a.distanceSquared != b.distanceSquared)
            return a.transparent ? b.distanceSquared.CompareTo(a.distanceSquared) : a.distanceSquared.CompareTo(b.distanceSquared);
        return a.index.CompareTo(b.index);
    }
}
