using System.Globalization;
using Nightveil.Engine.Audio;
using Nightveil.Game.Save;

namespace Nightveil.Game.Core;

/// <summary>
/// Configuration of one location. One object per location for the whole run, shared by reference by
/// every holder (the start-up's array, each scene's settings, the level controller), so the start-up's
/// overwrite of <see cref="AtOnce"/> is seen everywhere.
/// </summary>
public sealed class LevelConfig
{
    public const string OverTimeFormat = @"hh\:mm\:ss";

    /// <summary>Build index of the location's scene; equal to <see cref="LocationID"/>.</summary>
    public int SceneNumber;
    public string LocationName = "";
    public int LocationID;
    public int CountActiveItems;
    /// <summary>Opens without condition. Overwritten for every location at program start.</summary>
    public bool AtOnce;
    /// <summary>Wait from the first start of the game, "hh:mm:ss" (00:00:00 to 23:59:59); empty: no time rule.</summary>
    public string OverTime = "";
    public int CountViewingAds;
    public int NumberActiveObjectsFound;
    public bool ComingSoon;
    /// <summary>Background music of the location.</summary>
    public List<AudioClip> AudioClips = new();

    /// <summary>
    /// Whether the location may open at <paramref name="now"/> (local time of the run's clock) with this saved
    /// game. The rules are alternatives, tried in this order.
    /// </summary>
    public bool CheckOpenedLocation(SavedData savedData, DateTime now)
    {
        if (AtOnce) return true;
        if (CountViewingAds >= 1)
        {
            var record = FindRecord(savedData);
            if (record != null && record.CountViewingAds >= CountViewingAds) return true;
        }
        if (OverTimeEnded(savedData, now)) return true;
        if (NumberActiveObjectsFound >= 1 && savedData.GetCountCollectedObj() >= NumberActiveObjectsFound) return true;
        return false;
    }

    /// <summary>Parses a waiting time exactly as "hh:mm:ss"; anything else is a zero span.</summary>
    public static TimeSpan ParseOverTime(string? text) =>
        TimeSpan.TryParseExact(text, OverTimeFormat, CultureInfo.InvariantCulture, out var span) ? span : TimeSpan.Zero;

    // The configuration is shared by every holder (and every run in the process), so the working values
    // of the rule are locals.
    private bool OverTimeEnded(SavedData savedData, DateTime now)
    {
        // The first-start time is written in the current culture's general format; text that does not
        // parse counts as the earliest date, so every time rule holds.
        if (!DateTime.TryParse(savedData.TimeFirstStart, CultureInfo.CurrentCulture, DateTimeStyles.None, out var firstStartTime))
            firstStartTime = DateTime.MinValue;
        var targetTime = ParseOverTime(OverTime);
        if (targetTime.TotalSeconds <= 0) return false;
        var timePassed = now - firstStartTime;
        var timeLeft = targetTime - timePassed;
        return !(timeLeft.TotalSeconds > 0);
    }

    private LocationData? FindRecord(SavedData savedData)
    {
        var list = savedData.Location;
        for (int i = 0; i < list.Count; i++)
            if (list[i].LocationID == LocationID) return list[i];
        return null;
    }

    public override string ToString() => $"{LocationName} (location {LocationID})";
}
