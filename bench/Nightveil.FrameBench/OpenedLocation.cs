using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Game.Core;

namespace Nightveil.FrameBench;

/// <summary>
/// Benches a location other than the first: its save is made as the game makes it and then records the
/// location as opened, so the game resumes there (the last opened location in the saved order), as a
/// player who opened it would.
/// </summary>
internal static class OpenedLocation
{
    private const string SaveKey = "com.kestrel.nightveil saved data";

    /// <summary>A data folder for the game's process whose save has <paramref name="id"/> opened.</summary>
    public static void Prepare(string game, string dataDir, int id)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (var a in new[] { game, "--headless", "--seconds", "0.1", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        using (var p = Process.Start(start)!) p.WaitForExit();
        var path = Path.Combine(dataDir, "prefs.json");
        var prefs = JsonNode.Parse(File.ReadAllText(path))!;
        var entry = prefs[SaveKey]!;
        var saved = JsonNode.Parse((string)entry["value"]!)!;
        foreach (var location in saved["Location"]!.AsArray())
            if ((int)location!["LocationID"]! == id) location["Opened"] = true;
        entry["value"] = saved.ToJsonString();
        File.WriteAllText(path, prefs.ToJsonString());
    }

    /// <summary>In a game booted in this process: opens <paramref name="id"/> in its save and starts the game again, so it resumes there.</summary>
    public static void Reopen(HeadlessHost host, int id)
    {
        var world = host.World;
        host.RunUntil(() => world.Scenes.GetActiveScene().buildIndex != 0, 5f);
        var session = GameSession.Of(world);
        session.SaveManager.savedData!.GetLocation(id)!.Opened = true;
        session.SaveManager.Save();
        host.Load(0);
        host.RunUntil(() => world.Scenes.GetActiveScene().buildIndex == id, 5f);
    }
}
