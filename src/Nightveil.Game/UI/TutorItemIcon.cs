using Nightveil.Engine;

namespace Nightveil.Game.UI;

/// <summary>The tutorial's picture of the item to tap: the tutorial item's icon, pulsing beside the hint text.</summary>
public sealed class TutorItemIcon : Behaviour
{
    /// <summary>Design-time: the icon template.</summary>
    public Func<Transform, ItemRegularUI>? pfbItemRegular;

    public ItemRegularUI? icon { get; private set; }

    protected override void Start()
    {
        var item = SceneItems.Manager(this)?.tutorItem;
        if (item == null || pfbItemRegular == null) return;
        icon = pfbItemRegular(transform);
        icon.SetSprite(ItemIcons.SpriteOf(item));
    }
}
