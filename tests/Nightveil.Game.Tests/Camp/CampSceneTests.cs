/*
 * Starts the game in the camp scene through HouseRun.StartIn and checks what the build left there,
 * from the item list and decoys to animation states, icons, music and draw count. Each test begins
 * its own run and reads the resulting objects from the returned run, mostly through its manager,
 * victim, film and world. The tests about taps, music and the view press play first, because they
 * check what holds once a level is on. The names in Order and Megas are the yardstick for the item
 * tests, so a change to the camp's items has to be made there too.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Locations.Camp;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.House;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Camp;

/// <summary>What the camp holds, as the scene is built: its items, their scares, reactions and shots, what a tap reaches.</summary>
public class CampSceneTests : GameTest
{
    /// <summary>The camp's items in the order the levels take them; the last two are mega-scary.</summary>
    public static readonly string[] Order =
        { "Dog", "Tent", "Spiderweb", "LogAlive", "Rocks", "Deer", "Slimepine", "Counselor", "CampFire", "Werewolf", "Grabtree" };
    /// <summary>
    /// Kept in the same relative order as in Order, because the scene's mega-scary items are
    /// compared with it as a sequence. Taking these two out of Order leaves the nine regular items.
    /// </summary>
    public static readonly string[] Megas = { "Werewolf", "Grabtree" };

    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so collected
    /// items stored on the device by one case do not reach the next.
    /// </summary>
    private readonly Device _device = new();

    /// <summary>
    /// Gives one theory row per item name, so a failure names the item, and a name added to Order
    /// is tested without further work.
    /// </summary>
    public static TheoryData<string> Items => new(Order);

    /// <summary>
    /// Both the playable items and the film's copy are compared with Order as sequences, so the
    /// order in the hierarchy matters as much as the names. Inactive objects are included in those
    /// searches, so an item that is switched off still counts.
    /// </summary>
    [Fact]
    public void The_camp_holds_its_eleven_items_two_of_them_mega_scary_decoys_props_victim_and_film_and_counts_as_playable()
    {
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex);
        var world = camp.World;
        var items = camp.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true);

        Assert.Equal(Order, items.Select(i => i.ObjName));
        Assert.Null(camp.Manager.tutorItem);
        Assert.Equal(Megas, items.Where(i => i.MegaFear).Select(i => i.ObjName));
        Assert.True(world.FindObjectOfType<UIManager>()!.HasContent);
        Assert.Equal(LocationConfigs.Camp.LocationID, camp.Controller.LocationData.LocationID);
        Assert.Equal(2, LocationConfigs.Camp.AudioClips.Count);

        // FilmState is what tells the film's manager from the playable one. Single throws if no
        // manager or more than one carries the flag.
        var film = world.FindObjectsOfType<ActionItemsManager>(includeInactive: true).Single(m => m.FilmState);
        Assert.Equal(Order, film.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.ObjName));
        Assert.Same(film, camp.Film.itemsManager);

        var victim = camp.Victim;
        Assert.False(victim.useAnimationPoint);
        Assert.NotNull(victim.head);

        var decoys = world.FindObjectsOfType<EmptyObject>(includeInactive: true);
        Assert.True(decoys.Length >= 6, $"only {decoys.Length} decoys");
        // A decoy with an empty ExceptionAction fails here, and the next check wants at least one
        // decoy whose list names a mega-scary item.
        Assert.All(decoys, d => Assert.NotEmpty(d.ExceptionAction));
        Assert.Contains(decoys, d => d.ExceptionAction.Any(i => i.MegaFear));
        Assert.Equal(3, world.FindObjectOfType<EmptyProps>()!.countRandomAmptyItems);

        // The stones that roll wait kinematic for their push; the branch that falls, for gravity; the camper's log stops taps.
        var stones = world.FindObjectsOfType<RBController>();
        // The expected number comes from the layout's own list, so adding a loose stone there
        // needs no change here, but a stone built without its controller is noticed.
        Assert.Equal(CampLayout.LooseStones.Length, stones.Length);
        Assert.All(stones, s => Assert.True(s.rb!.isKinematic));
        var branch = world.FindObjectOfType<GravityController>()!;
        Assert.True(branch.GetComponent<Rigidbody>()!.isKinematic);
        Assert.NotNull(world.FindObjectOfType<ClickCheck>());
        // Types are compared exactly, so an object of a derived class does not satisfy the check
        // for its base class.
        foreach (var type in new[] { typeof(HiddenObj), typeof(ConditionManager), typeof(AbstractWorldController), typeof(InputController),
                     typeof(FogController), typeof(CameraFOVScaler), typeof(PostProcessController) })
            Assert.True(world.FindObjectsOfType<Nightveil.Engine.Component>(includeInactive: true).Any(c => c.GetType() == type), $"no {type.Name} in the camp");
    }

    [Theory]
    // A fresh camp takes the first three (row 3 of the table); a level after the werewolf was met, the next
    // three; then the last three regular items, whether the mega-scary ones were met or not (row 3).
    [InlineData(1, "", "Dog,Tent,Spiderweb")]
    [InlineData(2, "Dog,Tent,Spiderweb,Werewolf", "LogAlive,Rocks,Deer")]
    [InlineData(3, "Dog,Tent,Spiderweb,Werewolf,LogAlive,Rocks,Deer,Grabtree", "Slimepine,Counselor,CampFire")]
    [InlineData(3, "Dog,Tent,Spiderweb,LogAlive,Rocks,Deer", "Slimepine,Counselor,CampFire")]
    public void Levels_take_the_next_three_uncollected_regular_items_in_order_each_a_third_of_the_fear(int level, string collected, string expected)
    {
        // Splitting an empty string would give one empty name. RemoveEmptyEntries turns the first
        // row into a run with nothing collected.
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex, level, collected.Split(',', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(3, LocationConfigs.Camp.CountActiveItems);
        // In the second row Dog, Tent and Spiderweb are taken and Werewolf is mega-scary, so the
        // first regular names left in Order are LogAlive, Rocks and Deer.
        Assert.Equal(expected.Split(','), camp.Manager.ActiveItems.Select(i => i.ObjName));
        // Compared to three decimals, as a third has no exact float. Three such bonuses fill the
        // gauge.
        Assert.All(camp.Manager.ActiveItems, i => Assert.Equal(1f / 3f, i.FearBonusSize, 3));
    }

    [Theory]
    // Every regular item collected, with or without the mega-scary ones: random mode (row 2 of the table).
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_regular_items_are_collected_a_level_draws_three_of_them_at_random_never_a_mega_scary_one(bool megasMet)
    {
        // With the mega-scary items met, all eleven names are collected; otherwise only the nine
        // regular ones. Either way no regular item is left to take in order.
        var collected = megasMet ? Order : Order.Except(Megas).ToArray();
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex, level: 5, collected: collected);
        var drawn = camp.Manager.ActiveItems.Select(i => i.ObjName).ToArray();

        // Counting distinct names makes a draw that repeats an item fail, since it would yield
        // only two names.
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.DoesNotContain(drawn, Megas.Contains);
        // HaveMegaScaryobj is expected to be true only while a mega-scary item is still
        // uncollected, hence the negation against megasMet.
        Assert.Equal(megasMet, !camp.Manager.HaveMegaScaryobj());
    }

    /// <summary>
    /// Follows one item through the three controllers it depends on: its own for the scare, the
    /// victim's for the reaction and the film's for the shot. The links between them are names and
    /// enum values, so renaming a state or an enum member on one side alone breaks the lookup here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Items))]
    public void Every_item_has_its_tap_box_a_scare_of_its_own_on_Click_a_reaction_a_shot_of_its_own_and_an_icon(string name)
    {
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex);
        var item = camp.Item(name);

        Assert.IsType<BoxCollider>(item.GetComponent<Collider>());
        Assert.True(item.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length >= 3, $"{name} is not a model of several parts");
        Assert.True(item.OnView.ListenerCount > 0, $"{name}'s view sets nothing off");

        var controller = item.GetComponentInChildren<Animator>()!.runtimeAnimatorController!;
        Assert.Contains(controller.parameters, p => p.name == ActiveAction.ClickTrigger && p.type == AnimatorControllerParameterType.Trigger);
        var idle = controller.baseLayer.defaultState!;
        // Single demands exactly one transition out of the idle state that waits for the click
        // trigger, so a tap leads to one definite scare.
        var scare = idle.transitions.Single(t => t.conditions.Any(c => c.parameter == ActiveAction.ClickTrigger)).destinationState;
        Assert.InRange(scare.length, 2f, item.MegaFear ? 5.5f : 4f);
        // The behaviours are stored as factories, so each is called to make an instance whose type
        // can be tested.
        Assert.Contains(scare.behaviours, b => b() is ChackAnimState);
        // Looks through every state of every other item for this scare's clip. States without a
        // clip are passed over, so two empty states do not count as sharing one.
        Assert.DoesNotContain(camp.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true),
            other => other != item && other.GetComponentInChildren<Animator>(includeInactive: true)?.runtimeAnimatorController is { } c
                && c.baseLayer.states.Any(s => s.clip != null && s.clip == scare.clip));

        var reaction = camp.Victim.animator!.runtimeAnimatorController!.baseLayer.FindState("React " + Player.TriggerName(item.PlayerReaction))!;
        Assert.Contains(reaction.behaviours, b => b() is PlayerScaredAnimationState);

        var shots = camp.Film.GetComponent<Animator>()!.runtimeAnimatorController!;
        // The shot's state carries the name of the enum member itself, without a prefix, unlike
        // the reaction states, which start with "React ".
        var shot = shots.baseLayer.FindState(item.FPCameraAnim.ToString())!;
        Assert.Contains(shot.behaviours, b => b() is ChangeAminState);
        // The item itself is the one permitted match, so a second item using the same shot fails.
        Assert.Single(camp.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true), i => i.FPCameraAnim == item.FPCameraAnim);
        // Relies on the camp's shots having neighbouring numbers in the enum, with the Counselor's
        // the lowest and the CampFire's the highest. Both ends are allowed.
        Assert.InRange((int)item.FPCameraAnim, (int)EFPCameraAnim.FPCam_Counselor, (int)EFPCameraAnim.FPCam_CampFire);
        // Its HUD icon is a picture of its model: something is drawn on it.
        var icon = ItemIcons.SpriteOf(item)!.texture;
        // Counts the pixels whose fourth byte is above zero, reading four bytes per pixel. More
        // than a twentieth must be drawn: a 64 by 64 icon has 4096 pixels, 4096 / 20 is 204 in
        // integers, so it needs at least 205.
        int drawn = 0;
        for (int i = 3; i < icon.Pixels.Length; i += 4) if (icon.Pixels[i] > 0) drawn++;
        Assert.True(drawn > icon.width * icon.height / 20, $"{name}'s icon is nearly empty");
    }

    [Fact]
    public void The_items_call_for_at_least_five_different_reactions_among_them_the_tree_and_the_log_each_a_clip_of_its_own()
    {
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex);
        var reactions = camp.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.PlayerReaction).Distinct().ToArray();
        var layer = camp.Victim.animator!.runtimeAnimatorController!.baseLayer;

        Assert.True(reactions.Length >= 5, $"only {reactions.Length} reactions");
        Assert.Contains(EPlayerReaction.Grabtree_Click, reactions);
        Assert.Contains(EPlayerReaction.LogAlive_Click, reactions);
        // The reactions are already distinct, so equal counts in the next check mean that no two
        // of them play the same clip.
        var clips = reactions.Select(r => layer.FindState("React " + Player.TriggerName(r))!.clip!).ToArray();
        Assert.Equal(clips.Length, clips.Distinct().Count());
    }

    [Fact]
    public void From_the_play_pose_each_item_and_decoy_is_reached_by_a_tap_where_it_shows_with_everything_shown_and_no_window_over_it()
    {
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex);
        camp.PressPlay();
        // Confirms that play has brought the camera to its pose before any tap is tried, since
        // what a tap reaches depends on where the camera stands.
        Assert.Equal(CampLayout.PlayCameraAt, camp.World.Rendering.MainCamera!.transform.position);

        var missed = camp.UnreachedByTaps();
        Assert.True(missed.Count == 0, string.Join("; ", missed));
    }

    [Fact]
    public void In_play_the_music_is_one_of_the_camps_own_two_loops()
    {
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex);
        camp.PressPlay();
        var music = camp.World.FindObjectOfType<Game.Audio.SoundManager>()!.backAS!;

        Assert.True(music.isPlaying);
        Assert.Contains(music.clip, LocationConfigs.Camp.AudioClips);
        // Being in the camp's list does not rule out that the house lists the same clip, so this
        // is checked separately.
        Assert.DoesNotContain(music.clip, LocationConfigs.House.AudioClips);
    }

    [Fact]
    public void The_view_in_play_draws_fewer_than_four_hundred_pieces()
    {
        var camp = HouseRun.StartIn(_device, CampLocation.BuildIndex);
        camp.PressPlay();
        var camera = camp.World.Rendering.MainCamera!;
        // A renderer counts if it has a mesh and its layer's bit is set in the culling mask; layer
        // 5, for example, is tested with 1 << 5, or 32. Whether it lies inside the frame is not
        // considered.
        int drawn = camp.World.Rendering.Renderers.Count(r => r.mesh != null && (camera.cullingMask & (1 << r.layer)) != 0);
        // The lower bound of 1 keeps an empty view from passing as a cheap one.
        Assert.InRange(drawn, 1, 399);
    }
}
