/*
 * Writes its label once, in Start, from the save's records and the current level's config; nothing
 * here refreshes it later.
 */
using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.UI;

/// <summary>The locked panel's collected-objects rule: objects collected in every location over the number needed.</summary>
public sealed class ConditionItemCounterUI : GameBehaviour
{
    /// <summary>Design-time.</summary>
    public Text? text;

    protected override void Start()
    {
        var config = LevelController.Instance?.CurrentLevelConfig;
        var saved = SaveManager.savedData;
        // With any of the three missing, the label keeps the text it already had.
        if (text == null || config == null || saved == null) return;
        int collected = 0;
        // Records holding 3, 0 and 4 objects with 10 needed give "7/10"; the sum is not capped at
        // the needed number.
        foreach (var record in saved.Location) collected += record.CollectedObj.Count;
        text.text = collected.ToString(CultureInfo.InvariantCulture) + "/" + config.NumberActiveObjectsFound.ToString(CultureInfo.InvariantCulture);
    }
}
