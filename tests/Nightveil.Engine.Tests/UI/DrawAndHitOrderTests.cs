/*
 * Checks the order in which UI graphics are drawn and hit by the pointer, and the colour they end
 * up with. All tests but the colour one start from the scene made by Build, change a few objects,
 * then query the world's UISystem straight away with no frame run in between. The screen and the
 * root canvases' reference size are both 1280 x 720, so canvas units equal pixels. The last test
 * repeats layout, drawing and hit testing in a loop and expects no allocation.
 */
using Nightveil.Engine.Tests.Support;
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tests.UI;

public class DrawAndHitOrderTests
{
    // Canvas "Top" (order 1) is built before canvas "Base" (order 0):
    //   Top:  T (0,0,100,100)
    //   Base: Back (0,0,400,400); Panel (100,100,200,200) > { Icon (150,150,50,50), Gone (inactive), Off (disabled),
    //         Nested canvas (order 2) > N (100,100,20,20) }; Front (250,250,100,100) > Label (text)
    //   Loose: an image under no canvas.
    private sealed class Ui
    {
        /// <summary>
        /// Stays null until the scene callback has returned, because Build assigns it from the
        /// result of UiScene.Host; System works only after that.
        /// </summary>
        public HeadlessHost Host = null!;
        public Canvas Top = null!, Base = null!, Nested = null!;
        public Image T = null!, Back = null!, Panel = null!, Icon = null!, Gone = null!, Off = null!, N = null!, Front = null!;
        public Text Label = null!;
        public UISystem System => Host.World.UI;
    }

    private static Ui Build()
    {
        // Created before the host so that the scene callback can store each element in it.
        var ui = new Ui();
        ui.Host = UiScene.Host(s =>
        {
            ui.Top = UiScene.Canvas(s, "Top", sortingOrder: 1);
            ui.T = UiScene.Image(ui.Top.transform, "T", 0, 0, 100, 100);

            ui.Base = UiScene.Canvas(s, "Base");
            ui.Back = UiScene.Image(ui.Base.transform, "Back", 0, 0, 400, 400);
            ui.Panel = UiScene.Image(ui.Base.transform, "Panel", 100, 100, 200, 200);
            // Positions are relative to the parent, so (50,50) inside Panel at (100,100) lands at
            // (150,150) on screen.
            ui.Icon = UiScene.Image(ui.Panel.transform, "Icon", 50, 50, 50, 50);
            // Gone and Off cover the whole of Panel and come after Icon, so either would win hits
            // over Icon if it were counted.
            ui.Gone = UiScene.Image(ui.Panel.transform, "Gone", 0, 0, 200, 200);
            ui.Gone.gameObject.SetActive(false);
            ui.Off = UiScene.Image(ui.Panel.transform, "Off", 0, 0, 200, 200);
            ui.Off.enabled = false;
            var nested = new GameObject("Nested", ui.Panel.transform);
            ui.Nested = nested.AddComponent<Canvas>();
            ui.Nested.sortingOrder = 2;
            // N is placed from the nested canvas's origin, not from Panel: it appears at
            // (100,100), where an offset from Panel would give (200,200).
            ui.N = UiScene.Image(nested.transform, "N", 100, 100, 20, 20);
            ui.Front = UiScene.Image(ui.Base.transform, "Front", 250, 250, 100, 100);
            ui.Label = UiScene.Box(ui.Front.transform, "Label", 0, 0, 100, 100).gameObject.AddComponent<Text>();

            s.CreateGameObject("Loose").AddComponent<Image>();
        });
        return ui;
    }

    private static string Names(IReadOnlyList<Graphic> list)
    {
        var names = new string[list.Count];
        for (int i = 0; i < list.Count; i++) names[i] = list[i].name;
        return string.Join(" ", names);
    }

    [Fact]
    public void Draw_list_is_canvases_by_order_then_depth_first_with_parents_before_children()
    {
        var ui = Build();
        // N leaves its place under Panel and is listed with its own canvas, after T; Loose has no
        // canvas and is absent.
        Assert.Equal("Back Panel Icon Front Label T N", Names(ui.System.DrawList));
        Assert.Equal([ui.Base, ui.Top, ui.Nested], ui.System.Canvases);
    }

    [Fact]
    public void Draw_list_follows_sorting_order_and_enable_changes_within_the_frame()
    {
        var ui = Build();
        // Reads the list once, so the changes below must alter a list that has already been built.
        _ = ui.System.DrawList;

        ui.Top.sortingOrder = -1;
        ui.Icon.enabled = false;
        ui.Gone.gameObject.SetActive(true);
        // T moves to the front as Top drops to -1, Icon falls out, and Gone appears in its place
        // among Panel's children.
        Assert.Equal("T Back Panel Gone Front Label N", Names(ui.System.DrawList));

        ui.Nested.enabled = false;
        // Switching off the nested canvas removes N altogether rather than handing it over to
        // Base.
        Assert.Equal("T Back Panel Gone Front Label", Names(ui.System.DrawList));
    }

    [Fact]
    public void Canvases_of_equal_order_draw_in_the_order_they_were_enabled()
    {
        var ui = Build();
        // With both canvases at 0 the tie goes to Top, which was enabled first.
        ui.Top.sortingOrder = 0;
        Assert.Equal("T Back Panel Icon Front Label N", Names(ui.System.DrawList));

        // Enabling again counts as a new arrival, so Top now follows Base in the tie.
        ui.Top.enabled = false;
        ui.Top.enabled = true;
        Assert.Equal("Back Panel Icon Front Label T N", Names(ui.System.DrawList));
    }

    /// <summary>
    /// The expected name is the last graphic in draw order that contains the point and accepts the
    /// pointer. (260,260) lies in Back, Panel and Front, and Front is drawn last of them; at
    /// (500,500) there is none, so the result is null.
    /// </summary>
    [Theory]
    [InlineData(160f, 160f, "Icon")]   // child over its parent
    [InlineData(120f, 120f, "Panel")]
    [InlineData(260f, 260f, "Front")]  // later sibling over earlier
    [InlineData(390f, 20f, "Back")]
    [InlineData(50f, 50f, "T")]        // the higher-order canvas wins though it was built first
    [InlineData(105f, 105f, "N")]      // nested canvas of order 2 over everything
    [InlineData(300f, 300f, "Front")]  // the text label on top does not take the pointer
    [InlineData(500f, 500f, null)]
    public void Raycast_returns_the_top_most_target(float x, float y, string? expected)
    {
        var ui = Build();
        Assert.Equal(expected, ui.System.Raycast(new Vector2(x, y))?.name);
    }

    /// <summary>
    /// The first four values act on Icon itself, the last on a group placed on its parent.
    /// </summary>
    public enum Hiding { NotTarget, Inactive, Disabled, Destroyed, GroupPassesThrough }

    [Theory]
    [InlineData(Hiding.NotTarget, "Panel")]
    [InlineData(Hiding.Inactive, "Panel")]
    [InlineData(Hiding.Disabled, "Panel")]
    [InlineData(Hiding.Destroyed, "Panel")]
    [InlineData(Hiding.GroupPassesThrough, "Back")]
    public void Hidden_or_pass_through_graphics_let_the_pointer_reach_what_is_below(Hiding how, string expected)
    {
        var ui = Build();
        switch (how)
        {
            case Hiding.NotTarget: ui.Icon.raycastTarget = false; break;
            case Hiding.Inactive: ui.Icon.gameObject.SetActive(false); break;
            case Hiding.Disabled: ui.Icon.enabled = false; break;
            case Hiding.Destroyed: ui.Host.World.Destroy(ui.Icon.gameObject); break;
            // The group covers Panel and its children, so both Icon and Panel let (160,160)
            // through to Back.
            case Hiding.GroupPassesThrough: ui.Panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
        }
        Assert.Equal(expected, ui.System.Raycast(new Vector2(160, 160))?.name);
    }

    [Fact]
    public void A_disabled_canvas_is_neither_drawn_nor_hit()
    {
        var ui = Build();
        // (50,50) lies in both T and Back, so hiding Top uncovers Back.
        ui.Top.enabled = false;
        Assert.Equal("Back", ui.System.Raycast(new Vector2(50, 50))?.name);
        Assert.DoesNotContain(ui.T, ui.System.DrawList);
    }

    [Fact]
    public void Pointer_over_ui_follows_the_pointer()
    {
        var ui = Build();
        ui.Host.Pointer.MoveTo(new Vector2(10, 10));
        Assert.True(ui.System.IsPointerOverUI);
        ui.Host.Pointer.MoveTo(new Vector2(900, 600));
        Assert.False(ui.System.IsPointerOverUI);
    }

    [Fact]
    public void Effective_colour_multiplies_button_tint_and_canvas_group_alphas()
    {
        Image image = null!;
        Button button = null!;
        CanvasGroup outer = null!;
        UiScene.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            outer = canvas.gameObject.AddComponent<CanvasGroup>();
            outer.alpha = 0.5f;
            var panel = UiScene.Box(canvas.transform, "Panel", 0, 0, 300, 300);
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            button = UiScene.Button(panel.transform, "Button", 0, 0, 100, 100);
            image = button.GetComponent<Image>()!;
            image.color = new Color(0.5f, 1f, 1f, 0.8f);
            button.normalColor = new Color(1f, 0.5f, 1f, 1f);
            button.disabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        });

        // Image colour times normal tint gives (0.5, 0.5, 1, 0.8); the two group alphas then cut
        // alpha to 0.8 x 0.5 x 0.5 = 0.2.
        AssertColor(new Color(0.5f, 0.5f, 1f, 0.2f), image.effectiveColor);

        // The outer group reaches the button through the inner one and brings in the disabled
        // tint: red 0.5 x 0.2 = 0.1, alpha 0.2 x 0.5 = 0.1.
        outer.interactable = false;
        AssertColor(new Color(0.1f, 0.2f, 0.2f, 0.1f), image.effectiveColor);

        outer.interactable = true;
        // A disabled button applies no tint at all, unlike a non-interactable one, so only the
        // image colour and group alphas remain.
        button.enabled = false;
        AssertColor(new Color(0.5f, 1f, 1f, 0.2f), image.effectiveColor);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // Float products are not exact, so each channel may differ by just under 0.00001.
        bool close = MathF.Abs(expected.r - actual.r) < 1e-5f && MathF.Abs(expected.g - actual.g) < 1e-5f &&
                     MathF.Abs(expected.b - actual.b) < 1e-5f && MathF.Abs(expected.a - actual.a) < 1e-5f;
        Assert.True(close, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Steady_state_layout_drawing_and_hit_testing_allocate_nothing()
    {
        var ui = Build();
        var row = UiScene.Box(ui.Base.transform, "Row", 0, 500, 600, 80).gameObject.AddComponent<HorizontalLayoutGroup>();
        for (int i = 0; i < 5; i++) UiScene.Button(row.transform, "Slot" + i, 0, 0, 60, 60);
        var pointer = ui.Host.Pointer;

        void Frame(int i)
        {
            // The unequal steps sweep the pointer over empty space and elements alike; at i = 40
            // it is at (280,520), inside the row.
            pointer.MoveTo(new Vector2(i * 7 % 640, i * 13 % 600));
            ui.Host.World.Taps.Deliver();
            ui.System.RefreshDrawList();
            var list = ui.System.DrawList;
            // Indexed rather than enumerated, since an enumerator taken through an interface could
            // itself be allocated and spoil the count.
            for (int k = 0; k < list.Count; k++)
            {
                _ = list[k].GetScreenRect();
                _ = list[k].effectiveColor;
            }
        }

        int frame = 0;
        // The counter lives outside the lambda and keeps rising, so each call moves the pointer
        // on.
        Assert.Equal(0, SteadyAllocation.BytesPerWindow(() => Frame(frame++)));
    }
}
