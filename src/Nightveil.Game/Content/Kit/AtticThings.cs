using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// The old things an attic keeps, each with the joints its scare moves: an iron bed under a patched quilt,
/// a bicycle, a travelling trunk, a toy box with a jack-in-the-box, a dreamcatcher, a work table with a
/// drawer, a wall calendar, a trap door and a candle. Front towards +z unless said otherwise.
/// </summary>
public static class AtticThings
{
    /// <summary>The candle's flame stands this high over its holder's foot.</summary>
    public const float CandleFlameHeight = 0.27f;

    /// <summary>
    /// An old iron bed, its head at -z, under a quilt. "Quilt" lifts as something sits up beneath it;
    /// "Sitter" (hidden) is the shape under it; "Frame" shakes.
    /// </summary>
    public static ItemModel IronBed(Palette c, float length = 1.9f, float width = 1.0f) => new("Iron bed", new Vector3(width, 1.05f, length), p =>
    {
        var iron = c.MetalDark * 1.3f;
        p.Shadow(width + 0.3f, length + 0.3f, 0.55f);
        var frame = p.Joint("Frame", Vector3.Zero);
        foreach (var (z, h) in new[] { (-length / 2f, 1.05f), (length / 2f, 0.75f) })
        {
            foreach (float x in new[] { -width / 2f, width / 2f })
            {
                frame.Rod("Post", iron, new(x, h / 2f, z), 0.05f, h);
                frame.Ball("Knob", c.Brass, new(x, h + 0.02f, z), 0.07f);
            }
            frame.Rod("Rail", iron, new(0f, h - 0.05f, z), 0.04f, width, roll: 90f);
            for (int i = 1; i < 5; i++)
                frame.Rod("Bar", iron, new(-width / 2f + width * i / 5f, h * 0.62f, z), 0.025f, h * 0.55f);
        }
        frame.Rounded("Mattress", c.Paper * 0.7f, new(0f, 0.45f, 0f), new(width - 0.06f, 0.18f, length - 0.06f), 0.06f);
        frame.Rounded("Pillow", c.Paper * 0.85f, new(0f, 0.58f, -length / 2f + 0.25f), new(width * 0.7f, 0.12f, 0.32f), 0.05f);
        var quilt = frame.Joint("Quilt", new(0f, 0.56f, 0.15f));
        quilt.Rounded("Cover", c.FabricDark * 0.9f, Vector3.Zero, new(width + 0.04f, 0.07f, length * 0.72f), 0.03f);
        foreach (var (x, z) in new[] { (-0.25f, -0.3f), (0.2f, 0.1f), (-0.1f, 0.45f) })
            quilt.Box("Patch", c.Cushion * 0.7f, new(x, 0.037f, z), new(0.26f, 0.004f, 0.22f));
        var sitter = frame.Joint("Sitter", new(0f, 0.5f, -length / 2f + 0.35f));
        sitter.Piece("Shape", p.Kit.Sphere, p.Kit.Matte(c.Paper * 0.78f), new(0f, 0.35f, 0f), new(0.42f, 0.7f, 0.36f));
        sitter.Glow("Eye", c.Eyes, new(-0.06f, 0.58f, 0.16f), 0.04f);
        sitter.Glow("Eye", c.Eyes, new(0.06f, 0.58f, 0.16f), 0.04f);
        sitter.Parent.localScale = new Vector3(0.01f);
    });

    /// <summary>
    /// An old bicycle, side-on along x with its front to +x, leaning on its stand. "FrontWheel" and
    /// "RearWheel" spin about their hubs; "Bars" turn; "Bell" shakes.
    /// </summary>
    public static ItemModel Bicycle(Palette c) => new("Bicycle", new Vector3(1.55f, 1.05f, 0.5f), p =>
    {
        var paint = c.PartyRed * 0.55f;
        const float r = 0.33f, hub = 0.35f;
        p.Shadow(1.6f, 0.45f, 0.5f);
        foreach (var (name, x) in new[] { ("RearWheel", -0.52f), ("FrontWheel", 0.55f) })
        {
            var wheel = p.Joint(name, new(x, hub, 0f));
            wheel.Ring("Tyre", c.Night * 2f, Vector3.Zero, 2f * r, 0.05f, pitch: 90f);
            wheel.Ring("Rim", c.Metal * 0.7f, Vector3.Zero, 2f * r - 0.06f, 0.015f, pitch: 90f);
            for (int i = 0; i < 4; i++)
                wheel.Rod("Spoke", c.Metal * 0.8f, Vector3.Zero, 0.008f, 2f * r - 0.08f, roll: i * 45f);
            wheel.Drum("Hub", c.Metal, Vector3.Zero, 0.06f, 0.08f);
        }
        p.Rod("Down tube", paint, new(0.05f, 0.55f, 0f), 0.04f, 0.62f, roll: -55f);
        p.Rod("Top tube", paint, new(0.03f, 0.78f, 0f), 0.04f, 0.62f, roll: 90f);
        p.Rod("Seat tube", paint, new(-0.22f, 0.58f, 0f), 0.04f, 0.5f, roll: 15f);
        p.Rod("Chain stay", paint, new(-0.38f, 0.36f, 0f), 0.03f, 0.3f, roll: 90f);
        p.Rod("Seat stay", paint, new(-0.38f, 0.56f, 0f), 0.03f, 0.42f, roll: 60f);
        p.Rod("Fork", paint, new(0.46f, 0.58f, 0f), 0.035f, 0.52f, roll: 18f);
        p.Blob("Saddle", c.WoodDark, new(-0.27f, 0.86f, 0f), new(0.22f, 0.06f, 0.12f));
        p.Drum("Crank", c.Metal * 0.7f, new(-0.1f, 0.33f, 0.03f), 0.14f, 0.02f);
        p.Box("Stand", c.MetalDark, new(-0.35f, 0.18f, 0.12f), new(0.02f, 0.36f, 0.02f));
        var bars = p.Joint("Bars", new(0.42f, 0.9f, 0f));
        bars.Rod("Stem", c.Metal, new(0f, 0.05f, 0f), 0.03f, 0.12f);
        bars.Rod("Bar", c.Metal, new(-0.04f, 0.1f, 0f), 0.025f, 0.52f, pitch: 90f);
        foreach (float z in new[] { -0.26f, 0.26f })
            bars.Pill("Grip", c.WoodDark, new(-0.04f, 0.1f, z), 0.035f, 0.1f, pitch: 90f);
        var bell = bars.Joint("Bell", new(-0.04f, 0.14f, 0.14f));
        bell.Ball("Dome", c.Brass * 1.1f, Vector3.Zero, 0.06f);
        p.Glow("Lamp", c.Bulb * 0.5f, new(0.5f, 0.8f, 0f), 0.07f);
    });

    /// <summary>
    /// A travelling trunk, banded and studded. "Lid" opens about its back edge; "Inside" (hidden) holds
    /// the eyes and the grabbing hands that show when it does.
    /// </summary>
    public static ItemModel Trunk(Palette c, float width = 0.95f, float depth = 0.55f, float height = 0.5f) => new("Trunk", new Vector3(width, height + 0.12f, depth), p =>
    {
        p.Shadow(width + 0.2f, depth + 0.2f, 0.6f);
        p.Rounded("Body", c.Wood * 0.85f, new(0f, height / 2f, 0f), new(width, height, depth), 0.02f);
        foreach (float x in new[] { -width * 0.3f, width * 0.3f })
            p.Box("Band", c.Brass * 0.7f, new(x, height / 2f, 0f), new(0.05f, height + 0.01f, depth + 0.01f));
        p.Box("Inside dark", c.Night * 0.6f, new(0f, height - 0.01f, 0f), new(width - 0.06f, 0.01f, depth - 0.06f));
        var inside = p.Joint("Inside", new(0f, height - 0.05f, 0f));
        inside.Glow("Eye", c.Eyes, new(-0.08f, 0.05f, 0.02f), 0.05f);
        inside.Glow("Eye", c.Eyes, new(0.08f, 0.05f, 0.02f), 0.05f);
        foreach (float x in new[] { -0.28f, 0.28f })
        {
            inside.Pill("Arm", c.Ghost * 0.7f, new(x, 0.18f, 0.08f), 0.07f, 0.4f, roll: x > 0 ? -20f : 20f, pitch: 20f);
            inside.Blob("Hand", c.Ghost * 0.75f, new(x * 1.25f, 0.38f, 0.14f), new(0.11f, 0.08f, 0.12f));
        }
        inside.Parent.localScale = new Vector3(0.01f);
        var lid = p.Joint("Lid", new(0f, height, -depth / 2f));
        lid.Rounded("Top", c.Wood * 0.95f, new(0f, 0.055f, depth / 2f), new(width + 0.02f, 0.11f, depth + 0.02f), 0.04f);
        foreach (float x in new[] { -width * 0.3f, width * 0.3f })
            lid.Box("Band", c.Brass * 0.7f, new(x, 0.06f, depth / 2f), new(0.05f, 0.12f, depth + 0.03f));
        lid.Box("Lock", c.Brass, new(0f, -0.02f, depth + 0.01f), new(0.1f, 0.1f, 0.02f));
    });

    /// <summary>
    /// An open toy box full of old toys, and in it a jack-in-the-box: "Jack" springs out of "Crank box"
    /// on its coil, its "Flap" flies open; the blocks on top ("Block0".."Block2") jump.
    /// </summary>
    public static ItemModel ToyBox(Palette c) => new("Toy box", new Vector3(0.6f, 0.55f, 0.45f), p =>
    {
        p.Shadow(0.7f, 0.55f, 0.55f);
        p.Rounded("Box", c.PartyTeal * 0.45f, new(0f, 0.16f, 0f), new(0.6f, 0.32f, 0.42f), 0.02f);
        p.Box("Toys", c.PartyYellow * 0.6f, new(0f, 0.31f, 0f), new(0.52f, 0.03f, 0.34f));
        var colours = new[] { c.PartyRed * 0.8f, c.PartyYellow * 0.8f, c.PartyTeal * 0.8f };
        for (int i = 0; i < 3; i++)
        {
            var block = p.Joint($"Block{i}", new(-0.2f + i * 0.1f, 0.36f, 0.1f - i * 0.05f));
            block.Rounded("Block", colours[i], Vector3.Zero, new(0.08f, 0.08f, 0.08f), 0.01f);
        }
        var crank = p.Joint("Crank box", new(0.12f, 0.33f, -0.05f));
        crank.Rounded("Case", c.PartyRed * 0.7f, new(0f, 0.08f, 0f), new(0.16f, 0.16f, 0.16f), 0.01f);
        crank.Rod("Handle", c.Metal, new(0.1f, 0.09f, 0f), 0.015f, 0.06f, roll: 90f);
        var flap = crank.Joint("Flap", new(0f, 0.16f, -0.08f));
        flap.Box("Lid", c.PartyYellow * 0.7f, new(0f, 0.005f, 0.08f), new(0.17f, 0.01f, 0.17f));
        var jack = crank.Joint("Jack", new(0f, 0.08f, 0f));
        jack.Rod("Spring", c.Metal * 0.8f, new(0f, 0.12f, 0f), 0.05f, 0.24f);
        jack.Ball("Head", c.Ceramic, new(0f, 0.3f, 0f), 0.13f);
        jack.Spike("Hat", c.PartyRed, new(0f, 0.4f, 0f), 0.1f, 0.12f);
        jack.Glow("Eye", c.Eyes, new(-0.025f, 0.31f, 0.06f), 0.025f);
        jack.Glow("Eye", c.Eyes, new(0.025f, 0.31f, 0.06f), 0.025f);
        jack.Box("Grin", c.Blood, new(0f, 0.27f, 0.062f), new(0.06f, 0.012f, 0.005f));
        jack.Parent.localScale = new Vector3(0.2f);
    });

    /// <summary>
    /// A dreamcatcher hanging from its cord (the origin is where the cord is tied, the hoop below it):
    /// "Hoop" spins and swings; "Feathers" flutter; "Eye" (hidden) opens in the web.
    /// </summary>
    public static ItemModel Dreamcatcher(Palette c, float diameter = 0.42f) => new("Dreamcatcher", new Vector3(diameter + 0.1f, diameter + 0.7f, 0.1f), p =>
    {
        p.Rod("Cord", c.WoodDark, new(0f, -0.12f, 0f), 0.01f, 0.24f);
        var hoop = p.Joint("Hoop", new(0f, -0.24f, 0f));
        var middle = new Vector3(0f, -diameter / 2f, 0f);
        hoop.Ring("Hoop", c.WoodLight, middle, diameter, 0.03f, pitch: 90f);
        for (int i = 0; i < 4; i++)
            hoop.Rod("Web", c.Paper * 0.7f, middle, 0.006f, diameter * 0.95f, roll: i * 45f);
        hoop.Ring("Web ring", c.Paper * 0.7f, middle, diameter * 0.45f, 0.006f, pitch: 90f);
        hoop.Ball("Bead", c.PartyTeal, middle, 0.05f);
        var eye = hoop.Joint("Eye", middle + new Vector3(0f, 0f, 0.01f));
        eye.Glow("Eye", c.Eyes, Vector3.Zero, 0.12f);
        eye.Parent.localScale = new Vector3(0.01f);
        var feathers = hoop.Joint("Feathers", middle + new Vector3(0f, -diameter / 2f, 0f));
        foreach (float x in new[] { -0.14f, 0f, 0.14f })
        {
            feathers.Rod("String", c.Paper * 0.6f, new(x, -0.08f, 0f), 0.005f, 0.16f);
            feathers.Blob("Feather", c.Paper * 0.9f, new(x, -0.24f, 0f), new(0.05f, 0.2f, 0.015f));
        }
    });

    /// <summary>A plain work table, its top at <see cref="Tables.DiningTop"/>: "Top" jumps, "Drawer" slides out; the whole table shakes.</summary>
    public static ItemModel WorkTable(Palette c, float width = 1.1f, float depth = 0.6f) => new("Work table", new Vector3(width, Tables.DiningTop, depth), p =>
    {
        float top = Tables.DiningTop;
        p.Shadow(width + 0.2f, depth + 0.2f, 0.55f);
        foreach (float x in new[] { -width / 2f + 0.05f, width / 2f - 0.05f })
            foreach (float z in new[] { -depth / 2f + 0.05f, depth / 2f - 0.05f })
                p.Box("Leg", c.WoodDark, new(x, top / 2f, z), new(0.06f, top, 0.06f));
        var board = p.Joint("Top", new(0f, top, 0f));
        board.Rounded("Board", c.Wood, new(0f, -0.025f, 0f), new(width, 0.05f, depth), 0.01f);
        board.Box("Apron", c.WoodDark * 1.1f, new(0f, -0.09f, 0f), new(width - 0.08f, 0.08f, depth - 0.08f));
        board.Box("Jar", c.Glass * 0.6f, new(-width * 0.35f, 0.07f, -0.1f), new(0.08f, 0.14f, 0.08f));
        board.Box("Photo", c.Paper * 0.8f, new(width * 0.2f, 0.005f, 0.05f), new(0.14f, 0.01f, 0.1f), yaw: 20f);
        var drawer = board.Joint("Drawer", new(0f, -0.09f, depth / 2f - 0.04f));
        drawer.Box("Front", c.Wood * 1.1f, new(0f, 0f, 0.01f), new(0.42f, 0.07f, 0.02f));
        drawer.Box("Tray", c.WoodDark, new(0f, -0.01f, -0.2f), new(0.4f, 0.05f, 0.4f));
        drawer.Ball("Knob", c.Brass, new(0f, 0f, 0.03f), 0.03f);
        drawer.Pill("Finger", c.Ghost * 0.8f, new(0.08f, 0.03f, 0.02f), 0.03f, 0.12f, pitch: 90f);
    });

    /// <summary>
    /// A calendar hanging on a wall (its back at z = 0): "Pages" flip over one after another ("Page0".."Page3"),
    /// and the last shows a date ringed in red.
    /// </summary>
    public static ItemModel WallCalendar(Palette c) => new("Calendar", new Vector3(0.36f, 0.5f, 0.05f), p =>
    {
        p.Ball("Nail", c.Metal, new(0f, 0.25f, 0.01f), 0.02f);
        p.Box("Back", c.WoodDark, new(0f, 0f, 0.004f), new(0.34f, 0.48f, 0.008f));
        p.Box("Picture", c.Sky * 1.3f, new(0f, 0.12f, 0.01f), new(0.3f, 0.18f, 0.004f));
        p.Box("Date page", c.Paper * 0.85f, new(0f, -0.1f, 0.01f), new(0.3f, 0.22f, 0.004f));
        p.Ring("Red ring", c.Blood * 1.6f, new(0.05f, -0.12f, 0.014f), 0.08f, 0.012f, pitch: 90f);
        p.Box("Red cross", c.Blood * 1.4f, new(-0.07f, -0.06f, 0.013f), new(0.05f, 0.01f, 0.003f), yaw: 0f);
        var pages = p.Joint("Pages", new(0f, 0.01f, 0.016f));
        for (int i = 0; i < 4; i++)
        {
            var page = pages.Joint($"Page{i}", new(0f, 0f, 0.002f * i));
            page.Box("Sheet", c.Paper * (0.82f + 0.04f * i), new(0f, -0.11f, 0f), new(0.3f, 0.22f, 0.003f));
            page.Box("Rows", c.Night * 2.5f, new(0f, -0.11f, 0.002f), new(0.24f, 0.12f, 0.001f));
        }
    });

    /// <summary>
    /// A trap door in the floor (its top at the origin), a ring to pull it by: "Door" opens about its
    /// back edge; "Below" (hidden) is the pale arm and the light from the room underneath.
    /// </summary>
    public static ItemModel Hatch(Palette c, float size = 0.8f) => new("Hatch", new Vector3(size + 0.1f, 0.06f, size + 0.1f), p =>
    {
        p.Box("Hole", c.Night * 0.5f, new(0f, -0.005f, 0f), new(size, 0.01f, size));
        foreach (float x in new[] { -size / 2f - 0.03f, size / 2f + 0.03f })
            p.Box("Sill", c.WoodDark * 0.8f, new(x, 0.005f, 0f), new(0.06f, 0.02f, size + 0.12f));
        foreach (float z in new[] { -size / 2f - 0.03f, size / 2f + 0.03f })
            p.Box("Sill", c.WoodDark * 0.8f, new(0f, 0.005f, z), new(size + 0.12f, 0.02f, 0.06f));
        var below = p.Joint("Below", new(0f, 0f, 0f));
        below.Piece("Glow", p.Kit.Cylinder, p.Kit.Glow(c.Moon * 0.6f), new(0f, -0.004f, 0f), new(size * 0.9f, 0.004f, size * 0.9f));
        below.Pill("Arm", c.Ghost * 0.75f, new(0.1f, 0.25f, 0.05f), 0.09f, 0.55f, roll: -15f);
        below.Blob("Hand", c.Ghost * 0.8f, new(0.18f, 0.55f, 0.07f), new(0.14f, 0.08f, 0.16f));
        below.Glow("Eye", c.Eyes, new(-0.12f, 0.08f, -0.1f), 0.05f);
        below.Glow("Eye", c.Eyes, new(-0.02f, 0.08f, -0.1f), 0.05f);
        below.Parent.localScale = new Vector3(0.01f);
        var door = p.Joint("Door", new(0f, 0f, -size / 2f));
        for (int i = 0; i < 4; i++)
            door.Box("Board", c.WoodLight * (0.62f + 0.05f * (i % 2)), new(-size / 2f + size * (i + 0.5f) / 4f, 0.015f, size / 2f), new(size / 4f - 0.015f, 0.03f, size - 0.02f));
        door.Box("Batten", c.WoodDark, new(0f, 0.035f, size * 0.3f), new(size * 0.9f, 0.012f, 0.06f));
        door.Ring("Pull", c.Brass * 0.8f, new(0f, 0.035f, size * 0.75f), 0.1f, 0.015f);
    });

    /// <summary>
    /// A candle in a brass holder, the attic's one warm light: "Flame" (its glow and "Light") flickers,
    /// roars up and gutters out; "Wax" melts.
    /// </summary>
    public static ItemModel Candle(Palette c, float intensity = 2.4f, float range = 5.2f) => new("Candle", new Vector3(0.2f, 0.32f, 0.2f), p =>
    {
        p.Drum("Dish", c.Brass * 0.8f, new(0f, 0.01f, 0f), 0.18f, 0.02f);
        p.Ring("Handle", c.Brass * 0.8f, new(0.1f, 0.02f, 0f), 0.06f, 0.012f, pitch: 90f, yaw: 90f);
        var wax = p.Joint("Wax", Vector3.Zero);
        wax.Drum("Stick", c.Paper * 0.95f, new(0f, 0.12f, 0f), 0.06f, 0.2f);
        wax.Blob("Drip", c.Paper * 0.9f, new(0.025f, 0.17f, 0.02f), new(0.025f, 0.06f, 0.025f));
        var flame = p.Joint("Flame", new(0f, CandleFlameHeight - 0.03f, 0f));
        flame.Piece("Fire", p.Kit.Sphere, p.Kit.Glow(c.CandleLight * 1.2f), new(0f, 0.03f, 0f), new(0.035f, 0.07f, 0.035f));
        flame.Glow("Core", c.Bulb, new(0f, 0.015f, 0f), 0.018f);
        flame.Light("Light", new(0f, 0.06f, 0f), c.CandleLight, intensity, range).gameObject.AddComponent<LampFlicker>().speed = 3f;
    });

    /// <summary>An old leather suitcase lying on its side.</summary>
    public static ItemModel Suitcase(Palette c) => new("Suitcase", new Vector3(0.62f, 0.2f, 0.42f), p =>
    {
        p.Shadow(0.7f, 0.5f, 0.5f);
        p.Rounded("Case", c.FabricDark * 0.8f, new(0f, 0.1f, 0f), new(0.62f, 0.2f, 0.42f), 0.03f);
        foreach (float x in new[] { -0.2f, 0.2f })
            p.Box("Strap", c.WoodDark, new(x, 0.1f, 0f), new(0.04f, 0.205f, 0.425f));
        p.Rod("Handle", c.WoodDark, new(0f, 0.1f, 0.23f), 0.025f, 0.14f, roll: 90f);
    });

    /// <summary>A globe on a turned wooden stand.</summary>
    public static ItemModel Globe(Palette c) => new("Globe", new Vector3(0.3f, 0.45f, 0.3f), p =>
    {
        p.Shadow(0.32f, 0.32f, 0.45f);
        p.Drum("Foot", c.WoodDark, new(0f, 0.02f, 0f), 0.2f, 0.04f);
        p.Rod("Stem", c.WoodDark, new(0f, 0.1f, 0f), 0.03f, 0.14f);
        p.Ball("World", c.Sky * 1.8f, new(0f, 0.3f, 0f), 0.28f);
        p.Blob("Land", c.Plant * 0.9f, new(0.05f, 0.33f, 0.1f), new(0.12f, 0.1f, 0.06f));
        p.Ring("Meridian", c.Brass, new(0f, 0.3f, 0f), 0.31f, 0.012f, pitch: 90f, yaw: 70f);
    });

    /// <summary>A round hatbox tied with a ribbon.</summary>
    public static ItemModel HatBox(Palette c) => new("Hatbox", new Vector3(0.36f, 0.26f, 0.36f), p =>
    {
        p.Shadow(0.4f, 0.4f, 0.45f);
        p.Drum("Box", c.PartyPink * 0.6f, new(0f, 0.11f, 0f), 0.36f, 0.22f);
        p.Drum("Lid", c.PartyPink * 0.7f, new(0f, 0.235f, 0f), 0.38f, 0.04f);
        p.Box("Ribbon", c.Paper * 0.8f, new(0f, 0.13f, 0f), new(0.04f, 0.27f, 0.385f));
    });

    /// <summary>A low wooden crate to sit on, its top at <paramref name="height"/>.</summary>
    public static ItemModel Crate(Palette c, float height = 0.42f) => new("Crate", new Vector3(0.5f, height, 0.42f), p =>
    {
        p.Shadow(0.6f, 0.5f, 0.55f);
        for (int i = 0; i < 3; i++)
            p.Box("Slat", c.WoodLight * (0.85f + 0.05f * i), new(0f, height * (i + 0.5f) / 3f, 0f), new(0.5f, height / 3f - 0.02f, 0.42f));
        p.Box("Lid", c.WoodLight, new(0f, height - 0.01f, 0f), new(0.52f, 0.02f, 0.44f));
    });
}
