using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>A row of one marker per location, the current location's highlighted.</summary>
public sealed class LocationProgerssBar : GameBehaviour
{
    public LocationStageUI[] locationStages { get; private set; } = Array.Empty<LocationStageUI>();

    // The markers of this object and its active children, in hierarchy order.
    protected override void Awake() => locationStages = GetComponentsInChildren<LocationStageUI>();

    protected override void Start()
    {
        int current = LevelController.Instance?.gameSettings?.CurrentLocationIndex ?? -1;
        for (int i = 0; i < locationStages.Length; i++) locationStages[i].SetActive(i == current);
    }
}
