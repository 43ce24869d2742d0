using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using Nightveil.Game.UI;

namespace Nightveil.Game.Content.UI;

/// <summary>
/// The icon templates of the HUD rows: a regular icon (the item's picture on a tile, a green tick when
/// found) and the mega-scary item's larger, ember-rimmed icon with its missed mark, its timer ring and
/// its own slow glow (both switched off as soon as it is spawned).
/// </summary>
public static class ItemIconTemplates
{
    public const float RegularSize = 88f;
    public const float SpecialSize = 108f;

    public static ItemRegularUI Regular(Transform parent)
    {
        var go = Tile(parent, "Item icon", RegularSize, UiStyle.PanelRim);
        var icon = go.AddComponent<ItemRegularUI>();
        icon.image = Picture(go);
        icon.foundObj = Mark(go, "Found", UiStyle.Bile, UiIcons.Check);
        return icon;
    }

    public static ItemSpecialUI Special(Transform parent)
    {
        var go = Tile(parent, "Mega icon", SpecialSize, UiStyle.Ember);
        var timer = UiKit.Node(go.transform, "Timer").Fill();
        var ring = UiKit.Node(timer.transform, "Ring").Fill(-6f, -6f, -6f, -6f).Panel(UiStyle.Ember.WithAlpha(0.55f), SpecialSize * 0.5f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.raycastTarget = false;

        var icon = go.AddComponent<ItemSpecialUI>();
        icon.image = Picture(go);
        icon.foundObj = Mark(go, "Found", UiStyle.Bile, UiIcons.Check);
        icon.missedObj = Mark(go, "Missed", UiStyle.Blood, UiIcons.Cross);
        icon.fillImage = ring;
        icon.timer = timer.transform;
        icon.animator = go.AddComponent<Animator>();
        icon.animator.runtimeAnimatorController = Glow();
        return icon;
    }

    private static GameObject Tile(Transform parent, string name, float size, Color rim)
    {
        var go = UiKit.Node(parent, name).At(TextAnchor.MiddleCenter, 0f, 0f, size, size);
        go.Panel(rim, UiStyle.SmallRadius + UiStyle.Rim).raycastTarget = false;
        UiKit.Node(go.transform, "Face").Fill(UiStyle.Rim, UiStyle.Rim, UiStyle.Rim, UiStyle.Rim)
            .Panel(UiStyle.PanelRaised, UiStyle.SmallRadius).raycastTarget = false;
        return go;
    }

    private static Image Picture(GameObject tile) =>
        UiKit.Node(tile.transform, "Picture").Fill(8f, 8f, 8f, 8f).Picture(UiIcons.Dot, Color.white);

    // A tinted veil over the picture with a big symbol, hidden until the mark is given.
    private static GameObject Mark(GameObject tile, string name, Color color, Sprite symbol)
    {
        var mark = UiKit.Node(tile.transform, name).Fill(UiStyle.Rim, UiStyle.Rim, UiStyle.Rim, UiStyle.Rim);
        mark.Panel(color.WithAlpha(0.35f), UiStyle.SmallRadius).raycastTarget = false;
        UiKit.Node(mark.transform, "Symbol").Fill(22f, 22f, 22f, 22f).Picture(symbol, color);
        mark.SetActive(false);
        return mark;
    }

    // The special icon breathes slowly; the HUD switches it off, the mega-scary item having no time limit.
    private static AnimatorController Glow()
    {
        var clip = new AnimationClip("Mega icon glow", 1.6f, loop: true)
            .Scale("", (0f, Vector3.One), (0.8f, new Vector3(1.06f, 1.06f, 1f)), (1.6f, Vector3.One));
        var controller = new AnimatorController("Mega icon");
        controller.AddState("Glow", clip);
        return controller;
    }
}
