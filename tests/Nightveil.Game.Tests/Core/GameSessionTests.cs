using Nightveil.Game.Core;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Core;

/// <summary>What the game keeps for a run belongs to the run's world: two runs in one process share none of it.</summary>
public class GameSessionTests : GameTest
{
    [Fact]
    public void Two_runs_side_by_side_keep_their_own_bus_saved_game_and_kept_instances()
    {
        var first = new Device().Start();
        var second = new Device().Start();
        var heard = new List<object?>();
        first.Events.Subscribe(EGameActionType.ShowHint, heard.Add);

        second.Events.OnEvent(EGameActionType.ShowHint, "second");
        first.Events.OnEvent(EGameActionType.ShowHint, "first");

        Assert.Equal(new object?[] { "first" }, heard);
        Assert.NotSame(first.Saved, second.Saved);
        Assert.NotSame(first.Controller, second.Controller);
        Assert.Same(first.World, first.Controller.World);
        Assert.Same(second.World, second.Controller.World);

        // A save in one run writes its own device's store only.
        first.Controller.LocationData.LevelData.NumberLevel = 5;
        first.Do(() => first.Session.SaveManager.Save());
        Assert.Contains("\"NumberLevel\":5", first.SaveText, StringComparison.Ordinal);
        Assert.DoesNotContain("\"NumberLevel\":5", second.SaveText, StringComparison.Ordinal);
    }

    [Fact]
    public void A_new_world_is_a_new_run_with_everything_fresh()
    {
        var device = new Device();
        var before = device.Start();
        var after = device.Start();

        Assert.NotSame(before.Session, after.Session);
        Assert.NotSame(before.Controller, after.Controller);
        // The saved game comes back from the device's store, as a new process reads it.
        Assert.NotSame(before.Saved, after.Saved);
        Assert.Equal(before.SaveText, after.SaveText);
    }
}
