using Nightveil.Engine;

namespace Nightveil.Game.UI;

/// <summary>One location's marker on the progress bar; its first child is its highlight.</summary>
public sealed class LocationStageUI : Behaviour
{
    public void SetActive(bool state)
    {
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(state);
    }
}
