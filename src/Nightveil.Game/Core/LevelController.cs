using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Items;
using Nightveil.Game.Save;

namespace Nightveil.Game.Core;

/// <summary>
/// The one long-lived owner of the level being played: the current location's configuration and saved
/// record, the level's items, the fear gauge and the game state; and the level transitions the windows
/// ask for. Every location scene carries a copy; the first one is kept for the whole run and the later
/// ones destroy themselves. The kept one subscribes when it is created, before any scene component does
/// on its first frame, so the fear gauge has grown before the other listeners of a found item run.
/// </summary>
public sealed class LevelController : GameBehaviour
{
    /// <summary>Preference key of the scene number of the current location, written on quit.</summary>
    public const string LostOpenedLocation = "LostOpenedLocation";

    private bool _allItemsFounded;
    // Names this level added to the saved collected names; a restart takes back only these.
    private readonly List<string> _namesCollectedInLevel = new();
    private ApplicationInfo? _application;

    public LevelConfig? CurrentLevelConfig { get; private set; }

    /// <summary>
    /// The saved record of the current location: normally the object in the saved list, after a reload a
    /// separate one whose content wins at the next save; a blank record between a transition and the
    /// next scene change.
    /// </summary>
    public LocationData LocationData { get; set; } = new();

    /// <summary>Items found in this level, regular and mega-scary, in finding order (an item found twice twice).</summary>
    public List<ActionItem> CollectedActionItem { get; } = new();
    /// <summary>The level's active items in the order they are to be found; filled by the items manager.</summary>
    public List<ActionItem> AllActiveItemsInLevel { get; } = new();
    /// <summary>Distinct items tapped in this level; filled by the items.</summary>
    public List<ActionItem> ClikedItems { get; } = new();

    public float ScarySize { get; private set; }
    public bool ShowFilm { get; set; }
    public List<string> ActionItemsInPreviousLevel { get; set; } = new();
    public InteractableObj? SelectedItem { get; set; }
    public ActionItem? CurrentActioveItem { get; set; }
    public int CountClicksInLevel { get; set; }
    public GameSettings? gameSettings { get; private set; }
    public DateTime StartLevelTime { get; private set; }

    public GameState CurrentGameState;

    /// <summary>Level 1 of location 1 is the tutorial.</summary>
    public bool isTutorsLevel => LocationData.LevelData.NumberLevel == 1 && LocationData.LocationID == 1;

    protected override void Awake()
    {
        // The kept instance is the run's (LevelController.Instance, see GameSession).
        if (LevelController.Instance == null)
        {
            Session.LevelController.Instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else
        {
            // This scene's copy. It still runs the steps below; they repeat the kept one's work, and its
            // subscriptions go again when the destruction lands at the end of the frame.
            Destroy(gameObject);
        }

        gameSettings = FindObjectOfType<GameSettings>();
        CurrentGameState = GameState.InMenu;

        EventManager.Subscribe(EGameActionType.FindedScaryObject, OnFindedScaryObject);
        EventManager.Subscribe(EGameActionType.LevelStart, HandleLevelStart);
        EventManager.Subscribe(EGameActionType.LevelComplete, HandleLevelComplete);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, OnFindedMEgaScaryObject);
        EventManager.Subscribe(EGameActionType.EndFright, OnEndFright);
        SceneManager.activeSceneChanged += OnActiveSceneChanged;

        _application = World.Services.Get<ApplicationInfo>();
        if (_application != null) _application.quitting += OnApplicationQuit;

        UpdateGameData();
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.FindedScaryObject, OnFindedScaryObject);
        EventManager.Unsubscribe(EGameActionType.LevelStart, HandleLevelStart);
        EventManager.Unsubscribe(EGameActionType.LevelComplete, HandleLevelComplete);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnFindedMEgaScaryObject);
        EventManager.Unsubscribe(EGameActionType.EndFright, OnEndFright);
        SceneManager.activeSceneChanged -= OnActiveSceneChanged;
        if (_application != null) _application.quitting -= OnApplicationQuit;
        if (LevelController.Instance == this) Session.LevelController.Instance = null;
    }

    // ---- transitions ----------------------------------------------------------------------------

    /// <summary>
    /// Continues after a finished level: the same location at its next level, unless another location has
    /// become openable, which is then opened and played. The level number went up before the call.
    /// </summary>
    public void LoadNextLevel()
    {
        if (CurrentLevelConfig is not { } config || gameSettings == null) return;
        int targetScene = config.SceneNumber;
        int id = GetNewOpenedLocation();
        if (id != config.LocationID)
        {
            targetScene = FindConfig(id)!.SceneNumber;
            SaveManager.savedData!.GetLocation(id)!.Opened = true;
            SaveManager.Save();
        }
        SceneManager.LoadScene(targetScene);
        ResetData();
    }

    /// <summary>Replays the current level as a new attempt; what this level found no longer counts.</summary>
    public void RestartLevel()
    {
        LocationData.LevelData.NumberAttempt = LevelData.Increment(LocationData.LevelData.NumberAttempt);
        var collected = LocationData.CollectedObj;
        for (int i = 0; i < AllActiveItemsInLevel.Count; i++)
        {
            var objName = AllActiveItemsInLevel[i].ObjName;
            if (_namesCollectedInLevel.Contains(objName)) collected.Remove(objName);
        }
        SaveManager.Save();
        ResetData();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>Counts the level's remaining items as found and goes on to the next level.</summary>
    public void SkipLevel()
    {
        var manager = FindItemsManager();
        if (manager != null)
        {
            var remaining = manager.ActiveItems;
            for (int i = 0; i < remaining.Count; i++)
            {
                var item = remaining[i];
                if (!LocationData.CollectedObj.Contains(item.ObjName)) LocationData.CollectedObj.Add(item.ObjName);
                CollectedActionItem.Add(item);
            }
        }
        LevelUp();
        SaveManager.Save();
        LoadNextLevel();
    }

    /// <summary>Next level number, first attempt; not saved here.</summary>
    public void LevelUp()
    {
        LocationData.LevelData.NumberLevel = LevelData.Increment(LocationData.LevelData.NumberLevel);
        LocationData.LevelData.NumberAttempt = 1;
    }

    /// <summary>Steps to the next location for <c>right</c>, else to the previous one, and loads its scene.</summary>
    public void ChangeLocation(EDirrection dirrection)
    {
        if (gameSettings == null) return;
        var config = dirrection == EDirrection.right ? gameSettings.GetNextLocation() : gameSettings.GetPreviosLocation();
        if (config == null) return;
        ResetData();
        SceneManager.LoadScene(config.SceneNumber);
    }

    /// <summary>Opens the current location (its watched-video count reached the requirement).</summary>
    public void OpenLocation()
    {
        LocationData.Opened = true;
        SaveManager.Save();
        EventManager.OnEvent(EGameActionType.UnlockLocation, LocationData.LocationID);
    }

    // ---- game events ------------------------------------------------------------------------------

    private void OnFindedScaryObject(object? param)
    {
        var item = (ActionItem)param!;
        Collect(item);
        ScarySize += item.FearBonusSize;
        EventManager.OnEvent(EGameActionType.FearSizeUp);
    }

    private void OnFindedMEgaScaryObject(object? param) => Collect((ActionItem)param!);

    private void Collect(ActionItem item)
    {
        // Nothing is saved here; the names reach the saved game with the next save.
        if (!LocationData.CollectedObj.Contains(item.ObjName))
        {
            LocationData.CollectedObj.Add(item.ObjName);
            _namesCollectedInLevel.Add(item.ObjName);
        }
        CollectedActionItem.Add(item);
    }

    private void HandleLevelStart(object? _)
    {
        CurrentGameState = GameState.InGame;
        StartLevelTime = Session.LocalNow;
    }

    private void HandleLevelComplete(object? _) => CurrentGameState = GameState.InWin;

    private void OnEndFright(object? _)
    {
        if (_allItemsFounded || !(ScarySize >= 1f)) return;
        EventManager.OnEvent(EGameActionType.FindAllItems, 1f);
        _allItemsFounded = true;
    }

    // ---- scene changes ----------------------------------------------------------------------------

    private void OnActiveSceneChanged(Scene previous, Scene next)
    {
        // A scene's own copy is already destroyed when its scene becomes active. Left to reload, it would
        // replace the saved graph after the kept controller took its record from it, and the record would
        // no longer be the very object the scene's components find in the saved list.
        if (IsDestroyed) return;
        UpdateGameData();
    }

    /// <summary>Takes the active scene's configuration and saved record, and opens the location if a rule holds.</summary>
    private void UpdateGameData()
    {
        if (!TakeCurrentConfig()) return;
        SaveManager.Load();
        var record = SaveManager.savedData!.GetLocation(CurrentLevelConfig!.LocationID);
        if (record == null)
        {
            SaveManager.AddNewLocation(gameSettings!.LevelConfigs.ToArray());
            if (!TakeCurrentConfig()) return;
            SaveManager.Load();
            record = SaveManager.savedData!.GetLocation(CurrentLevelConfig.LocationID);
            if (record == null)
            {
                // The saved list is already as long as the configuration but lacks this location (ids
                // changed between builds); the shortfall rule added nothing, so add the one record here.
                record = new LocationData(CurrentLevelConfig.LocationID, false, new List<string>());
                SaveManager.savedData.Location.Add(record);
                SaveManager.Save();
            }
        }
        LocationData = record;
        if (CurrentLevelConfig.AtOnce) LocationData.Opened = true;
        if (!LocationData.Opened && CurrentLevelConfig.CheckOpenedLocation(SaveManager.savedData, Session.LocalNow))
        {
            LocationData.Opened = true;
            SaveManager.Save();
        }
    }

    private bool TakeCurrentConfig()
    {
        int sceneIndex = SceneManager.GetActiveScene().buildIndex;
        CurrentLevelConfig = gameSettings?.GetCurrentLevelConfig(sceneIndex);
        if (CurrentLevelConfig != null) return true;
        Log.Error($"LevelController: no location is configured for scene {sceneIndex}; the level keeps no saved record.");
        return false;
    }

    /// <summary>The first other location, in settings order, that is closed but may open now; else the current one.</summary>
    private int GetNewOpenedLocation()
    {
        SaveManager.Load();
        var savedData = SaveManager.savedData!;
        var configs = gameSettings!.LevelConfigs;
        for (int i = 0; i < configs.Count; i++)
        {
            var config = configs[i];
            // Nothing to play there yet: the player is never moved into it.
            if (config == CurrentLevelConfig || config.ComingSoon) continue;
            var record = savedData.GetLocation(config.LocationID);
            bool canOpen = config.CheckOpenedLocation(savedData, Session.LocalNow);
            if (record != null && !record.Opened && canOpen) return config.LocationID;
        }
        return CurrentLevelConfig!.LocationID;
    }

    private LevelConfig? FindConfig(int locationId)
    {
        var configs = gameSettings!.LevelConfigs;
        for (int i = 0; i < configs.Count; i++)
            if (configs[i].LocationID == locationId) return configs[i];
        return null;
    }

    private ActionItemsManager? FindItemsManager()
    {
        // The film's copy of the items stands beside the real manager and holds nothing to skip.
        var managers = FindObjectsOfType<ActionItemsManager>();
        for (int i = 0; i < managers.Length; i++)
            if (!managers[i].FilmState) return managers[i];
        return null;
    }

    private void ResetData()
    {
        ShowFilm = false;
        CountClicksInLevel = 0;
        CurrentGameState = GameState.InMenu;
        SavePreviousList();
        AllActiveItemsInLevel.Clear();
        LocationData = new LocationData();
        ScarySize = 0f;
        _allItemsFounded = false;
        _namesCollectedInLevel.Clear();
        CollectedActionItem.Clear();
        ClikedItems.Clear();
        CurrentActioveItem = null;
    }

    private void SavePreviousList()
    {
        ActionItemsInPreviousLevel.Clear();
        for (int i = 0; i < AllActiveItemsInLevel.Count; i++) ActionItemsInPreviousLevel.Add(AllActiveItemsInLevel[i].ObjName);
    }

    private void OnApplicationQuit()
    {
        if (IsDestroyed || CurrentLevelConfig == null) return;
        var store = World.Services.Get<IPreferenceStore>();
        if (store == null) return;
        store.SetInt(LostOpenedLocation, CurrentLevelConfig.SceneNumber);
        store.Save();
    }
}
