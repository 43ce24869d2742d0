/*
 * Plays whole attic levels through HouseRun, which presses play, taps items and moves on to the
 * next level. One test follows the choice of items across levels, from the fixed order into random
 * mode. The other two tap until a given item has been collected, then let physics run and measure
 * where the loose bodies ended up. Which level an item belongs to follows from
 * AtticSceneTests.Order, so changing that order also changes how these tests must reach the toys
 * and the chest.
 */
using System.Numerics;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Locations.Attic;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.House;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Attic;

/// <summary>The attic played as a player plays it: level after level by taps on the screen.</summary>
public class AtticPlayTests : GameTest
{
    private readonly Device _device = new();

    [Fact]
    public void Levels_take_the_regular_items_three_at_a_time_in_order_offer_each_mega_scary_item_once_then_go_on_in_random_mode()
    {
        var attic = HouseRun.StartIn(_device, AtticLocation.BuildIndex);
        // Nine regular items remain once the two mega-scary ones are taken out. They must divide
        // evenly into levels, or the last ordered level would come up short and the loop below
        // would miss items.
        var regular = AtticSceneTests.Order.Where(n => n is not ("Grandpa" or "Horse")).ToArray();
        int count = LocationConfigs.Attic.CountActiveItems;
        Assert.Equal(0, regular.Length % count);
        var offered = new List<string>();
        string[] previous = [];

        // The ordered levels: each takes the next regular items, with equal shares of the gauge.
        for (int level = 0; level < regular.Length / count; level++)
        {
            // At three items a level, level 0 takes Candle, Calendar and Toys, level 1 starts at
            // Bicycle, and each item fills a third of the gauge, 0.333.
            var chosen = attic.Controller.AllActiveItemsInLevel.Select(i => i.ObjName).ToArray();
            Assert.Equal(regular.Skip(level * count).Take(count), chosen);
            Assert.All(attic.Manager.ActiveItems, i => Assert.Equal(1f / count, i.FearBonusSize, 3));
            var mega = attic.PlayLevel();
            if (mega != null) offered.Add(mega.ObjName);
            Assert.Equal(GameState.InWin, attic.Controller.CurrentGameState);
            previous = chosen;
            attic.NextLevel();
        }
        // PlayLevel gives null when a level offered no mega-scary item, so over the ordered levels
        // the list holds just those offered, in order.
        Assert.Equal(new[] { "Grandpa", "Horse" }, offered);
        // Both sides are sorted, so this compares what was saved and not when; a missing or
        // repeated item would fail it.
        Assert.Equal(AtticSceneTests.Order.Order(), attic.Run.Saved.GetLocation(AtticLocation.BuildIndex)!.CollectedObj.Order());

        // Random mode: as many items, never a mega-scary one nor one of the level before; no mega-scary item is left to offer.
        for (int level = 0; level < 2; level++)
        {
            var chosen = attic.Controller.AllActiveItemsInLevel.Select(i => i.ObjName).ToArray();
            Assert.Equal(count, chosen.Length);
            Assert.All(chosen, n => Assert.Contains(n, regular));
            // On the first pass, previous still holds the last ordered level, so the step into
            // random mode is checked too.
            Assert.Empty(chosen.Intersect(previous));
            Assert.Null(attic.PlayLevel());
            previous = chosen;
            attic.NextLevel();
        }
        Assert.DoesNotContain(attic.Run.Log.Lines, line => line.IsError);
    }

    [Fact]
    public void Decoys_tapped_in_play_are_never_scary_and_the_toys_send_the_ball_rolling_across_the_boards()
    {
        var attic = HouseRun.StartIn(_device, AtticLocation.BuildIndex);
        attic.PressPlay();
        var world = attic.World;
        // Inactive decoys are left out of this search, as a tap could not reach them.
        var shown = world.FindObjectsOfType<EmptyObject>().ToArray();
        Assert.NotEmpty(shown);
        foreach (var decoy in shown)
        {
            Assert.True(attic.Run.Host.Tap(decoy.gameObject), $"{decoy.name} is not on the screen");
            attic.Run.Host.Advance(0.6f);
        }
        Assert.False(attic.Journal.Contains(EGameActionType.FindedScaryObject), attic.Journal.ToString());
        Assert.False(attic.Journal.Contains(EGameActionType.LevelFail), attic.Journal.ToString());
        Assert.Equal(GameState.InGame, attic.Controller.CurrentGameState);
        Assert.Empty(attic.Controller.CollectedActionItem);

        // The ball is held still by its kinematic flag until the toys' scare lets it go. Toys is
        // third in the order and so in the first level; in a level without it the loop below would
        // never reach its goal.
        var ball = world.FindObjectOfType<RBController>()!;
        var from = ball.transform.position;
        Assert.True(ball.rb!.isKinematic);
        while (!attic.Controller.CollectedActionItem.Any(i => i.ObjName == "Toys")) attic.FindNext();
        attic.Run.Host.Advance(3f);
        Assert.False(ball.rb.isKinematic);
        var to = ball.transform.position;
        // Distance is taken on the floor plane, without height, so a ball that merely drops
        // doesn't count as rolling. The height range then checks that it rests near the floor.
        Assert.True(Vector2.Distance(new(from.X, from.Z), new(to.X, to.Z)) > 0.3f, $"the ball went from {from} to {to}");
        Assert.InRange(to.Y, -0.05f, 0.3f);
    }

    [Fact]
    public void The_trunk_bursting_open_brings_the_stack_of_boxes_beside_it_down_to_the_floor()
    {
        var attic = HouseRun.StartIn(_device, AtticLocation.BuildIndex);
        // Chest is fifth in the order, which puts it in the second level, so the first has to be
        // played through.
        attic.PlayLevel();
        attic.NextLevel();
        var world = attic.World;
        var boxes = world.FindObjectsOfType<Nightveil.Engine.Physics.Rigidbody>().Where(b => b.gameObject.name == "Tumbling box").ToArray();
        Assert.Equal(AtticLayout.TumblingBoxes.Length, boxes.Length);
        // Height of the highest box before the fall. Afterwards the highest must be at least 0.3
        // lower, so one box left on top of the stack fails the test.
        float top = boxes.Max(b => b.transform.position.Y);
        Assert.All(boxes, b => Assert.True(b.isKinematic));

        attic.PressPlay();
        while (!attic.Controller.CollectedActionItem.Any(i => i.ObjName == "Chest")) attic.FindNext();
        attic.Run.Host.Advance(4f);

        Assert.All(boxes, b => Assert.False(b.isKinematic));
        Assert.True(boxes.Max(b => b.transform.position.Y) < top - 0.3f, string.Join(", ", boxes.Select(b => b.transform.position)));
        Assert.All(boxes, b => Assert.True(b.transform.position.Y > -0.1f, $"a box fell through the floor to {b.transform.position}"));
    }
}
