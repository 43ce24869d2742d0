using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.UI;

namespace Nightveil.Game.Content.UI;

public static partial class LocationWindows
{
    private sealed record GameParts(GameObject Window, GameObject Hint);

    public const float RowHeight = 112f;
    /// <summary>The items row of play sits this far above the bottom edge: the room's top holds its high items.</summary>
    public const float RowBottom = 24f;
    public const float HintTop = 56f, HintHeight = 76f;
    /// <summary>Canvas units along the top (fear bar, hint) and the bottom (items row) that the play HUD takes.</summary>
    public const float HudTopBand = HintTop + HintHeight, HudBottomBand = RowBottom + RowHeight;

    // On a canvas of its own, switched on when the level starts and left on; under the windows, so the
    // end windows' dim and the promotion panel lie over it.
    private static void BuildFearBar(Transform root)
    {
        var holder = UiKit.Node(root, "FearBar").Fill();
        holder.AddComponent<Canvas>().sortingOrder = SortingOrder - 1;
        var bar = holder.AddComponent<FearProgressBar>();
        UiKit.Node(holder.transform, "Label").At(TextAnchor.UpperCenter, -250f, 14f, 100f, 36f)
            .Label(WindowTexts.Fear, UiStyle.SmallSize, UiStyle.Ember, TextAnchor.MiddleRight, bold: true);
        bar.progressFill = UiKit.Bar(holder.transform, "Gauge", UiStyle.Blood, 12f);
        bar.progressFill.transform.parent!.gameObject.At(TextAnchor.UpperCenter, 50f, 18f, 460f, 28f);
    }

    private static ItemsGroupUI Row(Transform parent, string name)
    {
        var go = UiKit.Node(parent, name).At(TextAnchor.LowerCenter, 0f, -RowBottom, 620f, RowHeight);
        var layout = go.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 14f;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var row = go.AddComponent<ItemsGroupUI>();
        row.pfbItemRegular = ItemIconTemplates.Regular;
        row.pfbItemSpecial = ItemIconTemplates.Special;
        return row;
    }

    private static GameParts BuildGame(Transform root, Binding bind)
    {
        var window = Window(root, "Game");
        Row(window.transform, "ItemsHUD");
        var hint = Secondary(window.transform, "Hint", WindowTexts.Hint, bind.Call(ui => ui.HintButton()), UiIcons.Video);
        hint.gameObject.At(TextAnchor.UpperRight, -24f, HintTop, 220f, HintHeight);
        return new GameParts(window, hint.gameObject);
    }

    private static GameObject BuildTutor(Transform root)
    {
        var window = Window(root, "Tutor");
        Row(window.transform, "TutorItemsHUD").tutor = true;

        var text = UiKit.Card(window.transform, "TutorText", UiStyle.Panel, UiStyle.Radius, UiStyle.Bile.WithAlpha(0.6f));
        // Above the items row, whose pulsing icon it points to.
        text.At(TextAnchor.LowerCenter, 0f, -(HudBottomBand + 16f), 620f, 150f);
        text.AddComponent<TutorTextUI>();
        var icon = UiKit.Node(text.transform, "Item").At(TextAnchor.MiddleLeft, 22f, 0f, 110f, 110f);
        icon.AddComponent<TutorItemIcon>().pfbItemRegular = ItemIconTemplates.Regular;
        UiKit.Node(text.transform, "Text").Fill(150f, 12f, 24f, 12f)
            .Label(WindowTexts.TutorHint, UiStyle.BodySize, UiStyle.Ink, TextAnchor.MiddleLeft, bold: true);
        return window;
    }

    // Letterbox bars over the film, and its skip button.
    private static GameObject BuildMovie(Transform root, Binding bind)
    {
        var window = Window(root, "Movie", startsShown: false);
        var black = new Engine.Rendering.Color(0f, 0f, 0f, 1f);
        UiKit.Node(window.transform, "Top bar").Band(fromTop: true, 0f, 64f).Panel(black, 0f).raycastTarget = false;
        UiKit.Node(window.transform, "Bottom bar").Band(fromTop: false, 0f, 72f).Panel(black, 0f).raycastTarget = false;
        // Escape during the film goes through the skip button.
        var skip = Role(Secondary(window.transform, "Skip", WindowTexts.Skip, bind.Call(ui => ui.SkippButton()), UiIcons.Skip), NavigationRole.Back);
        skip.gameObject.At(TextAnchor.LowerRight, -20f, -8f, 200f, 58f);
        return window;
    }
}
