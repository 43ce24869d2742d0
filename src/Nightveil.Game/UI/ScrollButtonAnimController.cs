using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.UI;

/// <summary>
/// Draws the eye to the previous or next location arrow when another location is open and has not been
/// played yet (nothing collected there). The first such location in the saved order decides the side.
/// </summary>
public sealed class ScrollButtonAnimController : GameBehaviour
{
    public const string AnimTrigger = "Anim";

    // Design-time.
    public Animator? animatorLeft;
    public Animator? animatorRight;

    protected override void Start()
    {
        var lc = LevelController.Instance;
        var saved = SaveManager.savedData;
        if (lc == null || saved == null) return;
        int current = lc.LocationData.LocationID;
        foreach (var record in saved.Location)
        {
            if (!record.Opened || record.CollectedObj.Count > 0 || record.LocationID == current) continue;
            if (record.LocationID > current) animatorRight?.SetTrigger(AnimTrigger);
            else animatorLeft?.SetTrigger(AnimTrigger);
            return;
        }
    }
}
