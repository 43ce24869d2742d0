using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Save;

namespace Nightveil.Game.Tests.Support;

/// <summary>One run of the game, and the moves a player's buttons and the level's items make in it.</summary>
public sealed class GameRun
{
    private readonly Hand _hand;

    public GameRun(HeadlessHost host, ApplicationInfo app)
    {
        Host = host;
        App = app;
        TestWorld.Use(host.World);
        var go = host.World.Scenes.GetActiveScene().CreateGameObject("TestHand");
        _hand = go.AddComponent<Hand>();
        host.World.Scenes.DontDestroyOnLoad(go);
    }

    public HeadlessHost Host { get; }
    public ApplicationInfo App { get; }
    public World World => Host.World;
    public MemoryLog Log => (MemoryLog)Host.World.Log;
    /// <summary>This run's share of what the game keeps for a run: its bus, saved game and kept instances.</summary>
    public GameSession Session => GameSession.Of(World);
    public GameEventBus Events => Session.Events;
    public LevelController Controller => Session.LevelController.Instance ?? throw new InvalidOperationException("No level controller.");
    public int SceneIndex => World.Scenes.GetActiveScene().buildIndex;
    public SavedData Saved => Session.SaveManager.savedData ?? throw new InvalidOperationException("Nothing loaded.");

    /// <summary>Runs an action inside a frame, as a button press does, then finishes the frame.</summary>
    public void Do(Action action)
    {
        _hand.Pending.Enqueue(action);
        Host.Step();
    }

    /// <summary>
    /// Places the level's scary items in the active location and makes them the level's choice, as the
    /// items manager does for an ordered level: active in this order, each an equal share of the fear
    /// gauge. The manager wakes and makes its own choice on a frame first; that choice is replaced.
    /// </summary>
    public ActionItem[] PlaceLevelItems(params string[] names)
    {
        var items = new ActionItem[names.Length];
        ActionItemsManager manager;
        using (World.Batch())
        {
            var root = World.Scenes.GetActiveScene().CreateGameObject("Items");
            manager = root.AddComponent<ActionItemsManager>();
            for (int i = 0; i < names.Length; i++) items[i] = new GameObject(names[i], root.transform).AddComponent<ActionItem>();
            manager.tutorItem = items.Length > 0 ? items[0] : null;
        }
        Host.Step();

        manager.ActiveItems.Clear();
        Controller.AllActiveItemsInLevel.Clear();
        foreach (var item in items)
        {
            item.SetActionState(EActionItemType.Active);
            item.FearBonusSize = 1f / names.Length;
            manager.ActiveItems.Add(item);
            Controller.AllActiveItemsInLevel.Add(item);
        }
        return items;
    }

    /// <summary>The play button: the level starts with the saved record's counters.</summary>
    public void PressPlay() => Do(() =>
        Events.OnEvent(EGameActionType.LevelStart, Saved.GetLocation(Controller.LocationData.LocationID)?.LevelData));

    /// <summary>A found item as its scare reports it, the items manager dropping it, then the victim's fright ending.</summary>
    public void Find(ActionItem item) => Do(() =>
    {
        Events.OnEvent(EGameActionType.FindedScaryObject, item);
        FindObject<ActionItemsManager>()?.ActiveItems.Remove(item);
        Events.OnEvent(EGameActionType.EndFright);
    });

    /// <summary>The win window's next button.</summary>
    public void PressNextLevel() => Do(() =>
    {
        Controller.LevelUp();
        Session.SaveManager.Save();
        Controller.LoadNextLevel();
    });

    public T? FindObject<T>() where T : class => World.FindObjectOfType<T>();

    public string SaveText => ((IPreferenceStore)World.Services.Require<IPreferenceStore>()).GetString(SaveManager.prefsName);

    /// <summary>A kept object that runs queued actions in its Update, inside the frame.</summary>
    public sealed class Hand : Behaviour
    {
        public readonly Queue<Action> Pending = new();

        protected override void Update()
        {
            while (Pending.TryDequeue(out var action)) action();
        }
    }
}
