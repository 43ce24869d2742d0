using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.UI;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>
/// A corner of a room at night: boards, two walls with a moonlit window, a table with a warm lamp, a chair,
/// a rug and a few small things, under the game's title. The house's first furnished corner: the full
/// living room with its kitchen, victim and items grows from it.
/// </summary>
public static class HouseRoom
{
    private static class Palette
    {
        public static readonly Color Night = Color.FromHex(0x07080E);
        public static readonly Color Ambient = Color.FromHex(0x262C44);
        public static readonly Color Moon = Color.FromHex(0x9FB6E8);
        public static readonly Color LampLight = Color.FromHex(0xFFB866);
        public static readonly Color Fog = Color.FromHex(0x0A0C16);

        public static readonly Color Boards = Color.FromHex(0x5A4030);
        public static readonly Color BoardGap = Color.FromHex(0x2A1D16);
        public static readonly Color WallBack = Color.FromHex(0x44566E);
        public static readonly Color WallSide = Color.FromHex(0x3C4C62);
        public static readonly Color Skirting = Color.FromHex(0x2B2320);
        public static readonly Color WindowFrame = Color.FromHex(0xD8D2C4);
        public static readonly Color MoonGlass = Color.FromHex(0x1B2844);
        public static readonly Color MoonGlow = Color.FromHex(0x3A5A8E);
        public static readonly Color Wood = Color.FromHex(0x7A5236);
        public static readonly Color DarkWood = Color.FromHex(0x4E3324);
        public static readonly Color Rug = Color.FromHex(0x6A2A3C);
        public static readonly Color RugBorder = Color.FromHex(0xB08A4A);
        public static readonly Color Brass = Color.FromHex(0xB8904A);
        public static readonly Color Shade = Color.FromHex(0xF0DDB0);
        public static readonly Color ShadeGlow = Color.FromHex(0x6A4418);
        public static readonly Color Bulb = Color.FromHex(0xFFE2A8);
        public static readonly Color BookRed = Color.FromHex(0x8A3030);
        public static readonly Color BookGreen = Color.FromHex(0x35604A);
        public static readonly Color Mug = Color.FromHex(0xD9D4C8);
        public static readonly Color Frame = Color.FromHex(0x3A2A1E);
        public static readonly Color Painting = Color.FromHex(0x23324A);
        public static readonly Color Title = Color.FromHex(0xF2E4C4);
        public static readonly Color Ceiling = Color.FromHex(0x1C2130);
        public static readonly Color Curtain = Color.FromHex(0x4A2A4E);
        public static readonly Color Vase = Color.FromHex(0x3E7A78);
        public static readonly Color Shadow = new(0f, 0f, 0.02f, 0.45f);
    }

    public static void Build(Scene scene)
    {
        var rendering = scene.World.Rendering;
        rendering.ambientLight = Palette.Ambient;
        rendering.fog = true;
        rendering.fogColor = Palette.Fog;
        rendering.fogStartDistance = 4f;
        rendering.fogEndDistance = 16f;
        rendering.fogHeight = 0f;
        rendering.fogHeightFalloff = 0.15f;

        var kit = new Kit();
        var room = scene.CreateGameObject("Room");
        BuildShell(room.transform, kit);
        BuildWindow(room.transform, kit, new Vector3(0.55f, 1.55f, -2.15f));
        BuildRug(room.transform, kit, new Vector3(0.15f, 0f, -0.2f));
        var table = BuildTable(room.transform, kit, new Vector3(0.55f, 0f, -1.2f));
        BuildLamp(table, kit, new Vector3(-0.3f, 0.78f, -0.05f));
        BuildTableThings(table, kit);
        BuildChair(room.transform, kit, new Vector3(-0.55f, 0f, -0.75f), yaw: 32f);
        BuildPicture(room.transform, kit, new Vector3(-2.35f, 1.6f, -0.9f));

        var moon = scene.CreateGameObject("Moonlight");
        moon.transform.forward = new Vector3(-0.35f, -0.55f, 0.75f);
        var moonLight = moon.AddComponent<Light>();
        moonLight.type = LightType.Directional;
        moonLight.color = Palette.Moon;
        moonLight.intensity = 0.45f;

        var cameraObject = scene.CreateGameObject("Main Camera");
        cameraObject.tag = Engine.Rendering.Camera.MainCameraTag;
        cameraObject.transform.position = new Vector3(1.9f, 1.55f, 2.6f);
        cameraObject.transform.LookAt(new Vector3(-0.1f, 0.85f, -1.0f));
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.fieldOfView = 48f;
        camera.clearColor = Palette.Night;

        BuildTitle(scene);
    }

    private static void BuildShell(Transform room, Kit kit)
    {
        // Floorboards: long boards with dark gaps between them, running away from the camera.
        var floor = new GameObject("Floor", room);
        kit.Piece(floor.transform, "Underlay", kit.Cube, kit.Matte(Palette.BoardGap), new(0.2f, -0.03f, 0.2f), new(5.8f, 0.05f, 5.6f));
        var boards = kit.Matte(Palette.Boards);
        var boardsDark = kit.Matte(Palette.Boards * 0.85f);
        for (int i = 0; i < 24; i++)
        {
            float x = -2.55f + i * 0.22f;
            kit.Piece(floor.transform, $"Board {i}", kit.Cube, i % 3 == 1 ? boardsDark : boards,
                new(x + 0.11f, 0f, 0.2f), new(0.205f, 0.02f, 5.6f));
        }

        var wall = new GameObject("Walls", room);
        kit.Piece(wall.transform, "Back", kit.Cube, kit.Matte(Palette.WallBack), new(0.2f, 1.5f, -2.25f), new(5.8f, 3f, 0.1f));
        kit.Piece(wall.transform, "Side", kit.Cube, kit.Matte(Palette.WallSide), new(-2.65f, 1.5f, 0.2f), new(0.1f, 3f, 5.0f));
        var skirting = kit.Matte(Palette.Skirting);
        kit.Piece(wall.transform, "Back skirting", kit.Cube, skirting, new(0.2f, 0.07f, -2.18f), new(5.8f, 0.14f, 0.04f));
        kit.Piece(wall.transform, "Ceiling", kit.Cube, kit.Matte(Palette.Ceiling), new(0.2f, 3.02f, 0.2f), new(5.8f, 0.05f, 5.0f));
        kit.Piece(wall.transform, "Side skirting", kit.Cube, skirting, new(-2.58f, 0.07f, 0.2f), new(0.04f, 0.14f, 5.0f));
    }

    private static void BuildWindow(Transform room, Kit kit, Vector3 at)
    {
        var window = new GameObject("Window", room);
        window.transform.localPosition = at;
        var glass = new Material(Palette.MoonGlass, "Moon glass") { emissionColor = Palette.MoonGlow };
        kit.Piece(window.transform, "Glass", kit.Cube, glass, Vector3.Zero, new(1.1f, 1.3f, 0.02f));
        var frame = kit.Matte(Palette.WindowFrame);
        kit.Piece(window.transform, "Top", kit.Cube, frame, new(0f, 0.68f, 0.03f), new(1.26f, 0.08f, 0.08f));
        kit.Piece(window.transform, "Sill", kit.Cube, frame, new(0f, -0.7f, 0.06f), new(1.4f, 0.06f, 0.16f));
        kit.Piece(window.transform, "Left", kit.Cube, frame, new(-0.59f, 0f, 0.03f), new(0.08f, 1.4f, 0.08f));
        kit.Piece(window.transform, "Right", kit.Cube, frame, new(0.59f, 0f, 0.03f), new(0.08f, 1.4f, 0.08f));
        kit.Piece(window.transform, "Mullion", kit.Cube, frame, new(0f, 0f, 0.03f), new(0.04f, 1.3f, 0.05f));
        kit.Piece(window.transform, "Transom", kit.Cube, frame, new(0f, 0.2f, 0.03f), new(1.1f, 0.04f, 0.05f));
        var moonDisc = new Material(Palette.Moon, "Moon") { emissionColor = Palette.Moon * 0.9f };
        kit.Piece(window.transform, "Moon", kit.Sphere, moonDisc, new(0.3f, 0.42f, 0.012f), new(0.16f, 0.16f, 0.004f));

        // Curtains hang in soft folds: a row of thin upright cylinders either side of the frame.
        var curtain = kit.Matte(Palette.Curtain);
        for (int side = -1; side <= 1; side += 2)
        {
            for (int fold = 0; fold < 4; fold++)
            {
                float x = side * (0.72f + fold * 0.075f);
                kit.Piece(window.transform, "Curtain", kit.Cylinder, curtain, new(x, -0.15f, 0.1f + (fold % 2) * 0.025f),
                    new(0.1f, 2.0f, 0.07f));
            }
        }
        kit.Piece(window.transform, "Rail", kit.Cylinder, kit.Matte(Palette.Brass), new(0f, 0.88f, 0.12f), new(0.03f, 2.0f, 0.03f),
            roll: 90f);

        // A vase on the sill, turned from a profile.
        var vase = Primitives.Lathe(
        [
            new(0.035f, 0.16f), new(0.05f, 0.13f), new(0.045f, 0.08f), new(0.09f, 0.0f), new(0.07f, -0.07f),
            new(0.05f, -0.08f), new(0f, -0.08f),
        ], segments: 36);
        kit.Piece(window.transform, "Vase", vase, kit.Matte(Palette.Vase), new(-0.42f, -0.59f, 0.08f), Vector3.One);
    }

    private static void BuildRug(Transform room, Kit kit, Vector3 at)
    {
        var rug = new GameObject("Rug", room);
        rug.transform.localPosition = at;
        rug.transform.localScale = new Vector3(1.35f, 1f, 1f);
        kit.Piece(rug.transform, "Border", kit.Cylinder, kit.Matte(Palette.RugBorder), new(0f, 0.012f, 0f), new(2.3f, 0.01f, 2.3f));
        kit.Piece(rug.transform, "Field", kit.Cylinder, kit.Matte(Palette.Rug), new(0f, 0.02f, 0f), new(2.1f, 0.01f, 2.1f));
        kit.Piece(rug.transform, "Medallion", kit.Cylinder, kit.Matte(Palette.RugBorder * 0.8f), new(0f, 0.026f, 0f), new(0.5f, 0.004f, 0.5f));
    }

    private static Transform BuildTable(Transform room, Kit kit, Vector3 at)
    {
        var table = new GameObject("Table", room);
        table.transform.localPosition = at;
        var wood = kit.Matte(Palette.Wood);
        kit.Piece(table.transform, "Shadow", kit.Cylinder, kit.Shadow, new(0f, 0.03f, 0f), new(1.6f, 0.002f, 1.0f));
        kit.Piece(table.transform, "Top", kit.Cube, wood, new(0f, 0.75f, 0f), new(1.3f, 0.06f, 0.75f));
        kit.Piece(table.transform, "Apron", kit.Cube, kit.Matte(Palette.DarkWood), new(0f, 0.68f, 0f), new(1.16f, 0.08f, 0.62f));
        foreach (var (x, z) in new[] { (-0.58f, -0.31f), (0.58f, -0.31f), (-0.58f, 0.31f), (0.58f, 0.31f) })
            kit.Piece(table.transform, "Leg", kit.Cylinder, wood, new(x, 0.36f, z), new(0.07f, 0.72f, 0.07f));
        return table.transform;
    }

    private static void BuildLamp(Transform table, Kit kit, Vector3 at)
    {
        var lamp = new GameObject("Lamp", table);
        lamp.transform.localPosition = at;
        var brass = kit.Matte(Palette.Brass);
        kit.Piece(lamp.transform, "Base", kit.Cylinder, brass, new(0f, 0.02f, 0f), new(0.22f, 0.04f, 0.22f));
        kit.Piece(lamp.transform, "Stem", kit.Cylinder, brass, new(0f, 0.2f, 0f), new(0.03f, 0.36f, 0.03f));
        var shadeMesh = Primitives.Lathe([new(0.09f, 0.12f), new(0.2f, -0.12f)], segments: 40, doubleSided: true);
        var shade = new Material(Palette.Shade, "Lamp shade") { emissionColor = Palette.ShadeGlow };
        kit.Piece(lamp.transform, "Shade", shadeMesh, shade, new(0f, 0.44f, 0f), Vector3.One);
        var bulb = new Material(Palette.Bulb, "Bulb") { emissionColor = Palette.Bulb };
        kit.Piece(lamp.transform, "Bulb", kit.Sphere, bulb, new(0f, 0.4f, 0f), new(0.08f, 0.1f, 0.08f));

        var glow = new GameObject("Lamp light", lamp.transform);
        glow.transform.localPosition = new Vector3(0f, 0.38f, 0f);
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = Palette.LampLight;
        light.intensity = 2.6f;
        light.range = 5.5f;
        glow.AddComponent<Flicker>();
    }

    private static void BuildTableThings(Transform table, Kit kit)
    {
        kit.Piece(table, "Book", kit.Cube, kit.Matte(Palette.BookRed), new(0.28f, 0.8f, 0.08f), new(0.3f, 0.05f, 0.22f), yaw: 12f);
        kit.Piece(table, "Book 2", kit.Cube, kit.Matte(Palette.BookGreen), new(0.3f, 0.845f, 0.07f), new(0.26f, 0.04f, 0.19f), yaw: -6f);
        kit.Piece(table, "Mug", kit.Cylinder, kit.Matte(Palette.Mug), new(0.02f, 0.83f, 0.18f), new(0.09f, 0.11f, 0.09f));
    }

    private static void BuildChair(Transform room, Kit kit, Vector3 at, float yaw)
    {
        var chair = new GameObject("Chair", room);
        chair.transform.localPosition = at;
        chair.transform.localRotation = Mathf.Euler(0f, yaw, 0f);
        var wood = kit.Matte(Palette.DarkWood);
        kit.Piece(chair.transform, "Shadow", kit.Cylinder, kit.Shadow, new(0f, 0.032f, 0f), new(0.75f, 0.002f, 0.75f));
        kit.Piece(chair.transform, "Seat", kit.Cube, kit.Matte(Palette.Wood * 0.9f), new(0f, 0.46f, 0f), new(0.48f, 0.05f, 0.46f));
        foreach (var (x, z) in new[] { (-0.2f, -0.19f), (0.2f, -0.19f), (-0.2f, 0.19f), (0.2f, 0.19f) })
            kit.Piece(chair.transform, "Leg", kit.Cube, wood, new(x, 0.22f, z), new(0.045f, 0.44f, 0.045f));
        // The back rises from the rear legs: two posts, a top rail and three slats.
        kit.Piece(chair.transform, "Post L", kit.Cube, wood, new(-0.2f, 0.76f, -0.2f), new(0.045f, 0.58f, 0.045f));
        kit.Piece(chair.transform, "Post R", kit.Cube, wood, new(0.2f, 0.76f, -0.2f), new(0.045f, 0.58f, 0.045f));
        kit.Piece(chair.transform, "Top rail", kit.Cube, wood, new(0f, 1.02f, -0.2f), new(0.46f, 0.08f, 0.04f));
        for (int i = -1; i <= 1; i++)
            kit.Piece(chair.transform, "Slat", kit.Cube, wood, new(i * 0.11f, 0.74f, -0.2f), new(0.035f, 0.46f, 0.025f));
    }

    private static void BuildPicture(Transform room, Kit kit, Vector3 at)
    {
        var picture = new GameObject("Picture", room);
        picture.transform.localPosition = at;
        kit.Piece(picture.transform, "Frame", kit.Cube, kit.Matte(Palette.Frame), Vector3.Zero, new(0.04f, 0.62f, 0.5f));
        kit.Piece(picture.transform, "Canvas", kit.Cube, kit.Matte(Palette.Painting), new(0.015f, 0f, 0f), new(0.02f, 0.52f, 0.4f));
        kit.Piece(picture.transform, "Eyes", kit.Sphere, new Material(Palette.Bulb) { emissionColor = Palette.LampLight * 0.5f },
            new(0.03f, 0.06f, -0.05f), new(0.01f, 0.03f, 0.03f));
        kit.Piece(picture.transform, "Eyes 2", kit.Sphere, new Material(Palette.Bulb) { emissionColor = Palette.LampLight * 0.5f },
            new(0.03f, 0.06f, 0.05f), new(0.01f, 0.03f, 0.03f));
    }

    private static void BuildTitle(Scene scene)
    {
        var canvasObject = scene.CreateGameObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var title = new GameObject("Title", canvasObject.transform);
        var rect = title.AddComponent<RectTransform>();
        rect.anchorMin = new Vector2(0.5f, 0f);
        rect.anchorMax = new Vector2(0.5f, 0f);
        rect.pivot = new Vector2(0.5f, 0f);
        rect.anchoredPosition = new Vector2(0f, 36f);
        rect.sizeDelta = new Vector2(900f, 130f);
        var text = title.AddComponent<Text>();
        text.text = "Nightveil";
        text.fontSize = 104f;
        text.bold = true;
        text.color = Palette.Title;
        text.alignment = TextAnchor.MiddleCenter;
    }

    // Shared meshes and a helper that places one shaped piece of furniture.
    private sealed class Kit
    {
        public readonly Mesh Cube = Primitives.Cube();
        public readonly Mesh Cylinder = Primitives.Cylinder(segments: 28);
        public readonly Mesh Sphere = Primitives.Sphere(segments: 24, rings: 14);
        private readonly Dictionary<Color, Material> _matte = new();

        // Soft shadow stand-in under furniture until the renderer draws blob shadows.
        public readonly Material Shadow = new(Palette.Shadow, "Shadow") { transparent = true };

        public Material Matte(Color color)
        {
            if (!_matte.TryGetValue(color, out var m)) _matte[color] = m = new Material(color);
            return m;
        }

        public GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
            float yaw = 0f, float roll = 0f)
        {
            var go = new GameObject(name, parent);
            go.transform.localPosition = position;
            go.transform.localScale = scale;
            if (yaw != 0f || roll != 0f) go.transform.localRotation = Mathf.Euler(0f, yaw, roll);
            go.AddComponent<MeshFilter>().mesh = mesh;
            go.AddComponent<MeshRenderer>().material = material;
            return go;
        }
    }

    // A slow, uneven breathing of the lamp, as an old bulb does.
    private sealed class Flicker : Behaviour
    {
        private Light? _light;
        private float _base;

        protected override void Start()
        {
            _light = GetComponent<Light>();
            _base = _light?.intensity ?? 0f;
        }

        protected override void Update()
        {
            if (_light == null) return;
            float t = Time.time;
            _light.intensity = _base * (0.94f + 0.04f * MathF.Sin(t * 2.3f) + 0.02f * MathF.Sin(t * 7.9f + 1.3f));
        }
    }
}
