/*
 * Drives whole levels of the pool party through a HouseRun and checks what the player's taps lead
 * to. Each test opens the party with PoolPartySceneTests.Open, presses play and finds items until
 * the one it needs is collected, then advances the host's clock and reads the controller, the
 * journal or the objects in the world. State that a scare changes, such as heights, positions and
 * speeds, has to be read before the item is tapped, because the assertions compare before with
 * after.
 */
using System.Numerics;
using Nightveil.Engine.Physics;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.PoolParty;
using Nightveil.Game.Core;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.House;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Tests.UI;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.PoolParty;

/// <summary>The pool party played as a player plays it: level after level by taps on the screen, and what its scares set going.</summary>
public class PoolPartyPlayTests : GameTest
{
    private readonly Device _device = new();

    [Fact]
    public void Levels_take_the_regular_items_four_at_a_time_in_order_offer_each_mega_scary_item_once_then_go_on_in_random_mode()
    {
        var party = PoolPartySceneTests.Open(_device);
        var regular = PoolPartySceneTests.Order.Except(PoolPartySceneTests.Megas).ToArray();
        int count = LocationConfigs.PoolParty.CountActiveItems;
        // The loop below divides by count, so a remainder would leave the last regular items
        // unplayed. Twelve regular items at four a level make three ordered levels.
        Assert.Equal(0, regular.Length % count);
        var offered = new List<string>();
        string[] previous = [];

        // The ordered levels: each takes the next regular items, with equal shares of the gauge.
        for (int level = 0; level < regular.Length / count; level++)
        {
            var chosen = party.Controller.AllActiveItemsInLevel.Select(i => i.ObjName).ToArray();
            Assert.Equal(regular.Skip(level * count).Take(count), chosen);
            Assert.All(party.Manager.ActiveItems, i => Assert.Equal(1f / count, i.FearBonusSize, 3));
            // PlayLevel gives back the mega-scary item that the level offered, or null. Three
            // levels share two such items, so one level adds nothing to the list.
            var mega = party.PlayLevel();
            if (mega != null) offered.Add(mega.ObjName);
            Assert.Equal(GameState.InWin, party.Controller.CurrentGameState);
            previous = chosen;
            party.NextLevel();
        }
        Assert.Equal(PoolPartySceneTests.Megas, offered);
        // Here the Order() calls sort both sides: the save has to hold all fourteen names, in
        // whatever order they were collected.
        Assert.Equal(PoolPartySceneTests.Order.Order(), party.Run.Saved.GetLocation(PoolPartyLocation.BuildIndex)!.CollectedObj.Order());

        // Random mode: as many items, never a mega-scary one nor one of the level before; no mega-scary item is left to offer.
        for (int level = 0; level < 2; level++)
        {
            var chosen = party.Controller.AllActiveItemsInLevel.Select(i => i.ObjName).ToArray();
            Assert.Equal(count, chosen.Length);
            Assert.All(chosen, n => Assert.Contains(n, regular));
            // On the first pass previous still holds the items of the last ordered level, so the
            // step from ordered to random play is checked as well.
            Assert.Empty(chosen.Intersect(previous));
            Assert.Null(party.PlayLevel());
            previous = chosen;
            party.NextLevel();
        }
        Assert.DoesNotContain(party.Run.Log.Lines, line => line.IsError);
    }

    [Fact]
    public void Decoys_tapped_in_play_are_never_scary_and_the_punch_knocks_the_cups_off_the_table_onto_the_deck()
    {
        var party = PoolPartySceneTests.Open(_device);
        party.PressPlay();
        var world = party.World;
        var shown = world.FindObjectsOfType<EmptyObject>().ToArray();
        // The search leaves out inactive objects, so it finds the decoys put out for this level
        // and not the whole set.
        Assert.Equal(3, shown.Length);
        foreach (var decoy in shown)
        {
            Assert.True(party.Run.Host.Tap(decoy.gameObject), $"{decoy.name} is not on the screen");
            party.Run.Host.Advance(0.6f);
        }
        Assert.False(party.Journal.Contains(EGameActionType.FindedScaryObject), party.Journal.ToString());
        Assert.False(party.Journal.Contains(EGameActionType.LevelFail), party.Journal.ToString());
        Assert.Equal(GameState.InGame, party.Controller.CurrentGameState);

        var cups = world.FindObjectsOfType<Rigidbody>().Where(b => b.gameObject.name == "Cup").ToArray();
        // Taken while the cups still stand, and from the lowest of them, so that the last
        // assertion proves they all began at table height and really fell.
        float table = cups.Min(b => b.transform.position.Y);
        // A kinematic body is not moved by gravity. The scare has to clear the flag, and the check
        // after it would prove nothing if the cups had been loose from the start.
        Assert.All(cups, b => Assert.True(b.isKinematic));
        while (!party.Controller.CollectedActionItem.Any(i => i.ObjName == "Drinks")) party.FindNext();
        party.Run.Host.Advance(3f);

        Assert.All(cups, b => Assert.False(b.isKinematic));
        Assert.All(cups, b => Assert.InRange(b.transform.position.Y, -0.05f, 0.3f));
        Assert.True(table > Cookout.TableTop - 0.01f);
    }

    [Fact]
    public void The_balloons_scare_lets_the_loose_balloons_go_they_rise_out_of_sight_and_go_off()
    {
        var party = PoolPartySceneTests.Open(_device);
        var balloons = party.World.FindObjectsOfType<FreeBalloon>();
        // Read before play begins; the same index pairs each balloon with its own starting height
        // further down.
        var start = balloons.Select(b => b.transform.position).ToArray();
        party.PressPlay();
        Assert.All(balloons, b => Assert.False(b.Released));

        while (!party.Controller.CollectedActionItem.Any(i => i.ObjName == "Balloons")) party.FindNext();
        party.Run.Host.Advance(2.5f);
        for (int i = 0; i < balloons.Length; i++)
        {
            Assert.True(balloons[i].Released);
            Assert.True(balloons[i].transform.position.Y > start[i].Y + 1.5f, $"balloon {i} only rose to {balloons[i].transform.position}");
        }
        party.Run.Host.Advance(8f);
        Assert.All(balloons, b => Assert.False(b.gameObject.activeSelf));
    }

    // The ring drifts on its own; what breaks the surface throws it off, but it never leaves the water.
    [Fact]
    public void The_swim_ring_drifts_on_the_water_the_shark_throws_it_off_and_it_stays_inside_the_pool()
    {
        var party = PoolPartySceneTests.Open(_device);
        var ring = party.World.FindObjectOfType<Drifting>()!;
        var water = party.World.FindObjectOfType<Waves>()!;
        var from = ring.transform.position;
        party.Run.Host.Advance(4f);
        var drifted = ring.transform.position;
        // Only X and Z are compared, so bobbing up and down on the swell does not pass for
        // drifting.
        Assert.True(Vector2.Distance(new(from.X, from.Z), new(drifted.X, drifted.Z)) > 0.1f, $"the ring stayed at {drifted}");
        Assert.Equal(water.HeightAt(drifted) + ring.freeboard, drifted.Y, 3);

        // The first level's items, then the shark it brings in, tapped where it shows.
        party.PressPlay();
        while (party.Controller.CollectedActionItem.Count < LocationConfigs.PoolParty.CountActiveItems) party.FindNext();
        // A function rather than a value, because RunUntil has to look at the journal afresh each
        // time it asks.
        bool Spawned() => party.Journal.Contains(EGameActionType.SpawnMegaScaryItem);
        party.RunUntil(() => Spawned() || party.Run.Shown("AvatarDialogs/Bonus"), 8f, "the shark or its dialog");
        // The wait above ends on the spawn or on the dialog, whichever comes first. When it was
        // the dialog, the shark appears only after it is closed, hence the second wait.
        if (party.CloseDialog(EAvatarDialogsType.Bonus)) party.RunUntil(Spawned, 3f, "the shark after its dialog");
        party.RunUntil(() => !party.Victim.ReactionState, 10f, "the victim to look around again");
        var shark = party.Manager.MegaScaryObj!;
        Assert.Equal("Shark", shark.ObjName);
        // The drift speed is read before the tap as the baseline. Sampling lasts three seconds of
        // world time, inside the five that RunUntil allows.
        float drift = ring.Velocity.Length(), fastest = 0f, until = party.World.Time.time + 3f;
        party.Tap(shark);
        // The condition also does the measuring: every time it is asked it keeps the highest speed
        // so far. A single reading after the breach could miss the peak.
        party.RunUntil(() =>
        {
            fastest = MathF.Max(fastest, ring.Velocity.Length());
            return party.World.Time.time > until;
        }, 5f, "the shark's breach");
        // Two bounds, since either alone could mislead: a ring drifting at 0.1 m/s must pass 0.3
        // as well as half the surge speed.
        Assert.True(fastest > PoolPartyProps.SurgeSpeed * 0.5f && fastest > drift * 3f, $"the ring moved at {fastest:0.00} m/s at most, after {drift:0.00}");
        // 200 steps of 0.1 s watch the ring for twenty seconds after the throw, so a late slide
        // over the edge is caught too.
        for (int i = 0; i < 200; i++)
        {
            party.Run.Host.Advance(0.1f);
            var at = ring.transform.position;
            Assert.InRange(at.X, PoolPartyLayout.DriftMin.X - 1e-3f, PoolPartyLayout.DriftMax.X + 1e-3f);
            // The drift limits are two-dimensional, so their Y is the world's Z.
            Assert.InRange(at.Z, PoolPartyLayout.DriftMin.Y - 1e-3f, PoolPartyLayout.DriftMax.Y + 1e-3f);
        }
    }
}
