/*
 * Builds a one-scene world in code, runs it in a real raylib window, saves a PNG for each of three
 * grades and ends with a count of managed bytes. Run registers Build as scene 0; loading that
 * scene lays out the lights, props and view cone, and BuildUi adds the canvas. After that,
 * window.RunFrame drives everything: ViewCone rewrites its mesh in Update, and Repaint scrolls a
 * checker texture on every tenth frame. Run changes the scene only through its PostProcessVolume,
 * whose profile it swaps between screenshots.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Raylib;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.UI;
using Nightveil.Platform;

namespace Nightveil.FrameBench;

/// <summary>
/// A room of everything the renderer draws, to look at: outlines of three colours and widths, blob
/// shadows, a translucent view cone rebuilt every frame, a statically batched shelf of boxes, and UI
/// images with horizontal, vertical and radial fills (plain and textured), a sprite repainted at run
/// time, a button and text; the grade switches from the default look to the film look to a scare flash.
/// Saves a screenshot of each look.
/// </summary>
internal static class Gallery
{
    /// <summary>
    /// The exit code is 0 only when as many screenshots were written as there are looks; the
    /// allocation count is printed but does not affect it.
    /// </summary>
    public static int Run(string directory, int width, int height)
    {
        var registry = new SceneRegistry().Add(0, "Gallery", Build);
        // The fixed seed makes whatever draws from this Random repeat from run to run. Exceptions
        // thrown in component callbacks are not rethrown to the caller here.
        var world = new World(registry, log: new ConsoleLog(), services: new Services().Set(new Random(1))) { RethrowCallbackExceptions = false };
        using var window = new RaylibWindow(world, new RaylibWindowSettings { Width = width, Height = height });
        window.Open();
        // The scene must be loaded before the volume is looked up, because Build is what creates
        // the PostProcessVolume.
        world.Scenes.LoadScene(0);
        var volume = world.FindObjectOfType<PostProcessVolume>()!;
        var looks = new (string name, PostProcessProfile profile)[]
        {
            ("default", PostProcessProfiles.Default()), ("film", PostProcessProfiles.Film()), ("scare", PostProcessProfiles.ScareFlash()),
        };
        Directory.CreateDirectory(directory);
        foreach (var (name, profile) in looks)
        {
            volume.profile = profile;
            // Time moves on between looks, so the cone's heading and the checker's offset differ
            // from one screenshot to the next; only the grade is meant to be compared.
            for (int i = 0; i < 30; i++) window.RunFrame();
            window.RequestScreenshot(Path.Combine(directory, $"gallery-{name}.png"));
            // The request needs a frame to be carried out in, and that frame has to run before the
            // next pass swaps the profile.
            window.RunFrame();
        }
        // Every effect at once, warm: the view cone rebuilt, the sprite repainted, outlines and shadows drawn.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // At one repaint in ten frames, 300 frames include 30 repaints, so the count covers the
        // texture path as well as the mesh rebuilt each frame.
        const int Frames = 300;
        for (int i = 0; i < Frames; i++) window.RunFrame();
        // The counter belongs to the calling thread, so allocations made on other threads are not
        // in this number.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{window.ScreenshotsWritten} screenshots in {directory}; {window.DrawCalls} draw calls a frame; " +
            $"{bytes} managed bytes allocated in {Frames} warm frames");
        return window.ScreenshotsWritten == looks.Length ? 0 : 1;
    }

    /// <summary>
    /// Components that read a neighbour in Start, such as ViewCone with its MeshFilter, are added
    /// after that neighbour.
    /// </summary>
    private static void Build(Scene scene)
    {
        var rendering = scene.World.Rendering;
        rendering.ambientLight = Color.FromHex(0x30364E);
        rendering.fog = true;
        rendering.fogColor = Color.FromHex(0x0A0C16);
        // The camera is about 7 units from the point it looks at (6.5 along Z, 2.6 down), so the
        // middle of the room lies just beyond the fog's start and the shelf, near 10, deeper in
        // it.
        rendering.fogStartDistance = 6f;
        rendering.fogEndDistance = 22f;

        var cam = scene.CreateGameObject("Main Camera");
        cam.tag = Camera.MainCameraTag;
        cam.transform.position = new Vector3(0f, 3.2f, 6.5f);
        cam.transform.LookAt(new Vector3(0f, 0.6f, 0f));
        cam.AddComponent<Camera>().fieldOfView = 50f;

        var key = scene.CreateGameObject("Moon");
        key.transform.forward = new Vector3(-0.4f, -0.7f, -0.5f);
        var moon = key.AddComponent<Light>();
        moon.type = LightType.Directional;
        moon.intensity = 0.5f;
        moon.color = Color.FromHex(0x9FB6E8);
        var lamp = scene.CreateGameObject("Lamp");
        lamp.transform.position = new Vector3(1.5f, 2f, 1.5f);
        var point = lamp.AddComponent<Light>();
        point.color = Color.FromHex(0xFFB866);
        point.intensity = 2.5f;
        point.range = 8f;

        Piece(scene, "Floor", Primitives.Plane(14f, 14f), new Material(Color.FromHex(0x4A3A30)), Vector3.Zero, Vector3.One);

        var cube = Primitives.Cube();
        var sphere = Primitives.Sphere();
        (Mesh mesh, Vector3 at, Color color, float width, float opacity)[] outlined =
        [
            (cube, new(-2.2f, 0.5f, 0f), Color.FromHex(0xFF3030), 2f, 1f),
            (sphere, new(0f, 0.5f, 0.6f), Color.FromHex(0x40FF60), 6f, 1f),
            (cube, new(2.2f, 0.5f, 0f), Color.white, 10f, 0.6f),
        ];
        // The meshes are shared, the cube with the shelf too, but each piece gets its own
        // material. The third outline is also the only one below full opacity, so width and
        // blending can both be judged.
        foreach (var (mesh, at, color, w, opacity) in outlined)
        {
            var go = Piece(scene, "Outlined", mesh, new Material(Color.FromHex(0x8A7A6A)), at, Vector3.One);
            go.transform.localRotation = Mathf.Euler(0f, 25f, 0f);
            var o = go.AddComponent<Outline>();
            o.color = color;
            o.width = w;
            o.opacity = opacity;
            var shadow = go.AddComponent<BlobShadow>();
            shadow.size = new Vector2(1.8f, 1.8f);
            // Zero is the height of the Floor piece, which stands at the origin.
            shadow.groundHeight = 0f;
        }

        // A shelf of boxes merged into one mesh per material.
        var shelf = scene.CreateGameObject("Shelf");
        shelf.transform.position = new Vector3(0f, 0f, -3f);
        var woods = new[] { new Material(Color.FromHex(0x7A5236), "Wood"), new Material(Color.FromHex(0x35604A), "Green") };
        // Twenty boxes to a row, three rows. Box 37 is column 17 of row 1: x = -3 + 17 * 0.3 = 2.1
        // and y = 0.15 + 0.32 = 0.47, with the green material because 37 is odd.
        for (int i = 0; i < 60; i++)
        {
            var box = new GameObject($"Box {i}", shelf.transform);
            box.transform.localPosition = new Vector3(-3f + (i % 20) * 0.3f, 0.15f + (i / 20) * 0.32f, 0f);
            box.transform.localScale = new Vector3(0.25f, 0.28f, 0.3f);
            box.AddComponent<MeshFilter>().mesh = cube;
            box.AddComponent<MeshRenderer>().material = woods[i % 2];
        }
        // Combining comes last, once every box has its place, mesh and material.
        StaticBatch.Combine(shelf);

        var cone = scene.CreateGameObject("View cone");
        // Raised 0.05 above the floor so that the flat fan does not share the floor's plane and
        // flicker against it.
        cone.transform.position = new Vector3(0f, 0.05f, 2.2f);
        // Starts empty; ViewCone fills in the vertices and triangles on its first Update.
        cone.AddComponent<MeshFilter>().mesh = new Mesh("View cone");
        cone.AddComponent<MeshRenderer>().material =
            new Material(new Color(1f, 0.9f, 0.4f, 0.35f), "Cone") { transparent = true, doubleSided = true, emissionColor = new Color(0.3f, 0.25f, 0.1f) };
        cone.AddComponent<ViewCone>();

        // Run looks this volume up by type and relies on finding it.
        scene.CreateGameObject("Grade").AddComponent<PostProcessVolume>().profile = PostProcessProfiles.Default();

        BuildUi(scene);
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = scene.CreateGameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var picture = new Texture2D(64, 64, "Checker");
        // Painted at phase 0 so the sprites have a picture before the first repaint.
        Paint(picture, 0);

        UiImage(canvas, new Vector2(20, 20), new(240, 40), Color.FromHex(0xE0A040), img =>
        {
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Horizontal;
            img.fillAmount = 0.6f;
        });
        UiImage(canvas, new Vector2(280, 20), new(40, 120), Color.FromHex(0x40A0E0), img =>
        {
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Vertical;
            img.fillAmount = 0.3f;
        });
        UiImage(canvas, new Vector2(340, 20), new(120, 120), Color.FromHex(0xE04060), img =>
        {
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillAmount = 0.37f;
        });
        UiImage(canvas, new Vector2(480, 20), new(160, 120), Color.white, img =>
        {
            img.sprite = new Sprite(picture);
            img.type = ImageType.Filled;
            img.fillMethod = FillMethod.Radial360;
            img.fillClockwise = false;
            img.fillAmount = 0.7f;
        });
        // This sprite and the radial one before it are made from the same texture, so Repaint
        // works on the picture behind both.
        var repainted = UiImage(canvas, new Vector2(660, 20), new(120, 120), Color.white, img => img.sprite = new Sprite(picture));
        repainted.AddComponent<Repaint>().Texture = picture;

        var button = UiImage(canvas, new Vector2(800, 20), new(220, 70), Color.FromHex(0x6A4A8A), img => img.cornerRadius = 14f);
        button.AddComponent<Button>();
        var label = new GameObject("Label", button.transform);
        var lr = label.AddComponent<RectTransform>();
        // Anchors spanning the whole parent with a zero sizeDelta make the label exactly as large
        // as the button.
        lr.anchorMin = Vector2.Zero;
        lr.anchorMax = Vector2.One;
        lr.sizeDelta = Vector2.Zero;
        var text = label.AddComponent<Text>();
        text.text = "Button";
        text.fontSize = 32f;
        text.bold = true;

        var row = new GameObject("Row", canvas.transform);
        var rr = row.AddComponent<RectTransform>();
        rr.anchorMin = rr.anchorMax = rr.pivot = new Vector2(0.5f, 1f);
        rr.anchoredPosition = new Vector2(0f, -20f);
        rr.sizeDelta = new Vector2(560f, 90f);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 14f;
        // Five slots of 90 with four gaps of 14 take 506 of the row's 560; with expansion off, the
        // remaining 54 is not shared out among the slots.
        layout.childForceExpandWidth = false;
        for (int i = 0; i < 5; i++)
        {
            var slot = new GameObject($"Slot {i}", row.transform);
            slot.AddComponent<RectTransform>().sizeDelta = new Vector2(90f, 90f);
            var img = slot.AddComponent<Image>();
            img.color = i == 1 ? Color.FromHex(0xF0D060) : Color.FromHex(0x303848);
            img.cornerRadius = 12f;
        }
    }

    /// <summary>
    /// Makes an image of fixed size under the canvas. The setup callback runs last, so it can
    /// override the colour given here, and the object is returned for callers that add more
    /// components.
    /// </summary>
    private static GameObject UiImage(GameObject canvas, Vector2 topLeft, Vector2 size, Color color, Action<Image> setup)
    {
        var go = new GameObject("Image", canvas.transform);
        var r = go.AddComponent<RectTransform>();
        // With both anchors and the pivot at zero, anchoredPosition is the plain offset between
        // the parent's zero corner and the image's.
        r.anchorMin = r.anchorMax = r.pivot = Vector2.Zero;
        r.anchoredPosition = topLeft;
        r.sizeDelta = size;
        var img = go.AddComponent<Image>();
        img.color = color;
        setup(img);
        return go;
    }

    private static void Piece(Scene scene, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, out GameObject go)
    {
        go = scene.CreateGameObject(name);
        go.transform.position = at;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = material;
    }

    /// <summary>
    /// Convenience form that returns the object, for callers that add components; the overload with
    /// the out parameter does the work.
    /// </summary>
    private static GameObject Piece(Scene scene, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        Piece(scene, name, mesh, material, at, scale, out var go);
        return go;
    }

    /// <summary>
    /// Fills the texture with checks of 8 by 8 pixels. Raising phase by one moves the pattern one
    /// pixel towards lower x: at y = 0, pixel 7 is dark at phase 0 (7 / 8 = 0) and light at phase 1
    /// (8 / 8 = 1). The pattern repeats after 16 phases.
    /// </summary>
    private static void Paint(Texture2D t, int phase)
    {
        for (int y = 0; y < t.height; y++)
            for (int x = 0; x < t.width; x++)
            {
                bool dark = ((x + phase) / 8 + y / 8) % 2 == 0;
                t.SetPixel(x, y, dark ? new Color(0.15f, 0.2f, 0.5f) : new Color(0.95f, 0.85f, 0.4f));
            }
        // Called once after the loops, so the whole picture is handed over as one change.
        t.Apply();
    }

    // A sweeping fan on the floor, rebuilt every frame in place: what the victim's view cone does.
    private sealed class ViewCone : Behaviour
    {
        private const int Segments = 24;
        private Mesh? _mesh;
        /// <summary>
        /// Vertex 0 is the tip and stays at the local origin; the other Segments + 1 entries are
        /// the rim, since 24 slices need 25 edges.
        /// </summary>
        private readonly Vector3[] _vertices = new Vector3[Segments + 2];
        private readonly int[] _triangles = new int[Segments * 3];

        protected override void Start()
        {
            // Needs a MeshFilter with a mesh already on the object; Update then writes into that
            // mesh.
            _mesh = GetComponent<MeshFilter>()!.mesh;
            for (int i = 0; i < Segments; i++)
            {
                _triangles[i * 3] = 0;
                // The higher rim index comes first, which makes the triangles counter-clockwise
                // seen from above. The last slice, i = 23, uses vertices 0, 25 and 24, the end of
                // the array.
                _triangles[i * 3 + 1] = i + 2;
                _triangles[i * 3 + 2] = i + 1;
            }
        }

        protected override void Update()
        {
            // The heading swings between -40 and 40 degrees, and the fan reaches 30 degrees to
            // either side of it.
            float heading = MathF.Sin(Time.time * 0.8f) * 40f;
            for (int i = 0; i <= Segments; i++)
            {
                // The bound is inclusive so both edges are written. With heading 0, i = 0 gives
                // -30 degrees and the point (-1.5, 0, -2.6), i = 12 gives (0, 0, -3), and i = 24
                // gives 30 degrees.
                float a = (heading - 30f + 60f * i / Segments) * Mathf.Deg2Rad;
                _vertices[i + 1] = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * 3f;
            }
            _mesh!.vertices = _vertices;
            // The indices do not depend on the heading, so they are set once, while the mesh is
            // still empty.
            if (_mesh.triangles.Length == 0) _mesh.triangles = _triangles;
            // The same array is refilled in place every frame, so the mesh has to be told that its
            // contents changed.
            _mesh.MarkModified();
        }
    }

    private sealed class Repaint : Behaviour
    {
        public Texture2D? Texture { get; set; }
        private int _phase;

        protected override void Update()
        {
            if (Texture == null || Time.frameCount % 10 != 0) return;
            // Incremented before use: phase 0 is already on the texture from BuildUi, so the first
            // repaint shows a shift.
            Paint(Texture, ++_phase);
        }
    }
}
