using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Save;

namespace Nightveil.Game.UI;

/// <summary>
/// The menu's progress of the location: objects found out of all of its objects, as a count and a bar.
/// When every object is found it shows the location's completed label instead, and hides.
/// </summary>
public sealed class ItemsCounterUI : GameBehaviour
{
    // Design-time.
    public Text? countItems;
    public Image? progressFill;
    public LocationInfoUI? locationInfoUI;

    public ActionItemsManager? itemsManager { get; private set; }
    public LocationData? savedData { get; private set; }
    public float newSize { get; private set; }

    protected override void Start()
    {
        itemsManager = SceneItems.Manager(this);
        // A location without objects has no progress to show.
        if (itemsManager == null || itemsManager.CountItems <= 0) return;
        var lc = LevelController.Instance;
        savedData = lc == null ? null : SaveManager.savedData?.GetLocation(lc.LocationData.LocationID);
        if (savedData == null) return;
        int collected = savedData.CollectedObj.Count;
        newSize = (float)collected / itemsManager.CountItems;
        if (newSize >= 1f)
        {
            locationInfoUI?.SetState(true);
            gameObject.SetActive(false);
            return;
        }
        if (progressFill != null) progressFill.fillAmount = newSize;
        if (countItems != null)
            countItems.text = collected.ToString(CultureInfo.InvariantCulture) + "/" + itemsManager.CountItems.ToString(CultureInfo.InvariantCulture);
    }
}
