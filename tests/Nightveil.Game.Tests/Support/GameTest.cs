using System.Globalization;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;

namespace Nightveil.Game.Tests.Support;

/// <summary>
/// Base of every game test: a fresh process-wide state before and after, and a fixed culture, since the
/// saved first-start time is written in the current culture's format.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected GameTest()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        GameStatics.ResetForNewRun();
        // The shared configurations keep the start-up's overwrite for the rest of a process.
        foreach (var config in LocationConfigs.All) config.AtOnce = false;
    }

    public virtual void Dispose()
    {
        GameStatics.ResetForNewRun();
        foreach (var config in LocationConfigs.All) config.AtOnce = false;
        CultureInfo.CurrentCulture = _culture;
        GC.SuppressFinalize(this);
    }
}
