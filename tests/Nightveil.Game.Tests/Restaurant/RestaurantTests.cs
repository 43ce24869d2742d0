/*
 * Checks the restaurant location in two ways: by inspecting the built scene (items, animations,
 * decoys, film, loose props) and by playing levels with taps. Start opens the location on the
 * test's own device, while StartWith opens it on a new device with chosen items already collected,
 * so that a given regular item comes first. The Order array is the common yardstick: it feeds the
 * per-item theory, the expected levels and the list of what counts as collected.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Locations.Restaurant;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.House;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Tests.UI;
using Nightveil.Game.UI;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Restaurant;

/// <summary>The restaurant as it is built and as a player plays it once it has opened: by taps on the screen.</summary>
public class RestaurantTests : GameTest
{
    private readonly Device _device = new();

    /// <summary>The restaurant's items in the order the levels take them (their names are saved progress).</summary>
    public static readonly string[] Order =
    {
        "Wineglass", "Chair", "Coatrack", "Braindish", "Tray", "Window", "Knif", "Bottles", "Armchair", "Gramophone", "Lady",
    };

    public static TheoryData<string> Items => new(Order);

    private HouseRun Start() => HouseRun.StartIn(_device, RestaurantLocation.BuildIndex);

    [Fact]
    public void The_restaurant_holds_its_eleven_items_two_of_them_mega_scary_decoys_props_victim_and_film_and_counts_as_content()
    {
        var run = Start();
        var world = run.World;
        var items = run.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true);

        // Compares sequence as well as content, so moving an item in the scene's hierarchy fails
        // here even if none is missing.
        Assert.Equal(Order, items.Select(i => i.ObjName));
        Assert.Equal(new[] { "Gramophone", "Lady" }, items.Where(i => i.MegaFear).Select(i => i.ObjName));
        Assert.Null(run.Manager.tutorItem);
        Assert.False(run.Controller.isTutorsLevel);
        Assert.True(world.FindObjectOfType<UIManager>()!.HasContent);
        Assert.True(run.Run.Shown("Menu/Play"), "the menu offers no play button");
        Assert.False(LocationConfigs.Restaurant.ComingSoon);
        // Its two pieces of music play there.
        Assert.Equal(2, GameSounds.MusicOf(MusicLocation.Restaurant).Count);

        // Single throws unless exactly one manager is in film state. The film has its own set of
        // items, which must match the scene's in name and order.
        var film = world.FindObjectsOfType<ActionItemsManager>(includeInactive: true).Single(m => m.FilmState);
        Assert.Equal(Order, film.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.ObjName));
        Assert.Same(film, run.Film.itemsManager);
        Assert.False(run.Victim.useAnimationPoint);

        var decoys = world.FindObjectsOfType<EmptyObject>(includeInactive: true);
        Assert.True(decoys.Length >= 6);
        // Every decoy must list at least one real item as an exception, and the next check wants a
        // mega-scary one among them.
        Assert.All(decoys, d => Assert.NotEmpty(d.ExceptionAction));
        Assert.Contains(decoys, d => d.ExceptionAction.Any(i => i.MegaFear));
        var knife = world.FindObjectOfType<Knife>()!;
        Assert.Equal(("Knif", "Braindish"), (knife.parentItem!.ObjName, knife.Table!.ObjName));
        // These are the sliding chair, the falling glass and the falling bottle of the last test;
        // they must stand frozen until their item is found.
        Assert.Equal(3, world.FindObjectsOfType<RBController>().Length);
        Assert.All(world.FindObjectsOfType<RBController>(), p => Assert.True(p.rb!.isKinematic));
    }

    /// <summary>
    /// Follows one item's chain from tap to reaction: the click transition out of the idle state,
    /// the scare clip, the camera shot named after the item and the victim's reaction state.
    /// Regular items are then also played.
    /// </summary>
    [Theory]
    [MemberData(nameof(Items))]
    public void Every_item_has_a_model_a_scare_of_its_own_on_Click_a_reaction_a_shot_of_its_own_and_is_tapped_and_scared(string name)
    {
        var run = Start();
        var item = run.Item(name);
        Assert.True(item.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Length >= 3, $"{name} is not a model of several parts");
        Assert.True(item.OnView.ListenerCount > 0, $"{name}'s view sets nothing off");

        var controller = item.GetComponentInChildren<Animator>()!.runtimeAnimatorController!;
        var idle = controller.baseLayer.defaultState!;
        // Single demands exactly one transition on the click trigger, so a second one or none at
        // all fails here.
        var scare = idle.transitions.Single(t => t.conditions.Any(c => c.parameter == ActiveAction.ClickTrigger)).destinationState;
        Assert.InRange(scare.length, 2f, item.MegaFear ? 5.5f : 4f);
        // The state holds factories for its behaviours, so each is called to see which type it
        // makes.
        Assert.Contains(scare.behaviours, b => b() is ChackAnimState);
        var shots = run.Film.GetComponent<Animator>()!.runtimeAnimatorController!;
        var shot = shots.baseLayer.FindState(item.FPCameraAnim.ToString())!;
        Assert.Contains(shot.behaviours, b => b() is ChangeAminState);
        // The numeric bounds reject a shot outside this stretch of the enum; the name check below
        // then ties the shot to this very item.
        Assert.InRange((int)item.FPCameraAnim, (int)EFPCameraAnim.Restoraunt_FPCam_Armchair, (int)EFPCameraAnim.Restoraunt_FPCam_Gramophone);
        Assert.Equal("Restoraunt_FPCam_" + name, item.FPCameraAnim.ToString());
        var reaction = run.Victim.animator!.runtimeAnimatorController!.baseLayer.FindState("React " + Player.TriggerName(item.PlayerReaction))!;
        Assert.Contains(reaction.behaviours, b => b() is PlayerScaredAnimationState);

        // StartWith marks the mega-scary items as collected, so they cannot be played this way;
        // the test of the levels meets them instead.
        if (item.MegaFear) return;
        // Played: the level's first item once those before it are collected; tapped where it shows, scared, reacted to.
        var level = StartWith(name);
        // For Tray, the items Wineglass, Chair, Coatrack and Braindish are collected beforehand
        // along with the two mega-scary ones, which leaves Tray as the first still to be found.
        Assert.Equal(name, level.Controller.AllActiveItemsInLevel[0].ObjName);
        level.PressPlay();
        level.FindNext();
        Assert.DoesNotContain(level.Run.Log.Lines, line => line.IsError);
    }

    // A level whose first item is this regular one: the regular items before it and the mega-scary ones collected.
    private static HouseRun StartWith(string name) =>
        HouseRun.StartIn(new Device(), RestaurantLocation.BuildIndex, level: 2, collected: Order.TakeWhile(n => n != name).Concat(Megas));

    private static readonly string[] Megas = { "Gramophone", "Lady" };

    [Fact]
    public void The_items_call_for_the_restaurant_reactions_and_at_least_five_different_ones_each_a_clip_of_its_own()
    {
        var run = Start();
        var reactions = run.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.PlayerReaction).Distinct().ToArray();
        var layer = run.Victim.animator!.runtimeAnimatorController!.baseLayer;

        // Assert.Subset takes the larger set first: the items' reactions must include these four
        // and may hold others.
        Assert.Subset(reactions.ToHashSet(), new HashSet<EPlayerReaction> { EPlayerReaction.Player_Knife_Click, EPlayerReaction.Player_Lady_Click, EPlayerReaction.Player_Gramophone_Click, EPlayerReaction.Scared });
        Assert.True(reactions.Length >= 5, $"only {reactions.Length} reactions");
        var clips = reactions.Select(r => layer.FindState("React " + Player.TriggerName(r))!.clip!).ToArray();
        // Two reactions that shared one clip would make the distinct count smaller.
        Assert.Equal(clips.Length, clips.Distinct().Count());
    }

    // Nine regular items, four a level, and two mega-scary ones: the rows of the choice give two full levels
    // (each ending on a mega-scary item), one of the last regular item, then random mode.
    [Fact]
    public void Its_levels_take_four_items_in_order_then_the_last_one_then_go_random_with_each_mega_scary_item_offered_once()
    {
        var run = Start();
        // Leaves nine names, which the next line cuts into four, four and one: Wineglass to
        // Braindish, Tray to Bottles, then Armchair alone.
        var regular = Order.Where(n => n != "Gramophone" && n != "Lady").ToArray();
        var expected = new[] { regular[..4], regular[4..8], regular[8..] };
        var offered = new List<string>();

        // Three levels follow the fixed order and the fourth is the random one, where only the
        // number of items and their origin can be foretold.
        for (int level = 0; level < 4; level++)
        {
            var chosen = run.Controller.AllActiveItemsInLevel.Where(i => !i.MegaFear).Select(i => i.ObjName).ToArray();
            if (level < expected.Length) Assert.Equal(expected[level], chosen);
            else
            {
                Assert.Equal(LocationConfigs.Restaurant.CountActiveItems, chosen.Length);
                Assert.All(chosen, n => Assert.Contains(n, regular));
            }
            var mega = run.PlayLevel();
            // PlayLevel returns null when a level offers no mega-scary item, so the list holds
            // just the real offers, in order.
            if (mega != null) offered.Add(mega.ObjName);
            run.NextLevel();
        }

        Assert.Equal(new[] { "Gramophone", "Lady" }, offered);
        // The random level can collect an item a second time, hence Distinct; both sides are
        // sorted because the order of saving does not matter here.
        Assert.Equal(Order.OrderBy(n => n), run.Run.Saved.GetLocation(RestaurantLocation.BuildIndex)!.CollectedObj.Distinct().OrderBy(n => n));
        Assert.DoesNotContain(run.Run.Log.Lines, line => line.IsError);
    }

    [Fact]
    public void Decoys_take_taps_and_never_scare_nor_count()
    {
        var run = Start();
        run.PressPlay();
        var decoys = run.World.FindObjectsOfType<EmptyObject>(includeInactive: true);
        // Shows all of them, hidden ones included, so that every decoy can be tapped in a single
        // level.
        foreach (var decoy in decoys) decoy.Show();
        // Taken before the taps as the base line, so only finds caused by decoys would change it.
        int found = run.Journal.Count(EGameActionType.FindedScaryObject);
        foreach (var decoy in decoys)
        {
            // A tap goes in only when the victim is out of its reaction state, so an earlier
            // decoy's effect cannot hold up the next one.
            run.RunUntil(() => !run.Victim.ReactionState, 10f, "the victim to look around");
            Assert.True(run.Run.Host.Tap(decoy.gameObject), $"{decoy.name} is not on the screen");
            run.Run.Host.Advance(0.3f);
        }
        Assert.Equal(found, run.Journal.Count(EGameActionType.FindedScaryObject));
        Assert.Equal(0, run.Journal.Count(EGameActionType.FindMegaScaryItem));
        Assert.Empty(run.Controller.CollectedActionItem);
    }

    [Fact]
    public void The_chair_the_tray_and_the_bottles_knock_their_loose_props_over()
    {
        foreach (var (item, prop) in new[] { ("Chair", "Sliding chair"), ("Tray", "Falling glass"), ("Bottles", "Falling bottle") })
        {
            var run = StartWith(item);
            // Keyed by object name, so the loose props must have different names; ToDictionary
            // throws on a duplicate.
            var loose = run.World.FindObjectsOfType<RBController>().ToDictionary(p => p.name);
            run.PressPlay();
            // Vector3 is a value type, so this keeps the place from before the scare even as the
            // prop moves.
            var start = loose[prop].transform.position;
            Assert.Equal(item, run.FindNext().ObjName);
            Assert.False(loose[prop].rb!.isKinematic, $"{item} left {prop} standing");
            // A body that is set loose but stays where it was would pass the check above; this one
            // asks for real movement.
            Assert.True(Vector3.Distance(start, loose[prop].transform.position) > 0.1f, $"{prop} did not move");
        }
    }
}
