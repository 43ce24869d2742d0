/*
 * Builds the pause and quit panels and the layer that serves keyboard play: two focus frames and
 * the caption band. The panels come first, because BuildKeyboard takes them as arguments and hands
 * them to KeyboardNavigation. It then stores that component in the binding, which the pause and
 * quit buttons read only when clicked. Panels, frames and caption band all start inactive.
 */
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using Nightveil.Game.UI;

namespace Nightveil.Game.Content.UI;

public static partial class LocationWindows
{
    /// <summary>
    /// Must stay higher than the sorting orders of the windows and the dialogs, or a frame would be
    /// drawn behind the button it marks.
    /// </summary>
    public const int FocusSortingOrder = 20;
    public const float FocusRingWidth = 5f;

    // The pause panel of play: resume (also Escape), the settings, and back to the menu.
    private static GameObject BuildPause(Transform root, Binding bind)
    {
        var panel = UiKit.Node(root, "PausePanel").Fill();
        // Four buttons at a pitch of 100 from 110 down: the last ends at 410 + 84 = 494, which
        // leaves 36 below it.
        var card = Modal(panel.transform, "Pause", 520f, 530f);
        var c = card.transform;
        Heading(c, WindowTexts.Paused, UiStyle.Ember, 22f);
        // bind.Keys is still null while this panel is built, so the handler must look it up at the
        // click and not capture its value now.
        var resume = Role(Primary(c, "Resume", WindowTexts.Resume, () => bind.Keys?.ClosePause(), UiIcons.Play), NavigationRole.Primary | NavigationRole.Back);
        resume.gameObject.At(TextAnchor.UpperCenter, 0f, 110f, 400f, 84f);
        var settings = Secondary(c, "Settings", WindowTexts.Settings, () => bind.Settings?.SetActive(true), UiIcons.Gear);
        settings.gameObject.At(TextAnchor.UpperCenter, 0f, 210f, 400f, 84f);
        var menu = Secondary(c, "Menu", WindowTexts.Menu, () => bind.Keys?.PauseToMenu(), UiIcons.ArrowLeft);
        menu.gameObject.At(TextAnchor.UpperCenter, 0f, 310f, 400f, 84f);
        // Built under the root, not inside the pause panel, so it has its own active state and
        // hiding the pause panel does not hide it.
        var films = BuildFilms(root);
        var filmsButton = Secondary(c, "Films", WindowTexts.SavedFilms, () => films.SetActive(true), UiIcons.Video);
        filmsButton.gameObject.At(TextAnchor.UpperCenter, 0f, 410f, 400f, 84f);
        panel.SetActive(false);
        return panel;
    }

    // Escape in the menu asks first; staying is the default answer.
    private static GameObject BuildQuit(Transform root, Binding bind)
    {
        var panel = UiKit.Node(root, "QuitPanel").Fill();
        var card = Modal(panel.transform, "Quit", 560f, 260f);
        var c = card.transform;
        Heading(c, WindowTexts.QuitTitle, UiStyle.Ember, 28f);
        var quit = Secondary(c, "Quit", WindowTexts.Quit, () => bind.Keys?.Quit());
        quit.gameObject.At(TextAnchor.LowerLeft, 28f, -28f, 236f, 84f);
        // Staying needs only the panel hidden, while quitting goes through KeyboardNavigation.
        var stay = Role(Primary(c, "Stay", WindowTexts.Stay, () => panel.SetActive(false)), NavigationRole.Primary | NavigationRole.Back);
        stay.gameObject.At(TextAnchor.LowerRight, -28f, -28f, 236f, 84f);
        panel.SetActive(false);
        return panel;
    }

    // The frames of keyboard play draw above every window and dialog and never take the pointer.
    private static void BuildKeyboard(Transform root, Binding bind, UIManager ui, AvatarsUI avatars, GameObject pause, GameObject quit,
        Button previous, Button next)
    {
        var layer = UiKit.Node(root, "KeyFocus").Fill();
        layer.AddComponent<Canvas>().sortingOrder = FocusSortingOrder;
        var keys = layer.AddComponent<KeyboardNavigation>();
        keys.ui = ui;
        keys.avatars = avatars;
        keys.pausePanel = pause;
        keys.quitPanel = quit;
        keys.previousLocation = previous;
        keys.nextLocation = next;
        keys.focusRing = FocusFrame(layer.transform, "FocusRing", UiStyle.Ghost, dashed: false);
        // The room's highlight is dashed, so it never reads as one of the items' outlines.
        keys.itemRing = FocusFrame(layer.transform, "ItemRing", UiStyle.Ghost, dashed: true);
        // From here on the pause and quit buttons have something to call; before this their null
        // checks make a click do nothing.
        bind.Keys = keys;

        // Sits on the layer and not on the band, so the component stays active while the band it
        // controls is hidden.
        var captions = layer.AddComponent<CaptionsUI>();
        var band = UiKit.Node(layer.transform, "Caption");
        // Starts 150 above the bottom edge, just over the items row of play, which ends at 24 +
        // 112 = 136.
        band.At(TextAnchor.LowerCenter, 0f, -150f, 600f, 56f).Panel(UiStyle.Panel, UiStyle.SmallRadius).raycastTarget = false;
        captions.label = UiKit.Caption(band.transform, "Text", "", UiStyle.SmallSize + 2f, UiStyle.Ink, margin: 6f);
        captions.panel = band;
        band.SetActive(false);
    }

    /// <summary>
    /// Returns the frame's RectTransform, so the caller can lay the frame over any target. The bars
    /// are anchored to fractions of the frame and follow its size, while their thickness stays
    /// FocusRingWidth.
    /// </summary>
    private static RectTransform FocusFrame(Transform layer, string name, Color color, bool dashed)
    {
        var frame = UiKit.Node(layer, name);
        var rt = frame.GetComponent<RectTransform>()!;
        // The anchors pick a stretch of one edge, with y running from 0 at the top to 1 at the
        // bottom; the offsets then give the bar its thickness.
        void Bar(string side, System.Numerics.Vector2 min, System.Numerics.Vector2 max, System.Numerics.Vector2 offMin, System.Numerics.Vector2 offMax)
        {
            var bar = UiKit.Node(frame.transform, side).GetComponent<RectTransform>()!;
            bar.anchorMin = min;
            bar.anchorMax = max;
            bar.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
            bar.offsetMin = offMin;
            bar.offsetMax = offMax;
            var image = bar.gameObject.Panel(color, 0f);
            image.raycastTarget = false;
        }
        float w = FocusRingWidth;
        if (!dashed)
        {
            // Each bar grows inwards from its edge: the top one covers 0 to 5 below it, the bottom
            // one -5 to 0, so nothing sticks out of the frame.
            Bar("Top", new(0f, 0f), new(1f, 0f), new(0f, 0f), new(0f, w));
            Bar("Bottom", new(0f, 1f), new(1f, 1f), new(0f, -w), new(0f, 0f));
            Bar("Left", new(0f, 0f), new(0f, 1f), new(0f, 0f), new(w, 0f));
            Bar("Right", new(1f, 0f), new(1f, 1f), new(-w, 0f), new(0f, 0f));
        }
        else
        {
            // Corner brackets: a quarter of each side from every corner.
            const float q = 0.25f;
            // On a frame 200 wide, the top pieces cover 0 to 50 and 150 to 200, leaving the middle
            // 100 open.
            Bar("TopLeft", new(0f, 0f), new(q, 0f), new(0f, 0f), new(0f, w));
            Bar("TopRight", new(1f - q, 0f), new(1f, 0f), new(0f, 0f), new(0f, w));
            Bar("BottomLeft", new(0f, 1f), new(q, 1f), new(0f, -w), new(0f, 0f));
            Bar("BottomRight", new(1f - q, 1f), new(1f, 1f), new(0f, -w), new(0f, 0f));
            Bar("LeftTop", new(0f, 0f), new(0f, q), new(0f, 0f), new(w, 0f));
            Bar("LeftBottom", new(0f, 1f - q), new(0f, 1f), new(0f, 0f), new(w, 0f));
            Bar("RightTop", new(1f, 0f), new(1f, q), new(-w, 0f), new(0f, 0f));
            Bar("RightBottom", new(1f, 1f - q), new(1f, 1f), new(-w, 0f), new(0f, 0f));
        }
        frame.SetActive(false);
        return rt;
    }
}
