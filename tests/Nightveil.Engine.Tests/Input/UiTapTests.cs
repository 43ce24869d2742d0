/*
 * Checks how the UI turns pointer presses and releases into clicks, hover and tint. Build lays out
 * one fixed scene whose buttons and recorders write to a shared journal. A test then queues
 * pointer edges, steps the host so that a frame handles them, and compares the journal or the
 * button states. Where a test steps matters, because edges queued without a step between them fall
 * into the same frame.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Tests.UI;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tests.Input;

public class UiTapTests
{
    // Two buttons side by side: A (100,100,200,100) and B (400,100,200,100); a panel (100,300,500,300) with a
    // recorder holding a button "Ok" (with an icon child), a badge with its own recorder (with an icon child),
    // and bare background. Every click lands in one journal.
    private sealed class Ui
    {
        public HeadlessHost Host = null!;
        public Button A = null!, B = null!, Ok = null!;
        public Image OkIcon = null!, BadgeIcon = null!;
        public PointerRecorder Panel = null!, Badge = null!;
        public readonly List<string> Journal = new();
        public HeadlessHost.PointerDriver Pointer => Host.Pointer;
    }

    /// <summary>
    /// OnA and OnB are the centres of the two buttons, and Away lies outside everything that Build
    /// places. These are screen positions for the default 1280 by 720 size.
    /// </summary>
    private static readonly Vector2 OnA = new(200, 150), OnB = new(500, 150), Away = new(1000, 650);
    /// <summary>
    /// Bare panel: the panel spans x 100 to 600 and y 300 to 600, while its children Ok and Badge
    /// end at y = 420.
    /// </summary>
    private static readonly Vector2 OnPanel = new(550, 550);

    /// <summary>
    /// Child positions are relative to their parent, so Ok at (20, 20) in the panel lies at (120,
    /// 320). Tests that pass another size must aim through the objects, not through the constants
    /// above.
    /// </summary>
    private static Ui Build(int width = 1280, int height = 720)
    {
        var ui = new Ui();
        // The scene callback fills the fields of ui, so they are ready to use once the host is
        // returned.
        ui.Host = UiScene.Host(s =>
        {
            var canvas = UiScene.Canvas(s);
            ui.A = UiScene.Button(canvas.transform, "A", 100, 100, 200, 100);
            ui.B = UiScene.Button(canvas.transform, "B", 400, 100, 200, 100);
            ui.A.onClick.AddListener(() => ui.Journal.Add("A click"));
            ui.B.onClick.AddListener(() => ui.Journal.Add("B click"));

            var panel = UiScene.Image(canvas.transform, "Panel", 100, 300, 500, 300);
            ui.Panel = Recorder(panel.gameObject, "panel", ui.Journal);
            ui.Ok = UiScene.Button(panel.transform, "Ok", 20, 20, 200, 100);
            ui.Ok.onClick.AddListener(() => ui.Journal.Add("Ok click"));
            ui.OkIcon = UiScene.Image(ui.Ok.transform, "OkIcon", 10, 10, 50, 50);
            var badge = UiScene.Image(panel.transform, "Badge", 300, 20, 100, 100);
            ui.Badge = Recorder(badge.gameObject, "badge", ui.Journal);
            ui.BadgeIcon = UiScene.Image(badge.transform, "BadgeIcon", 10, 10, 50, 50);
        }, width, height);
        return ui;
    }

    /// <summary>
    /// Tag and journal are set after the component is added, which is early enough because the
    /// recorder writes nothing until a pointer event arrives.
    /// </summary>
    private static PointerRecorder Recorder(GameObject go, string tag, List<string> journal)
    {
        var r = go.AddComponent<PointerRecorder>();
        r.Tag = tag;
        r.Journal = journal;
        return r;
    }

    private static Vector2 CentreOf(Graphic g) => g.GetScreenRect().center;

    [Fact]
    public void A_press_and_release_over_a_button_clicks_it_once()
    {
        var ui = Build();
        Assert.True(ui.Host.TapButton(ui.A));
        Assert.Equal(["A click"], ui.Journal);
    }

    [Fact]
    public void A_press_on_one_button_and_release_on_another_clicks_neither()
    {
        var ui = Build();
        ui.Pointer.Press(OnA);
        // The step puts the press and the release into separate frames, so A is held when the
        // pointer lets go over B.
        ui.Host.Step();
        ui.Pointer.Release(OnB);
        ui.Host.Step();
        Assert.Empty(ui.Journal);
    }

    [Fact]
    public void Leaving_and_coming_back_before_the_release_still_clicks()
    {
        var ui = Build();
        ui.Pointer.Press(OnA);
        ui.Host.Step();
        // The pointer visits B and then empty space while held. Where it went in between does not
        // matter, just where it was pressed and released.
        ui.Pointer.MoveTo(OnB);
        ui.Host.Step();
        ui.Pointer.MoveTo(Away);
        ui.Host.Step();
        ui.Pointer.Release(OnA);
        ui.Host.Step();
        Assert.Equal(["A click"], ui.Journal);
    }

    /// <summary>
    /// The first three values are applied before the press, the last two while the button is held.
    /// </summary>
    public enum Block { NotInteractable, ComponentDisabled, GroupNotInteractable, DeactivatedWhileHeld, MadeNotInteractableWhileHeld }

    [Theory]
    [InlineData(Block.NotInteractable)]
    [InlineData(Block.ComponentDisabled)]
    [InlineData(Block.GroupNotInteractable)]
    [InlineData(Block.DeactivatedWhileHeld)]
    [InlineData(Block.MadeNotInteractableWhileHeld)]
    public void A_button_that_cannot_be_used_does_not_click(Block block)
    {
        var ui = Build();
        switch (block)
        {
            case Block.NotInteractable: ui.A.interactable = false; break;
            case Block.ComponentDisabled: ui.A.enabled = false; break;
            // The group goes on A's parent, the canvas object, so the block has to reach the
            // button through its ancestor.
            case Block.GroupNotInteractable: ui.A.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
        }
        ui.Pointer.Press(OnA);
        ui.Host.Step();
        if (block == Block.DeactivatedWhileHeld)
        {
            ui.A.gameObject.SetActive(false);
            // A frame must run while A is inactive, so that the press is dropped. By the release A
            // is active again under the pointer, and it still must not click.
            ui.Host.Step();
            ui.A.gameObject.SetActive(true);
        }
        // Unlike the case above, the button is still blocked when the release arrives.
        if (block == Block.MadeNotInteractableWhileHeld) ui.A.interactable = false;
        ui.Pointer.Release(OnA);
        ui.Host.Step();

        Assert.Empty(ui.Journal);
    }

    [Fact]
    public void Hover_and_press_states_follow_the_pointer_and_tint_the_button()
    {
        var ui = Build();
        ui.Pointer.MoveTo(OnA);
        ui.Host.Step();
        Assert.True(ui.A.isHovered);
        Assert.False(ui.B.isHovered);
        Assert.Equal(ui.A.highlightedColor, ui.A.CurrentTint);

        ui.Pointer.Press(OnA);
        ui.Host.Step();
        Assert.True(ui.A.isPressed);
        // A is both hovered and pressed here, and the pressed colour wins.
        Assert.Equal(ui.A.pressedColor, ui.A.CurrentTint);

        // Still held, moved onto B: A stays pressed, B is hovered but not pressed.
        ui.Pointer.MoveTo(OnB);
        ui.Host.Step();
        Assert.True(ui.A.isPressed);
        Assert.False(ui.A.isHovered);
        Assert.True(ui.B.isHovered);
        Assert.False(ui.B.isPressed);

        // The release also moves the pointer, so one step ends both the press on A and the hover
        // on B.
        ui.Pointer.Release(Away);
        ui.Host.Step();
        Assert.False(ui.A.isPressed);
        Assert.False(ui.B.isHovered);
        Assert.Equal(ui.A.normalColor, ui.A.CurrentTint);
    }

    [Fact]
    public void A_press_on_a_non_interactable_button_does_not_show_it_pressed()
    {
        var ui = Build();
        ui.A.interactable = false;
        ui.Pointer.Press(OnA);
        ui.Host.Step();
        Assert.False(ui.A.isPressed);
        Assert.Equal(ui.A.disabledColor, ui.A.CurrentTint);
    }

    [Fact]
    public void The_nearest_click_handler_up_the_hierarchy_gets_the_tap()
    {
        var ui = Build();

        // The button stops the search for its icon; the panel only sees the down and up, which buttons ignore.
        ui.Host.Tap(CentreOf(ui.OkIcon));
        // Down and up look for a handler separately from click. From the icon, the nearest one for
        // down and up is the panel, while the nearest for click is Ok, so one tap reaches two
        // objects.
        Assert.Equal(["panel down", "panel up", "Ok click"], ui.Journal);
        ui.Journal.Clear();

        ui.Host.Tap(CentreOf(ui.BadgeIcon));
        Assert.Equal(["badge down", "badge up", "badge click"], ui.Journal);
        ui.Journal.Clear();

        ui.Host.Tap(OnPanel);
        Assert.Equal(["panel down", "panel up", "panel click"], ui.Journal);
    }

    [Fact]
    public void A_disabled_handler_does_not_stop_the_search()
    {
        var ui = Build();
        ui.Badge.enabled = false;
        // With the badge's recorder disabled, the down, the up and the click all pass on to the
        // panel.
        ui.Host.Tap(CentreOf(ui.BadgeIcon));
        Assert.Equal(["panel down", "panel up", "panel click"], ui.Journal);
    }

    [Fact]
    public void Down_comes_with_the_press_and_up_goes_to_the_pressed_object_wherever_the_release_lands()
    {
        var ui = Build();
        ui.Pointer.Press(OnPanel);
        ui.Host.Step();
        Assert.Equal(["panel down"], ui.Journal);

        ui.Pointer.Release(OnA);
        ui.Host.Step();
        // The up follows the press to the panel although the pointer is over A. There is no click,
        // because the release landed on another object.
        Assert.Equal(["panel down", "panel up"], ui.Journal);
    }

    [Fact]
    public void Both_edges_in_one_frame_still_make_taps_in_the_order_they_happened()
    {
        var ui = Build();
        // No step between the two edges: a frame that looked just at the final pointer state would
        // miss this tap.
        ui.Pointer.Press(OnA);
        ui.Pointer.Release(OnA);
        ui.Host.Step();
        Assert.Equal(["A click"], ui.Journal);

        // Held on B, then released and pressed again on A within one frame: B's tap ends, A's press begins.
        ui.Pointer.Press(OnB);
        ui.Host.Step();
        ui.Pointer.Release(OnB);
        // The button is down at the start and at the end of this frame, so the release in between
        // shows only if edges are handled one by one.
        ui.Pointer.Press(OnB);
        ui.Host.Step();
        // One B click so far: the second press is still held and clicks with its own release
        // below.
        Assert.Equal(["A click", "B click"], ui.Journal);
        ui.Pointer.Release(OnB);
        ui.Host.Step();
        Assert.Equal(["A click", "B click", "B click"], ui.Journal);
    }

    [Fact]
    public void Tapping_a_ui_object_aims_at_the_centre_of_its_scaled_rect()
    {
        // Twice the default width and height, so the rects on screen no longer match the numbers
        // used in Build.
        var ui = Build(2560, 1440);
        Assert.True(ui.Host.Tap(ui.B.gameObject));
        Assert.True(ui.Host.Tap(ui.OkIcon.gameObject));
        Assert.Equal(["B click", "panel down", "panel up", "Ok click"], ui.Journal);
    }

    [Fact]
    public void Tapping_a_covered_button_reaches_what_covers_it()
    {
        var ui = Build();
        // Same parent and rect as A but added later, so it lies on top.
        var cover = UiScene.Image(ui.A.transform.parent!, "Cover", 100, 100, 200, 100);
        Recorder(cover.gameObject, "cover", ui.Journal);

        // True means that a tap was made at the button's place, not that the button was clicked.
        Assert.True(ui.Host.TapButton(ui.A));
        Assert.Equal(["cover down", "cover up", "cover click"], ui.Journal);
    }

    [Fact]
    public void A_button_off_screen_is_not_tapped()
    {
        var ui = Build();
        ui.A.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-500, 100);
        // Moved past the left edge, the button has no point on screen to aim at, and the helper
        // reports that by returning false.
        Assert.False(ui.Host.TapButton(ui.A));
    }

    [Fact]
    public void A_throwing_handler_is_logged_on_the_desktop_and_the_other_handlers_still_run()
    {
        var ui = Build();
        // With rethrowing off, an exception in a callback goes to the world's log instead of
        // ending the step.
        ui.Host.World.RethrowCallbackExceptions = false;
        ui.Badge.OnClick = () => throw new InvalidOperationException("boom");
        // A second recorder on the same object, added after the one that throws, shows whether the
        // click goes on to the remaining handlers.
        Recorder(ui.Badge.gameObject, "second", ui.Journal);

        ui.Host.Tap(CentreOf(ui.BadgeIcon));

        Assert.Contains("second click", ui.Journal);
        var log = (MemoryLog)ui.Host.World.Log;
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }
}
