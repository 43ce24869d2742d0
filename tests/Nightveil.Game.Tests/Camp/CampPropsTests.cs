/*
 * Starts camp levels at chosen items and checks what the props do after a scare or a tap.
 * LevelFrom marks the items before the wanted one as collected, so that one comes up next;
 * FindNext then plays its scare and Advance gives the physics time to move the bodies. The decoy
 * test begins a fresh camp instead and reads the event journal to see that no scare was raised.
 */
using Nightveil.Engine.Physics;
using Nightveil.Game.Content.Locations.Camp;
using Nightveil.Game.Core;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.House;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Camp;

/// <summary>The camp's props at work in its levels: the stones the cairn sends rolling, the branch the spider shakes down, the decoys.</summary>
public class CampPropsTests : GameTest
{
    private readonly Device _device = new();

    // A level whose first item is `first`, with every mega-scary item met already.
    private HouseRun LevelFrom(string first) =>
        HouseRun.StartIn(_device, CampLocation.BuildIndex, level: 3, CampSceneTests.Order.TakeWhile(n => n != first).Concat(CampSceneTests.Megas));

    [Fact]
    public void The_cairns_scare_sets_the_loose_stones_rolling_towards_the_fire_and_they_come_to_rest_on_the_ground()
    {
        var camp = LevelFrom("Rocks");
        var stones = camp.World.FindObjectsOfType<RBController>();
        // ToArray fixes the positions now; a lazy Select would read them after the stones had
        // rolled, and each movement would come out as zero.
        var start = stones.Select(s => s.transform.position).ToArray();
        camp.PressPlay();

        Assert.Equal("Rocks", camp.FindNext().ObjName);
        camp.Run.Host.Advance(3f);

        for (int i = 0; i < stones.Length; i++)
        {
            var stone = stones[i];
            Assert.False(stone.rb!.isKinematic);
            var moved = stone.transform.position - start[i];
            var towardsFire = CampLayout.Fire - start[i];
            // Positive only when the stone moved towards the fire. The product also grows with the
            // fire's distance: 0.2 rolled straight at a fire 3 away gives 0.6.
            Assert.True(System.Numerics.Vector3.Dot(moved, towardsFire) > 0.1f, $"stone {i} moved {moved}, not towards the fire");
            // The lower bound catches a stone that sank through the ground, the upper one a stone
            // left in the air.
            Assert.InRange(stone.transform.position.Y, -0.05f, 0.6f);
        }
    }

    [Fact]
    public void The_spiders_drop_brings_the_dead_branch_down_onto_the_ground_once()
    {
        var camp = LevelFrom("Spiderweb");
        var branch = camp.World.FindObjectOfType<GravityController>()!;
        var body = branch.GetComponent<Rigidbody>()!;
        float high = branch.transform.position.Y;
        camp.PressPlay();

        Assert.Equal("Spiderweb", camp.FindNext().ObjName);
        camp.Run.Host.Advance(2.5f);

        Assert.False(body.isKinematic);
        Assert.InRange(branch.transform.position.Y, -0.05f, 0.4f);
        // The branch must have hung well above the ground at first, or its low position now would
        // not prove a fall.
        Assert.True(high > 1.5f);
    }

    [Fact]
    public void A_tap_on_a_decoy_is_never_a_scare_it_fills_no_fear_and_the_level_still_asks_for_its_item()
    {
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex);
        camp.PressPlay();
        var expected = camp.Controller.AllActiveItemsInLevel[0];
        var decoys = camp.World.FindObjectsOfType<EmptyObject>();
        Assert.Equal(3, decoys.Length);

        foreach (var decoy in decoys)
        {
            // The victim may still be reacting to the tap before, so each decoy waits for that to
            // end, ten seconds at most.
            camp.RunUntil(() => !camp.Victim.ReactionState, 10f, "the victim to look around again");
            Assert.True(camp.Run.Host.Tap(decoy.gameObject), $"{decoy.name} is not on the screen");
            camp.Run.Host.Advance(0.6f);
        }

        Assert.False(camp.Journal.Contains(EGameActionType.FindedScaryObject));
        Assert.False(camp.Journal.Contains(EGameActionType.FearSizeUp));
        Assert.Empty(camp.Controller.CollectedActionItem);
        // The same item still heads the active list, so the taps neither collected it nor replaced
        // it.
        Assert.Same(expected, camp.Controller.AllActiveItemsInLevel[0]);
        Assert.Equal(GameState.InGame, camp.Controller.CurrentGameState);
    }
}
