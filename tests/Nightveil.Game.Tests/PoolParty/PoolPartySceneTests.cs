/*
 * Inspects the pool party as it is built and as it first comes into play, without playing levels
 * through. Most tests start a HouseRun straight in the location and read its items, animator
 * controllers, renderers or water; others press play and ask which targets a tap cannot reach.
 * Order and Megas are the reference for the names and their sequence, and the play tests use them
 * and Open as well. Adding, removing or moving an item therefore changes the expected level
 * contents, shot numbers and saved progress together.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.PoolParty;
using Nightveil.Game.Content.Locations.Restaurant;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.House;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.PoolParty;

/// <summary>What the pool party holds, as the scene is built: its items, their scares, reactions and shots, what a tap reaches, its water.</summary>
public class PoolPartySceneTests : GameTest
{
    /// <summary>The pool party's items in the order the levels take them; the last two are the mega-scary ones.</summary>
    public static readonly string[] Order =
    {
        "Duck", "Drinks", "Balloons", "Boombox", "Lanterns", "Flamingo", "Lounger", "Parasol", "Ladder", "Towel", "BeachBall", "Barbecue", "Shark", "Drowned",
    };

    /// <summary>
    /// These have to stay in the same sequence as at the end of Order. The regular items are worked
    /// out as Order without them, and the tall-screen test takes the first level - 1 of them as
    /// already collected.
    /// </summary>
    public static readonly string[] Megas = { "Shark", "Drowned" };

    public static TheoryData<string> Items => new(Order);

    /// <summary>
    /// A run moved to the pool party, opened in the save with the restaurant: a player who got this far has
    /// collected the restaurant's twelve objects long ago, so finishing the party's third level opens nothing new.
    /// </summary>
    public static HouseRun Open(Device device)
    {
        var party = HouseRun.StartIn(device, PoolPartyLocation.BuildIndex);
        party.Run.Saved.GetLocation(RestaurantLocation.BuildIndex)!.Opened = true;
        party.Run.Session.SaveManager.Save();
        return party;
    }

    /// <summary>
    /// xUnit creates the class anew for each test and each theory case, so no save or setting on
    /// the device carries over from one to another.
    /// </summary>
    private readonly Device _device = new();

    [Fact]
    public void The_pool_party_holds_its_fourteen_items_two_of_them_mega_scary_decoys_props_victim_film_and_music()
    {
        var party = HouseRun.StartIn(_device, PoolPartyLocation.BuildIndex);
        var world = party.World;
        var items = party.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true);

        // The sequence is compared too, not just the set, because the levels take the items in the
        // order in which they hang under the manager.
        Assert.Equal(Order, items.Select(i => i.ObjName));
        Assert.Null(party.Manager.tutorItem);
        Assert.False(party.Controller.isTutorsLevel);
        Assert.Equal(Megas, items.Where(i => i.MegaFear).Select(i => i.ObjName));
        Assert.False(LocationConfigs.PoolParty.ComingSoon);
        Assert.Equal(MusicLocation.PoolParty, LocationConfigs.MusicOf(LocationConfigs.PoolParty));

        // The film has an items manager of its own, marked by FilmState, with a second set of
        // items under the same names. Single fails if there is no such manager or more than one.
        var film = world.FindObjectsOfType<ActionItemsManager>(includeInactive: true).Single(m => m.FilmState);
        Assert.Equal(Order, film.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.ObjName));
        Assert.Same(film, party.Film.itemsManager);
        Assert.False(party.Victim.useAnimationPoint);

        var decoys = world.FindObjectsOfType<EmptyObject>(includeInactive: true);
        Assert.True(decoys.Length >= 6, $"only {decoys.Length} decoys");
        Assert.All(decoys, d => Assert.NotEmpty(d.ExceptionAction));
        // At least one decoy has to be set against a mega-scary item, so that the rule hiding it
        // until that item is collected has something to act on here.
        Assert.Contains(decoys, d => d.ExceptionAction.Any(i => i.MegaFear));
        Assert.Equal(3, world.FindObjectOfType<EmptyProps>()!.countRandomAmptyItems);
        Assert.Equal(PoolPartyProps.LooseBalloons.Length, world.FindObjectsOfType<FreeBalloon>().Length);
        Assert.Equal(PoolPartyProps.CupsOnTable.Length, world.FindObjectsOfType<Rigidbody>().Count(b => b.gameObject.name == "Cup"));
        Assert.NotNull(world.FindObjectOfType<Drifting>());
        Assert.Single(world.FindObjectsOfType<Waves>());
        // The types are compared exactly, so an object of a derived class would not count as
        // present.
        foreach (var type in new[] { typeof(HiddenObj), typeof(ConditionManager), typeof(AbstractWorldController), typeof(InputController),
                     typeof(FogController), typeof(CameraFOVScaler), typeof(AspectFraming), typeof(PostProcessController) })
            Assert.True(world.FindObjectsOfType<Component>(includeInactive: true).Any(c => c.GetType() == type), $"no {type.Name} at the pool party");
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void Every_item_has_its_tap_box_a_scare_of_its_own_on_Click_a_reaction_a_sound_and_a_numbered_scene_shot_of_its_own(string name)
    {
        var party = HouseRun.StartIn(_device, PoolPartyLocation.BuildIndex);
        var item = party.Item(name);

        // IsType accepts only BoxCollider itself, so an item whose first collider is of another
        // shape fails here.
        Assert.IsType<BoxCollider>(item.GetComponent<Collider>());
        Assert.True(item.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length >= 3, $"{name} is not a model of several parts");
        Assert.True(item.OnView.ListenerCount > 0, $"{name}'s view sets nothing off");

        var controller = item.GetComponentInChildren<Animator>()!.runtimeAnimatorController!;
        Assert.Contains(controller.parameters, p => p.name == ActiveAction.ClickTrigger && p.type == AnimatorControllerParameterType.Trigger);
        var idle = controller.baseLayer.defaultState!;
        // The scare is found by following the graph and not by its name: it is where the idle
        // state goes on the Click trigger. Single also rules out a second transition on that
        // trigger.
        var scare = idle.transitions.Single(t => t.conditions.Any(c => c.parameter == ActiveAction.ClickTrigger)).destinationState;
        // An ordinary scare lasts two to four seconds; a mega-scary one may take up to 5.5.
        Assert.InRange(scare.length, 2f, item.MegaFear ? 5.5f : 4f);
        // Behaviours are stored as factories, so each has to be called before the type of what it
        // makes can be tested.
        Assert.Contains(scare.behaviours, b => b() is ChackAnimState);
        // No item of another name may hold this scare's clip in any base layer state. The name is
        // compared as well as the object, because the film's set has an item of the same name that
        // may rightly use the same clip.
        Assert.DoesNotContain(party.World.FindObjectsOfType<ActionItem>(includeInactive: true),
            other => other != item && other.ObjName != name && other.GetComponentInChildren<Animator>(includeInactive: true)?.runtimeAnimatorController is { } c
                && c.baseLayer.states.Any(s => s.clip != null && s.clip == scare.clip));

        var victimController = party.Victim.animator!.runtimeAnimatorController!;
        // The victim's state is looked up as "React " plus the trigger name of the item's
        // reaction, so renaming one side alone makes the lookup fail.
        var reaction = victimController.baseLayer.FindState("React " + Player.TriggerName(item.PlayerReaction))!;
        Assert.Contains(reaction.behaviours, b => b() is PlayerScaredAnimationState);

        var shots = party.Film.GetComponent<Animator>()!.runtimeAnimatorController!;
        var shot = shots.baseLayer.FindState(item.FPCameraAnim.ToString())!;
        Assert.Contains(shot.behaviours, b => b() is ChangeAminState);
        // Shots are numbered from one in the sequence of Order: Duck at index 0 needs scene 1, and
        // Drowned at index 13 needs scene 14.
        Assert.Equal("PoolParty_FPCam_Scene_" + (Array.IndexOf(Order, name) + 1), item.FPCameraAnim.ToString());
    }

    [Fact]
    public void The_items_call_for_the_water_ball_the_black_hole_and_the_asphalt_among_at_least_five_reactions_each_a_clip_of_its_own()
    {
        var party = HouseRun.StartIn(_device, PoolPartyLocation.BuildIndex);
        // Several items may share a reaction; Distinct keeps one of each, so that the clips below
        // are looked up per reaction and not per item.
        var reactions = party.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.PlayerReaction).Distinct().ToArray();
        var layer = party.Victim.animator!.runtimeAnimatorController!.baseLayer;

        foreach (var needed in new[] { EPlayerReaction.Woter_ball, EPlayerReaction.Black_hole, EPlayerReaction.Asphalt, EPlayerReaction.Scared })
            Assert.Contains(needed, reactions);
        Assert.Equal(EPlayerReaction.Black_hole, party.Item("Shark").PlayerReaction);
        Assert.Equal(EPlayerReaction.Asphalt, party.Item("Drowned").PlayerReaction);
        var clips = reactions.Select(r => layer.FindState("React " + Player.TriggerName(r))!.clip!).ToArray();
        // Clips are counted and not reactions: two reactions that play the same clip count once
        // towards the five.
        Assert.True(clips.Distinct().Count() >= 5, "fewer than five different reaction clips");
    }

    [Fact]
    public void From_the_play_pose_each_item_and_decoy_is_reached_by_a_tap_where_it_shows_on_a_wide_screen()
    {
        var party = HouseRun.StartIn(_device, PoolPartyLocation.BuildIndex);
        // The size is set before play starts, so the play pose is framed for the wide screen; the
        // step after it lets a frame run before the taps are tried.
        party.World.Screen.width = 1280;
        party.World.Screen.height = 720;
        party.PressPlay();
        party.Run.Host.Step();
        Assert.Empty(party.UnreachedByTaps());
    }

    // A tall screen frames the garden round each level's items (the whole garden would be a thin band):
    // what the level asks for and the decoys it puts out are in reach there.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void On_a_tall_screen_each_levels_items_and_decoys_are_reached_by_a_tap_where_they_show(int level)
    {
        var regular = Order.Except(Megas).ToArray();
        int count = LocationConfigs.PoolParty.CountActiveItems;
        // Starts the run as if the earlier levels were done. At four items a level, level 3 begins
        // with the first eight regular items and both mega-scary ones collected, level 1 with
        // nothing.
        var party = HouseRun.StartIn(_device, PoolPartyLocation.BuildIndex, level, regular.Take((level - 1) * count).Concat(Megas.Take(level - 1)));
        party.World.Screen.width = 720;
        party.World.Screen.height = 1280;
        party.Run.Host.Step();
        party.PressPlay();
        party.Run.Host.Step();
        // Items and decoys are brought to their common base type so that one list can hold both.
        // The decoys are the ones put out for this level, which is why the total is count + 3.
        var targets = party.Controller.AllActiveItemsInLevel.Select(i => (InteractableObj)i).Concat(party.World.FindObjectsOfType<EmptyObject>()).ToArray();
        Assert.Equal(count + 3, targets.Length);
        Assert.Empty(party.UnreachedByTaps(targets));
    }

    // The music on the kept sound manager is one of the party's own two pieces, and it plays on in the level.
    [Fact]
    public void One_of_the_pool_partys_two_pieces_of_music_plays_in_its_level()
    {
        var party = HouseRun.StartIn(_device, PoolPartyLocation.BuildIndex);
        party.PressPlay();
        party.Run.Host.Advance(1f);
        var own = GameSounds.MusicOf(MusicLocation.PoolParty);
        var music = party.World.FindObjectOfType<Nightveil.Game.Audio.SoundManager>()!.backAS!;

        Assert.Equal(2, own.Count);
        // Two entries alone would not do: the same clip listed twice would also give a count of
        // two.
        Assert.NotSame(own[0], own[1]);
        Assert.Contains(music.clip, own);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void The_view_in_play_draws_fewer_than_four_hundred_pieces()
    {
        var party = HouseRun.StartIn(_device, PoolPartyLocation.BuildIndex);
        party.PressPlay();
        var camera = party.World.Rendering.MainCamera!;
        // A renderer counts when it has a mesh and the camera's mask includes its layer: layer 3
        // is tested with 1 << 3, which is 8. Pieces outside the view are not left out, so the
        // figure is an upper bound for a frame.
        int drawn = party.World.Rendering.Renderers.Count(r => r.mesh != null && (camera.cullingMask & (1 << r.layer)) != 0);
        // The lower bound of 1 keeps an empty scene or a mask that matches nothing from passing.
        Assert.InRange(drawn, 1, 399);
    }

    // The surface is a grid whose vertices the swell lifts and drops every frame, within its height;
    // what breaks the surface sends rings out from there, higher than the swell, which die away.
    [Fact]
    public void The_water_moves_every_frame_within_its_swell_and_a_stir_raises_rings_that_die_away()
    {
        var party = HouseRun.StartIn(_device, PoolPartyLocation.BuildIndex);
        var water = party.World.FindObjectOfType<Waves>()!;
        var mesh = water.GetComponent<MeshFilter>()!.mesh!;
        int version = mesh.Version;
        // ToArray takes the heights out of the mesh now. A lazy query would be read after the
        // advance and would compare the surface with itself.
        var before = mesh.vertices.Select(v => v.Y).ToArray();
        party.Run.Host.Advance(0.5f);

        var after = mesh.vertices.Select(v => v.Y).ToArray();
        Assert.True(mesh.Version > version, "the water's mesh was not refreshed");
        // A vertex counts as moved when its height changed by more than a tenth of a millimetre,
        // and more than half of them have to.
        Assert.True(before.Zip(after).Count(p => MathF.Abs(p.First - p.Second) > 1e-4f) > after.Length / 2, "most of the surface stood still");
        Assert.All(after, y => Assert.InRange(y, -water.height * 1.1f, water.height * 1.1f));
        // On a flat sheet every normal points straight up with Y = 1. One below 0.9999 leans by
        // about 0.8 degrees or more, which shows that the normals follow the swell.
        Assert.Contains(mesh.normals, n => n.Y < 0.9999f);

        var at = PoolPartyLayout.SharkBreaches;
        // HeightAt answers in world height, so the water's own height is taken off to get an
        // offset comparable with the mesh's vertices.
        float Swell() => MathF.Abs(water.HeightAt(at) - water.transform.position.Y);
        water.Stir(at);
        party.Run.Host.Advance(0.2f);
        float stirred = mesh.vertices.Max(v => MathF.Abs(v.Y));
        // The swell by itself stays within 1.1 times its height, so 1.5 times can only come from
        // the stir.
        Assert.True(stirred > water.height * 1.5f, $"the stir rose to only {stirred:0.000} m");
        party.Run.Host.Advance(4.5f);
        Assert.All(mesh.vertices, v => Assert.InRange(v.Y, -water.height * 1.1f, water.height * 1.1f));
        // The mesh was checked above; this asks the height query at the stirred spot, which the
        // swim ring's height also has to agree with.
        Assert.InRange(Swell(), 0f, water.height * 1.1f);
    }
}
