using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// Shows, on the first frame, the marks of the rules that open the current location: the scary-object
/// count, the waiting time, and "coming soon". Each mark shows the rule exists, not whether it holds yet.
/// </summary>
public sealed class ConditionManager : GameBehaviour
{
    /// <summary>Design-time: the waiting-time mark.</summary>
    public GameObject? condTimeObj;
    /// <summary>Design-time: the collected-objects mark.</summary>
    public GameObject? condItemObj;
    /// <summary>Design-time: the coming-soon mark.</summary>
    public GameObject? commingSoon;

    protected override void Start()
    {
        var config = LevelController.Instance?.CurrentLevelConfig;
        if (config == null) return;
        condItemObj?.SetActive(config.NumberActiveObjectsFound > 0);
        condTimeObj?.SetActive(config.OverTime != "");
        commingSoon?.SetActive(config.ComingSoon);
    }
}
