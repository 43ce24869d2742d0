using Nightveil.Engine;
using Nightveil.Game.Items;
using Nightveil.Game.Save;
using Nightveil.Game.Services;

namespace Nightveil.Game.Core;

/// <summary>
/// Everything the game keeps for a whole run, across scene loads, in one place: the bus table, the saved
/// game, the kept instances and the run's flags. It belongs to the run's world and is made when the world
/// first asks for it, so a new world is a new run with all of it fresh, and two worlds in one process (two
/// tests side by side) share none of it. Game components reach it under the names the game gives these
/// pieces (<c>EventManager</c>, <c>SaveManager</c>, <c>LevelController.Instance</c>; see <see cref="GameBehaviour"/>).
/// </summary>
public sealed class GameSession
{
    private GameSession(World world)
    {
        World = world;
        SaveManager = new SaveManager(world);
    }

    /// <summary>The run of this world, made on first use.</summary>
    public static GameSession Of(World world) => world.PerWorld(static w => new GameSession(w));

    public World World { get; }

    /// <summary>The event bus.</summary>
    public GameEventBus Events { get; } = new();

    /// <summary>The saved game and its operations.</summary>
    public SaveManager SaveManager { get; }

    public KeptInstance<LevelController> LevelController { get; } = new();
    public KeptInstance<ADSManager> ADSManager { get; } = new();
    public KeptInstance<NotificationController> NotificationController { get; } = new();
    internal KeptInstance<NotificationDelivery> NotificationDelivery { get; } = new();

    /// <summary>Local time when the notification schedule was first used in the run (the start-up).</summary>
    internal DateTime? NotificationTime;

    /// <summary>The texts of this run's notification controller, for the switch in a later scene.</summary>
    internal NotificationSettings? NotificationSettings;

    /// <summary>The first attribution module of the run has started the service.</summary>
    internal bool AttributionCreated;

    /// <summary>The promotion document has been answered in this run (or there is none to ask for).</summary>
    internal bool PromotionsAnswered;

    /// <summary>The promotion document's request while it is out: it outlives the scene that sent it.</summary>
    internal Task<Engine.Platform.HttpResult>? PromotionRequest;

    /// <summary>The last promotion document read this run.</summary>
    internal VideoAds? LoadedAds;

    /// <summary>The promotion panel was taken away after it was last asked for (in any scene).</summary>
    internal bool PromotionShouldBeHidden;

    /// <summary>Local wall-clock time of the world's clock (a fake one in tests).</summary>
    public DateTime LocalNow => World.Clock.GetLocalNow().DateTime;
}
