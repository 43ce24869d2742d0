using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Save;
using Nightveil.Game.Services;

namespace Nightveil.Game.UI;

/// <summary>
/// The rate-us panel's button: opens the game's store page (a setting, <see cref="ServiceOptions.StorePageUrlOf"/>);
/// the panel never comes again, stored before anything it is bound to runs. While no page is set the
/// button is hidden (<see cref="HasStorePage"/>), since it would open nothing.
/// </summary>
public sealed class RateUsButton : ButtonBase
{
    /// <summary>Design-time: what the press does besides (closing the panel).</summary>
    public SceneEvent action = new();

    public static bool HasStorePage(World world) => ServiceOptions.StorePageUrlOf(world).Length > 0;

    public override void OnClickFunc()
    {
        World.Services.Require<IPreferenceStore>().SetInt(PrefsNames.RateUs_Showed, 1);
        var page = ServiceOptions.StorePageUrlOf(World);
        if (page.Length > 0) ServiceOptions.OpenLink(World, page);
        action.Invoke();
    }
}
