/*
 * Checks the file EventTraceWriter leaves while it is attached to a world's events. A test builds
 * a world, attaches the writer in a using block, raises events through the world's GameSession,
 * and reads the file back with Lines once the block has ended. Leaving the block detaches the
 * trace, so what is raised later must not appear.
 */
using System.Text.Json;
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;

namespace Nightveil.Desktop.Tests;

public class EventTraceTests
{
    private enum Mood { Calm, Scared }

    private static (HeadlessHost host, GameObject item) World()
    {
        // Filled in by the scene's builder when Load(0) runs it, so it is set by the time the
        // method returns.
        GameObject? item = null;
        var registry = new SceneRegistry().Add(0, "Trace", s => item = s.CreateGameObject("Fridge"));
        var host = new HeadlessHost(registry).Load(0);
        return (host, item!);
    }

    /// <summary>
    /// Parses each line by itself, so an event spread over two lines would throw. Clone makes the
    /// element independent of the document it came from.
    /// </summary>
    private static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void Every_raise_is_one_json_line_with_frame_time_kind_and_payload()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "nested", "trace.jsonl");
        var (host, item) = World();
        using (new EventTraceWriter(path, host.World).Attach())
        {
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.LevelStart);
            host.StepFrames(3);
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.FearSizeUp, 0.25f);
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.LevelLoaded, 2);
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.SetFocused, true);
            // The quotes and the line break must be escaped, or this one event would break the
            // rule of one line each.
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.ShowHint, "tap the \"fridge\"\n");
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.ChangePPS, Mood.Scared);
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.FindedScaryObject, item);
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.StartFright, item.transform);
            // An anonymous object is neither a simple value nor an engine object; its line holds
            // the object's ToString text.
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.UpdateSoundState, new { volume = 3 });
        }
        var lines = Lines(path);

        Assert.Equal(9, lines.Length);
        // The order of the fields is checked as well as their names.
        Assert.Equal(["frame", "time", "kind", "payload"], lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(("LevelStart", 0, JsonValueKind.Null), (lines[0].GetProperty("kind").GetString(), lines[0].GetProperty("frame").GetInt32(),
            lines[0].GetProperty("payload").ValueKind));
        Assert.Equal(3, lines[1].GetProperty("frame").GetInt32());
        // Three frames of 1/60 s make 0.05 s; the comparison allows for rounding beyond four
        // decimals.
        Assert.Equal(0.05, lines[1].GetProperty("time").GetDouble(), 4);
        Assert.Equal(0.25, lines[1].GetProperty("payload").GetDouble());
        Assert.Equal(2, lines[2].GetProperty("payload").GetInt32());
        Assert.True(lines[3].GetProperty("payload").GetBoolean());
        Assert.Equal("tap the \"fridge\"\n", lines[4].GetProperty("payload").GetString());
        Assert.Equal("Scared", lines[5].GetProperty("payload").GetString());
        Assert.Equal("GameObject(Fridge)", lines[6].GetProperty("payload").GetString());
        Assert.Equal("Transform(Fridge)", lines[7].GetProperty("payload").GetString());
        Assert.Equal("{ volume = 3 }", lines[8].GetProperty("payload").GetString());
    }

    [Fact]
    public void The_line_is_written_before_a_listener_that_throws_and_nothing_after_the_trace_ends()
    {
        using var temp = new TempFolder();
        var path = Path.Combine(temp.Path, "trace.jsonl");
        var (host, _) = World();
        // Kept in a variable because Unsubscribe below must be given the same delegate that was
        // subscribed.
        Action<object?> boom = _ => throw new InvalidOperationException("listener failed");
        GameSession.Of(host.World).Events.Subscribe(EGameActionType.EndFright, boom);
        try
        {
            using (new EventTraceWriter(path, host.World).Attach())
            {
                Assert.Throws<InvalidOperationException>(() => GameSession.Of(host.World).Events.OnEvent(EGameActionType.EndFright));
                // Still on disk while the run goes on, as after a crash.
                using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                // The writer still has the file open, so the reader must share it for writing.
                // Finding the text now shows that the line reached the file without waiting for
                // the writer to be disposed.
                Assert.Contains("EndFright", new StreamReader(reader).ReadToEnd());
            }
            Assert.Null(GameSession.Of(host.World).Events.Trace);
            GameSession.Of(host.World).Events.OnEvent(EGameActionType.LevelComplete);
        }
        finally
        {
            GameSession.Of(host.World).Events.Unsubscribe(EGameActionType.EndFright, boom);
        }
        // Only EndFright is there; LevelComplete came after the trace had ended.
        Assert.Single(Lines(path));
    }
}
