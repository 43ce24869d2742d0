/*
 * Renders small models to icon textures and checks single pixels, whole pixel arrays and the
 * memory a picture costs. Model builds an object tree inside a throwaway headless scene, Piece
 * hangs coloured meshes on it, and a MeshIconRenderer turns the tree into a square texture. The
 * tests look at shading, outline, framing, clear materials and parts that are switched off. The
 * last one reuses a single renderer for different models, since it keeps working buffers from one
 * picture to the next.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;

namespace Nightveil.Engine.Tests.Rendering;

public class MeshIconRendererTests
{
    /// <summary>
    /// The root is created in the scene callback and handed out through the captured variable, so
    /// it is set only once Load has run. The build action receives that root and may add nothing,
    /// which gives an object without meshes.
    /// </summary>
    private static GameObject Model(Action<GameObject> build)
    {
        GameObject root = null!;
        new HeadlessHost(new SceneRegistry().Add(0, "Icons", s =>
        {
            root = s.CreateGameObject("Item");
            build(root);
        })).Load(0);
        return root;
    }

    /// <summary>
    /// A transparent piece with an emission colour counts as a glow and is left out of the picture;
    /// without one its emission is black and it is drawn as a pane. Position and scale are relative
    /// to the parent.
    /// </summary>
    private static GameObject Piece(GameObject parent, string name, Mesh mesh, Color color, Vector3 at, Vector3 scale, bool transparent = false,
        Color? emission = null)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = new Material(color) { transparent = transparent, emissionColor = emission ?? Color.black };
        return go;
    }

    /// <summary>
    /// Counts nearly solid pixels. Pixels holds four bytes per pixel with alpha last, so the loop
    /// starts at 3 and steps by 4; above 200 of 255 means at least about 79 percent, which leaves
    /// faint edges out.
    /// </summary>
    private static int Opaque(Texture2D t)
    {
        int n = 0;
        for (int i = 3; i < t.Pixels.Length; i += 4) if (t.Pixels[i] > 200) n++;
        return n;
    }

    [Fact]
    public void A_red_box_is_drawn_red_and_centred_with_a_dark_outline_and_clear_corners()
    {
        // Red is nine times the green in the material, so asking for three times in the picture
        // leaves room for shading while still proving the hue.
        var root = Model(r => Piece(r, "Box", Primitives.Cube(), new Color(0.9f, 0.1f, 0.1f), new Vector3(0f, 0.5f, 0f), Vector3.One));
        var t = new MeshIconRenderer { Size = 64 }.Render(root, "box");

        var centre = t.GetPixel(32, 32);
        Assert.True(centre.a > 0.99f && centre.r > 0.3f && centre.r > 3f * centre.g, $"centre {centre}");
        Assert.Equal(0f, t.GetPixel(0, 0).a);
        Assert.Equal(0f, t.GetPixel(63, 63).a);

        // Walking in from the left edge along the middle row, the first solid pixel is the outline's.
        int x = 0;
        while (t.GetPixel(x, 32).a < 0.9f) x++;
        var edge = t.GetPixel(x, 32);
        Assert.True(edge.r < 0.2f && edge.g < 0.2f, $"edge {edge}");
        // The outline has to begin near the edge but not on it: 3 to 12 pixels in, out of 64.
        Assert.InRange(x, 3, 12);
    }

    [Fact]
    public void Faces_turned_to_the_light_are_brighter_than_faces_turned_away()
    {
        var root = Model(r => Piece(r, "Box", Primitives.Cube(), Color.white, Vector3.Zero, Vector3.One));
        // Rows count downwards from the top, so with this turn and tilt the pixel at row 22 falls
        // on the top face and the one at column 64, row 60 on the right face.
        var t = new MeshIconRenderer { Size = 96, Yaw = 40f, Pitch = 30f }.Render(root);

        // Seen from the front right and above: the top is lit from above, the right face is turned from the light on the left.
        float top = t.GetPixel(48, 22).r, right = t.GetPixel(64, 60).r;
        // Both faces have the same white material, so the difference can only come from the light.
        Assert.True(top > right + 0.1f, $"top {top}, right {right}");
    }

    [Fact]
    public void Switched_off_parts_and_clear_glows_are_left_out_and_the_picture_ignores_where_the_item_stands()
    {
        var plain = Model(r => Piece(r, "Box", Primitives.Cube(), Color.white, Vector3.Zero, Vector3.One));
        var dressed = Model(r =>
        {
            // Moving and turning the root must not matter, since the picture is taken relative to
            // the item itself.
            r.transform.position = new Vector3(5f, 2f, -3f);
            r.transform.rotation = Mathf.Euler(0f, 70f, 0f);
            Piece(r, "Box", Primitives.Cube(), Color.white, Vector3.Zero, Vector3.One);
            // A glow is clear and gives light, as the kit's glows do.
            Piece(r, "Glow", Primitives.Sphere(), new Color(1f, 1f, 0f, 0.2f), Vector3.Zero, new Vector3(4f), transparent: true, emission: new Color(1f, 1f, 0f, 1f));
            // Placed well to the side, so that counting it in the framing would shrink the box
            // even if it were not drawn.
            Piece(r, "Hidden", Primitives.Cube(), Color.black, new Vector3(3f, 0f, 0f), Vector3.One).SetActive(false);
        });
        var renderer = new MeshIconRenderer { Size = 48 };

        // Compared byte for byte. The glow is four times the size of the box, so a renderer that
        // skipped drawing it but still measured it would fail here too.
        Assert.Equal(renderer.Render(plain).Pixels, renderer.Render(dressed).Pixels);
    }

    // An aquarium's icon had no glass: a clear unlit part is a pale pane behind what it holds.
    [Fact]
    public void Glass_is_drawn_as_a_pale_pane_behind_what_stands_inside_it()
    {
        var tank = Model(r =>
        {
            // The glass encloses the fish on all sides, so its front face is nearer to the viewer.
            // Drawing it by depth alone would put it over the fish, which the middle pixel rules
            // out.
            Piece(r, "Glass", Primitives.Cube(), new Color(0.6f, 0.8f, 0.9f, 0.15f), Vector3.Zero, new Vector3(2f, 1f, 1f), transparent: true);
            Piece(r, "Fish", Primitives.Cube(), new Color(1f, 0.4f, 0f), Vector3.Zero, new Vector3(0.4f));
        });
        var renderer = new MeshIconRenderer { Size = 64, Margin = 4f };

        var t = renderer.Render(tank);
        var middle = t.GetPixel(32, 32);
        // Far enough left of the small fish to show the glass alone.
        var pane = t.GetPixel(12, 32);
        Assert.True(middle.r > 0.5f && middle.b < 0.3f, $"the fish is behind the glass: {middle}");
        // The pane comes out more solid than its material's alpha of 0.15 and keeps its bluish
        // tint.
        Assert.True(pane.a > 0.5f && pane.b > pane.r && pane.b > 0.3f, $"no pane around the fish: {pane}");
    }

    // A garland 7 times wider than high was a thin line: its middle fills the picture instead.
    [Fact]
    public void A_model_much_wider_than_high_is_drawn_as_a_close_up_of_its_middle()
    {
        // 2.8 by 0.4 is seven times wider than high. Fitting the whole width into 64 pixels would
        // leave a strip of about 9 rows.
        var garland = Model(r => Piece(r, "Flags", Primitives.Cube(), Color.white, Vector3.Zero, new Vector3(2.8f, 0.4f, 0.02f)));
        // Without yaw and pitch the model is seen face on, so the column count below measures its
        // height directly.
        var renderer = new MeshIconRenderer { Size = 64, Margin = 4f, Yaw = 0f, Pitch = 0f };

        var t = renderer.Render(garland);
        int tall = 0;
        for (int y = 0; y < 64; y++) if (t.GetPixel(32, y).a > 0.5f) tall++;
        // MaxAspect limits how wide a view is fitted: a limit of 2, for example, would ask for at
        // least 64 / 2 - 8 = 24 solid rows. The 8 allows for a 4 pixel margin at the top and
        // bottom.
        Assert.InRange(tall, 64 / renderer.MaxAspect - 8, 64);
        // Column 1 lies inside the 4 pixel margin, so it is solid only when the model is cut off
        // at the side.
        Assert.True(t.GetPixel(1, 32).a > 0.5f, "its ends should run off the sides");
    }

    [Fact]
    public void A_tall_thin_object_fills_the_height_and_an_object_without_meshes_is_clear()
    {
        // Fifteen times higher than wide, so it must reach near the top and bottom without being
        // stretched sideways.
        var pole = Model(r => Piece(r, "Pole", Primitives.Cylinder(), Color.white, Vector3.Zero, new Vector3(0.2f, 3f, 0.2f)));
        var empty = Model(_ => { });
        var renderer = new MeshIconRenderer { Size = 64, Margin = 4f };

        var t = renderer.Render(pole);
        Assert.True(t.GetPixel(32, 8).a > 0.5f && t.GetPixel(32, 56).a > 0.5f);
        Assert.Equal(0f, t.GetPixel(8, 32).a);
        // With no mesh there is nothing to measure or draw, and the result is still a texture,
        // only clear.
        Assert.Equal(0, Opaque(renderer.Render(empty)));
    }

    [Fact]
    public void One_renderer_draws_each_picture_as_a_fresh_one_would_and_keeps_its_buffers_between_pictures()
    {
        var big = Model(r => Piece(r, "Big", Primitives.Sphere(), new Color(0.2f, 0.8f, 0.3f), Vector3.Zero, new Vector3(2f)));
        var small = Model(r =>
        {
            Piece(r, "Left", Primitives.Cube(), new Color(0.9f, 0.1f, 0.1f), new Vector3(-0.6f, 0f, 0f), new Vector3(0.4f));
            Piece(r, "Right", Primitives.Cylinder(), new Color(0.1f, 0.1f, 0.9f), new Vector3(0.6f, 0f, 0f), new Vector3(0.3f, 1f, 0.3f));
        });
        var shared = new MeshIconRenderer { Size = 48 };

        // The second picture comes after one with more vertices and other depths: nothing of it may show through.
        var first = shared.Render(big);
        var second = shared.Render(small);
        // A fresh renderer has no leftovers, so equal bytes show that the larger first model left
        // nothing in the shared buffers.
        Assert.Equal(new MeshIconRenderer { Size = 48 }.Render(small).Pixels, second.Pixels);
        // Checked only after the second picture was made: the first texture must own its pixels,
        // or the second rendering would have overwritten it.
        Assert.Equal(new MeshIconRenderer { Size = 48 }.Render(big).Pixels, first.Pixels);

        // Warm: a picture costs its texture and little more (the least of a few, past the runtime's own one-offs).
        long bytes = long.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            shared.Render(big);
            bytes = Math.Min(bytes, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // 48 x 48 pixels at 4 bytes are 9216 bytes. Falling below that would mean no new texture
        // was made; the extra 1024 are too few to rebuild the working buffers.
        Assert.InRange(bytes, 48 * 48 * 4, 48 * 48 * 4 + 1024);
    }
}
