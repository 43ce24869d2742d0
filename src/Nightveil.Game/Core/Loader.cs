using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Save;
using Nightveil.Game.Services;

namespace Nightveil.Game.Core;

/// <summary>
/// The start scene's one job: fix which locations open at once for this run, make sure the saved game
/// has a record for every location, apply the device settings, hand the time-locked locations' messages
/// to the notification schedule, and load the location to play.
/// </summary>
public sealed class Loader : GameBehaviour
{
    public const int TargetFrameRate = 60;

    /// <summary>Design-time: open every location without condition.</summary>
    public bool OpenAllLocation;
    /// <summary>Design-time: show the frame-rate label.</summary>
    public bool ShowFPS;
    /// <summary>Design-time: every location; the first one is open from the start, and a first start creates the records in this order.</summary>
    public LevelConfig[] levelConfigs = Array.Empty<LevelConfig>();

    protected override void Awake()
    {
        if (levelConfigs.Length == 0)
        {
            Log.Error("Loader: no location is configured.");
            return;
        }

        // The configurations are shared: every holder sees these values for the rest of the run.
        if (OpenAllLocation)
        {
            SetAllLcoationOpenState(true);
        }
        else
        {
            SetAllLcoationOpenState(false);
            levelConfigs[0].AtOnce = true;
        }

        SaveManager.Load();
        if (SaveManager.savedData!.Location.Count == 0) SaveManager.LoadAllLocation(levelConfigs);
        // Locations added by an update of the game arrive closed; so do configured ones a damaged or
        // foreign save lacks although its list is long enough.
        if (SaveManager.LacksLocation(levelConfigs)) SaveManager.AddNewLocation(levelConfigs);

        var prefs = World.Services.Require<IPreferenceStore>();
        if (ShowFPS) prefs.SetInt(PrefsNames.SHOW_FPS, 1);
        else prefs.DeleteKey(PrefsNames.SHOW_FPS);
    }

    protected override void Start()
    {
        var prefs = World.Services.Require<IPreferenceStore>();
        var haptics = World.Services.Get<IHaptics>();
        if (haptics != null)
            haptics.Enabled = !prefs.HasKey(PrefsNames.VIBRATION) || prefs.GetInt(PrefsNames.VIBRATION) == 1;
        World.Screen.sleepTimeout = Screen.NeverSleep;
        Time.targetFrameRate = TargetFrameRate;
        if (levelConfigs.Length == 0) return;
        ScheduleLocationReminders();
        SceneManager.LoadScene(ChooseLocationScene());
    }

    // Each time-locked location's message fires its waiting time after the start of the run in which it
    // is first scheduled; the schedule sends it once per location.
    private void ScheduleLocationReminders()
    {
        var notifications = NotificationController.instance(World);
        if (notifications == null) return;
        foreach (var config in levelConfigs)
        {
            if (string.IsNullOrEmpty(config.OverTime)) continue;
            var fireTime = notifications.NotificationTime + LevelConfig.ParseOverTime(config.OverTime);
            notifications.SendOpenLocationMessage("location" + config.LocationID.ToString(CultureInfo.InvariantCulture), fireTime);
        }
    }

    /// <summary>
    /// The opened location with something to play that comes last in the saved order (not necessarily
    /// the one played last); else 1. One opened in an earlier run that has nothing to play yet is passed
    /// over, and so are records of locations this build does not have: they have no scene to load.
    /// </summary>
    private int ChooseLocationScene()
    {
        SaveManager.Load();
        var list = SaveManager.savedData!.Location;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].Opened) continue;
            var config = Array.Find(levelConfigs, c => c.LocationID == list[i].LocationID);
            if (config is { ComingSoon: false }) return config.LocationID;
        }
        return 1;
    }

    private void SetAllLcoationOpenState(bool state)
    {
        foreach (var config in levelConfigs) config.AtOnce = state;
    }
}
