using System.Globalization;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.Tests.Support;

/// <summary>
/// Base of every game test: the seed of its random numbers, a fixed culture (the saved first-start time
/// is written in the current culture's format), and the run it plays under the game's own names:
/// <c>EventManager</c>, <c>SaveManager</c>, <c>LevelController.Instance</c> are those of the world the test
/// started last (<see cref="TestWorld"/>). Every run is a world of its own, so tests run side by side.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected GameTest()
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        TestSeed.Enter(GetType());
    }

    protected static GameEventBus EventManager => TestWorld.EventManager;
    protected static SaveManager SaveManager => TestWorld.SaveManager;
    protected static KeptInstance<LevelController> LevelController => TestWorld.LevelController;
    protected static KeptInstance<Nightveil.Game.Services.ADSManager> ADSManager => TestWorld.ADSManager;

    public virtual void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        GC.SuppressFinalize(this);
    }
}
