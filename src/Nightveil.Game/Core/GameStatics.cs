using Nightveil.Game.Save;
using Nightveil.Game.Services;

namespace Nightveil.Game.Core;

/// <summary>
/// The game's process-wide state in one place: the bus table, the saved game, the kept instances and the
/// world they run against. Only a fresh process starts with all of it empty; tests that play several
/// runs, or several games, in one process clear it between them.
/// </summary>
internal static class GameStatics
{
    public static void ResetForNewRun()
    {
        EventManager.ResetStatics();
        SaveManager.ResetStatics();
        LevelController.ResetStatics();
        NotificationController.ResetStatics();
        NotificationDelivery.ResetStatics();
        ADSManager.ResetStatics();
        AttributionModule.ResetStatics();
        ConfigController.ResetStatics();
        VideoWindowMediator.ResetStatics();
        GameWorld.Reset();
    }
}
