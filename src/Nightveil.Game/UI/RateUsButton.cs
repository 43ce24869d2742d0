using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Save;

namespace Nightveil.Game.UI;

/// <summary>The rate-us panel's button: the panel never comes again, stored before anything it is bound to runs.</summary>
public sealed class RateUsButton : ButtonBase
{
    /// <summary>Design-time: what the press does besides (opening the store page, closing the panel).</summary>
    public SceneEvent action = new();

    public override void OnClickFunc()
    {
        World.Services.Require<IPreferenceStore>().SetInt(PrefsNames.RateUs_Showed, 1);
        action.Invoke();
    }
}
