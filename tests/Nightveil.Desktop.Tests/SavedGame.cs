using System.Text.Json;
using System.Text.Json.Nodes;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// The game's save in a data folder, edited between two runs as the game itself would have left it: the
/// preferences file holds the saved game (and the copy of it last read well) as JSON text, and the
/// location the game resumes in.
/// </summary>
public static class SavedGame
{
    private const string PrefsFile = "prefs.json";
    private static readonly string[] SaveKeys = { "com.kestrel.nightveil saved data", "com.kestrel.nightveil saved data last good" };
    private const string ResumeKey = "LostOpenedLocation";

    /// <summary>Marks location <paramref name="id"/> opened in the saved game and makes it the one the next run resumes in.</summary>
    public static void OpenLocation(string dataDirectory, int id)
    {
        var path = Path.Combine(dataDirectory, PrefsFile);
        var prefs = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        foreach (var key in SaveKeys)
        {
            if (prefs[key] is not JsonObject entry) continue;
            var saved = JsonNode.Parse((string)entry["value"]!)!;
            var location = saved["Location"]!.AsArray().Single(l => (int)l!["LocationID"]! == id)!;
            location["Opened"] = true;
            entry["value"] = saved.ToJsonString();
        }
        prefs[ResumeKey] = new JsonObject { ["type"] = "int", ["value"] = id };
        File.WriteAllText(path, prefs.ToJsonString(new JsonSerializerOptions { WriteIndented = false }));
    }
}
