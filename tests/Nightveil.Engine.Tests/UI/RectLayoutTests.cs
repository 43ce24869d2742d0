/*
 * Checks how a RectTransform's anchors, pivot, position and size become a rectangle on screen, and
 * how the canvas scale enters into it. The tables cover fixed and stretched elements at several
 * screen sizes; the single tests cover offsets, plain objects in the hierarchy, the canvas object
 * itself, resizing and local scale. Scenes are built through UiScene.Host, whose callback hands
 * elements out through captured locals, and rectangles are read after it returns. The origin is
 * the top-left corner and y grows downwards.
 */
using System.Numerics;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Holds plain values instead of a live RectTransform, because the cases are listed before any
    /// scene exists. ApplyTo copies them onto an element once a test has created it.
    /// </summary>
    public sealed record RectSetup(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
    {
        public void ApplyTo(RectTransform rt)
        {
            rt.anchorMin = AnchorMin;
            rt.anchorMax = AnchorMax;
            rt.pivot = Pivot;
            rt.anchoredPosition = Position;
            rt.sizeDelta = Size;
        }
    }

    /// <summary>
    /// Keeps the case table to one line per case. The arguments go in pairs, x before y: minimum
    /// anchor, maximum anchor, pivot, position, size.
    /// </summary>
    private static RectSetup S(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float x, float y, float w, float h) =>
        new(new(minX, minY), new(maxX, maxY), new(pivotX, pivotY), new(x, y), new(w, h));

    /// <summary>
    /// Gives the fixed rectangle (100,50,400,300) whatever the screen size, as its anchors and
    /// pivot are all at the top-left corner.
    /// </summary>
    private static readonly RectSetup TopLeftPanel = S(0, 0, 0, 0, 0, 0, 100, 50, 400, 300);
    /// <summary>
    /// Covers the canvas less 50 on each side: (50,50,1180,620) at 1280 x 720 and (50,50,620,1180)
    /// in portrait.
    /// </summary>
    private static readonly RectSetup InsetStretch = S(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -100);

    /// <summary>
    /// The factor is (width / 1280)^(1 - match) x (height / 720)^match. At 720 x 1280 the ratios
    /// are 0.5625 and 1.777778, which cancel out to 1 at match 0.5; at 1920 x 720 and match 0.25
    /// the result is 1.5^0.75 = 1.355403. A match of 2 acts like 1, and a screen of zero size gives
    /// 1 rather than zero or NaN.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(720, 1280, 0f, 0.5625f)]
    [InlineData(720, 1280, 1f, 1.777778f)]
    [InlineData(720, 1280, 0.5f, 1f)]
    [InlineData(1920, 720, 0.5f, 1.224745f)]
    [InlineData(1920, 720, 0.25f, 1.355403f)]
    [InlineData(720, 1280, 2f, 1.777778f)]
    [InlineData(0, 0, 0.5f, 1f)]
    public void Scale_factor_blends_width_and_height_in_log_space(int width, int height, float match, float expected)
    {
        Canvas canvas = null!;
        var host = UiScene.Host(s => canvas = UiScene.Canvas(s, match: match), width, height);
        Assert.Equal(expected, canvas.scaleFactor, 4);
        // The canvas rectangle is the screen divided by the factor. The wider tolerance leaves
        // room for the rounding of the expected factors.
        UiScene.AssertRect(new Rect(0, 0, width / expected, height / expected), canvas.GetCanvasRect(), 0.01f);
        _ = host;
    }

    /// <summary>
    /// Size is the anchor box plus the size value; the pivot point is the anchor box interpolated
    /// by the pivot, plus the position. For the landscape "column" case the box is x 320..960, y
    /// 0..720, so the size is 640 + 10 by 720 - 100 = 650 x 620. The pivot (0,1) picks (320,720),
    /// moved to (325,715), and the top-left corner is therefore (325, 715 - 620) = (325,95). With a
    /// parent, the parent's rectangle takes the place of the canvas.
    /// </summary>
    public static TheoryData<string, int, int, float, RectSetup?, RectSetup, Rect> Cases => new()
    {
        { "centred default", 1280, 720, 0.5f, null, S(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100), new(590, 310, 100, 100) },
        { "centred default", 720, 1280, 0.5f, null, S(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100), new(310, 590, 100, 100) },
        { "top-left corner", 1280, 720, 0.5f, null, S(0, 0, 0, 0, 0, 0, 20, 30, 200, 50), new(20, 30, 200, 50) },
        { "top-left corner", 720, 1280, 0.5f, null, S(0, 0, 0, 0, 0, 0, 20, 30, 200, 50), new(20, 30, 200, 50) },
        { "bottom-right corner", 1280, 720, 0.5f, null, S(1, 1, 1, 1, 1, 1, -10, -10, 100, 40), new(1170, 670, 100, 40) },
        { "bottom-right corner", 720, 1280, 0.5f, null, S(1, 1, 1, 1, 1, 1, -10, -10, 100, 40), new(610, 1230, 100, 40) },
        { "off-centre pivot", 1280, 720, 0.5f, null, S(0.5f, 0.5f, 0.5f, 0.5f, 1, 0, 10, -20, 100, 50), new(550, 340, 100, 50) },
        { "full stretch", 1280, 720, 0.5f, null, S(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0), new(0, 0, 1280, 720) },
        { "full stretch", 720, 1280, 0.5f, null, S(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0), new(0, 0, 720, 1280) },
        { "stretch with margins", 1280, 720, 0.5f, null, S(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20), new(20, 10, 1240, 700) },
        { "stretch with margins", 720, 1280, 0.5f, null, S(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20), new(20, 10, 680, 1260) },
        { "top bar", 1280, 720, 0.5f, null, S(0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 80), new(0, 0, 1280, 80) },
        { "top bar", 720, 1280, 0.5f, null, S(0, 0, 1, 0, 0.5f, 0, 0, 0, 0, 80), new(0, 0, 720, 80) },
        // The reference point of a stretched element is its anchor box interpolated by the pivot.
        { "column, pivot bottom-left", 1280, 720, 0.5f, null, S(0.25f, 0, 0.75f, 1, 0, 1, 5, -5, 10, -100), new(325, 95, 650, 620) },
        { "column, pivot bottom-left", 720, 1280, 0.5f, null, S(0.25f, 0, 0.75f, 1, 0, 1, 5, -5, 10, -100), new(185, 95, 370, 1180) },
        { "stretch in fixed panel", 1280, 720, 0.5f, TopLeftPanel, S(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20), new(110, 60, 380, 280) },
        { "stretch in fixed panel", 720, 1280, 0.5f, TopLeftPanel, S(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -20, -20), new(110, 60, 380, 280) },
        { "corner of fixed panel", 1280, 720, 0.5f, TopLeftPanel, S(1, 1, 1, 1, 1, 1, 0, 0, 50, 50), new(450, 300, 50, 50) },
        { "bottom-centre of fixed panel", 1280, 720, 0.5f, TopLeftPanel, S(0.5f, 0, 0.5f, 0, 0.5f, 0, 0, 10, 100, 20), new(250, 60, 100, 20) },
        { "centre of inset panel", 1280, 720, 0.5f, InsetStretch, S(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 100), new(590, 310, 100, 100) },
        { "upper half of inset panel", 1280, 720, 0.5f, InsetStretch, S(0, 0, 1, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0), new(50, 50, 1180, 310) },
        { "upper half of inset panel", 720, 1280, 0.5f, InsetStretch, S(0, 0, 1, 0.5f, 0.5f, 0.5f, 0, 0, 0, 0), new(50, 50, 620, 590) },
        // Scaled canvases: rectangles are laid out in canvas units, then multiplied into pixels.
        { "top-left corner, doubled", 2560, 1440, 0.5f, null, S(0, 0, 0, 0, 0, 0, 20, 30, 200, 50), new(40, 60, 400, 100) },
        { "stretch with margins, doubled", 2560, 1440, 0.5f, null, S(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -20), new(40, 20, 2480, 1400) },
        { "top-left corner, width-matched portrait", 720, 1280, 0f, null, S(0, 0, 0, 0, 0, 0, 20, 30, 200, 50), new(11.25f, 16.875f, 112.5f, 28.125f) },
        { "full stretch, width-matched portrait", 720, 1280, 0f, null, S(0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0), new(0, 0, 720, 1280) },
        { "bottom-right corner, width-matched portrait", 720, 1280, 0f, null, S(1, 1, 1, 1, 1, 1, -10, -10, 100, 40), new(658.125f, 1251.875f, 56.25f, 22.5f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Screen_rect_follows_anchors_pivot_and_size(string name, int width, int height, float match,
        RectSetup? parent, RectSetup child, Rect expected)
    {
        RectTransform rt = null!;
        UiScene.Host(s =>
        {
            var canvas = UiScene.Canvas(s, match: match);
            // Stays the canvas when the case has no parent; otherwise the child goes under a
            // parent that already has its setup.
            var holder = canvas.transform;
            if (parent != null)
            {
                var p = new GameObject("Parent", holder).AddComponent<RectTransform>();
                parent.ApplyTo(p);
                holder = p.transform;
            }
            rt = new GameObject(name, holder).AddComponent<RectTransform>();
            child.ApplyTo(rt);
        }, width, height);

        // Expected values are in pixels: at 720 wide with match 0 the scale is 0.5625, so an x of
        // 20 units becomes 11.25.
        UiScene.AssertRect(expected, rt.GetScreenRect());
    }

    [Fact]
    public void Offsets_set_the_corners_relative_to_the_anchors_and_keep_each_other()
    {
        RectTransform rt = null!;
        UiScene.Host(s =>
        {
            rt = new GameObject("Inset", UiScene.Canvas(s).transform).AddComponent<RectTransform>();
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = Vector2.One;
            // An uneven pivot makes the test stricter: moving one corner changes the size, and
            // unless the position is corrected for the pivot the other corner would drift.
            rt.pivot = new Vector2(0.2f, 0.7f);
        });

        rt.offsetMin = new Vector2(10, 20);
        // The maximum offset is measured from the bottom-right anchor, so the right edge is 1280 -
        // 30 = 1250 and the width 1250 - 10 = 1240.
        rt.offsetMax = new Vector2(-30, -40);

        UiScene.AssertRect(new Rect(10, 20, 1240, 660), rt.GetScreenRect());
        // Setting the second corner must leave the first where it was.
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
    }

    [Fact]
    public void Objects_without_a_rect_transform_are_transparent_to_layout()
    {
        RectTransform child = null!;
        Image filler = null!;
        UiScene.Host(s =>
        {
            var panel = UiScene.Box(UiScene.Canvas(s).transform, "Panel", 100, 50, 400, 300);
            // Has no RectTransform of its own, so Child is placed relative to Panel: 100 + 10
            // across, 50 + 10 down.
            var group = new GameObject("Group", panel.transform);
            child = UiScene.Box(group.transform, "Child", 10, 10, 20, 20);
            // An image without a RectTransform takes the rectangle of the nearest ancestor that
            // has one, here all of Panel.
            filler = new GameObject("Filler", group.transform).AddComponent<Image>();
        });

        UiScene.AssertRect(new Rect(110, 60, 20, 20), child.GetScreenRect());
        UiScene.AssertRect(new Rect(100, 50, 400, 300), filler.GetScreenRect());
    }

    [Fact]
    public void The_canvas_object_covers_the_canvas_whatever_its_own_settings()
    {
        Canvas canvas = null!;
        RectTransform child = null!;
        UiScene.Host(s =>
        {
            canvas = UiScene.Canvas(s);
            var own = canvas.GetComponent<RectTransform>()!;
            // These values would move and shrink an ordinary element; on the canvas object they
            // must have no effect, nor reach the stretched child.
            own.anchoredPosition = new Vector2(300, 300);
            own.sizeDelta = new Vector2(10, 10);
            child = new GameObject("Child", canvas.transform).AddComponent<RectTransform>();
            child.anchorMin = Vector2.Zero;
            child.anchorMax = Vector2.One;
            child.sizeDelta = Vector2.Zero;
        }, 2560, 1440);

        UiScene.AssertRect(new Rect(0, 0, 2560, 1440), canvas.GetComponent<RectTransform>()!.GetScreenRect());
        UiScene.AssertRect(new Rect(0, 0, 2560, 1440), child.GetScreenRect());
        // The scale is 2 at this screen size, so the same rectangle is 2560 x 1440 in pixels but
        // 1280 x 720 in canvas units.
        UiScene.AssertRect(new Rect(0, 0, 1280, 720), child.GetCanvasRect());
    }

    [Fact]
    public void Rectangles_follow_a_screen_resize_and_a_moved_parent_at_once()
    {
        RectTransform panel = null!, child = null!;
        var host = UiScene.Host(s =>
        {
            var canvas = UiScene.Canvas(s, match: 0f);
            panel = UiScene.Box(canvas.transform, "Panel", 100, 50, 400, 300);
            child = UiScene.Box(panel.transform, "Child", 10, 10, 20, 20);
        });
        UiScene.AssertRect(new Rect(110, 60, 20, 20), child.GetScreenRect());

        // Half the reference width halves the scale, so (110,60) becomes (55,30) and the size 20
        // becomes 10. No frame runs before the check.
        host.World.Screen.width = 640;
        host.World.Screen.height = 360;
        UiScene.AssertRect(new Rect(55, 30, 10, 10), child.GetScreenRect());

        // With Panel at the origin the child is at (10,10) in canvas units, or (5,5) in pixels.
        panel.anchoredPosition = new Vector2(0, 0);
        UiScene.AssertRect(new Rect(5, 5, 10, 10), child.GetScreenRect());
    }

    [Fact]
    public void Local_scale_grows_the_rectangle_about_its_pivot_and_carries_stretched_children_but_not_row_siblings()
    {
        RectTransform icon = null!, mark = null!, neighbour = null!;
        UiScene.Host(s =>
        {
            var row = UiScene.Box(UiScene.Canvas(s).transform, "Row", 100, 100, 400, 100);
            var layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            layout.childForceExpandWidth = false;
            layout.spacing = 10;
            icon = UiScene.Box(row.transform, "Icon", 0, 0, 100, 100);
            // The pivot is centred so that growth spreads evenly to all sides.
            icon.pivot = new Vector2(0.5f, 0.5f);
            mark = new GameObject("Mark", icon.transform).AddComponent<RectTransform>();
            mark.anchorMin = Vector2.Zero;
            mark.anchorMax = Vector2.One;
            mark.sizeDelta = Vector2.Zero;
            neighbour = UiScene.Box(row.transform, "Neighbour", 0, 0, 100, 100);
        });

        // The icon's centre stays at (150,150) while its half-size grows from 50 to 55, which puts
        // the corner at 95. Mark is stretched over the icon and grows with it.
        icon.transform.localScale = new Vector3(1.1f, 1.1f, 1f);

        UiScene.AssertRect(new Rect(95, 95, 110, 110), icon.GetScreenRect());
        UiScene.AssertRect(new Rect(95, 95, 110, 110), mark.GetScreenRect());
        // The row still reckons with the unscaled width: 100 + 100 + 10 = 210.
        UiScene.AssertRect(new Rect(210, 100, 100, 100), neighbour.GetScreenRect());
    }

    [Fact]
    public void Local_rect_is_relative_to_the_pivot()
    {
        RectTransform rt = null!;
        UiScene.Host(s =>
        {
            rt = UiScene.Box(UiScene.Canvas(s).transform, "Box", 0, 0, 200, 100);
            rt.pivot = new Vector2(0.25f, 1f);
        });

        // The top-left corner is minus pivot times size: -0.25 x 200 = -50 and -1 x 100 = -100.
        Assert.Equal(new Rect(-50, -100, 200, 100), rt.rect);
    }
}
