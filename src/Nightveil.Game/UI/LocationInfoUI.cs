using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>The menu's location title, "LOCATION #" and the location's place in the list from 1, and its completed label.</summary>
public sealed class LocationInfoUI : GameBehaviour
{
    // Design-time; the completed label starts hidden.
    public Text? locationNumberText;
    public GameObject? locationCompleteText;

    protected override void Start()
    {
        int index = LevelController.Instance?.gameSettings?.CurrentLocationIndex ?? 0;
        if (locationNumberText != null)
            locationNumberText.text = "LOCATION #" + (index + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True shows the completed label; false leaves it as it is.</summary>
    public void SetState(bool findAll)
    {
        if (findAll) locationCompleteText?.SetActive(true);
    }
}
