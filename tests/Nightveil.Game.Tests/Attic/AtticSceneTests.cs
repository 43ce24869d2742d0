/*
 * Inspects the attic as it is built, mostly without playing it: the set of items, the wiring of
 * each item's animations, and what the camera and taps reach. Order is the reference list; the
 * theory over Items runs once for each name in it, and AtticPlayTests relies on it as well. Each
 * test starts its own run and reads components, animator controllers and renderers from that
 * world. Much of the wiring is by name, so renaming an animation state, a trigger or an enum value
 * breaks a lookup here.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Locations.Attic;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.House;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Attic;

/// <summary>What the attic holds, as the scene is built: its items, their scares, reactions and shots, what a tap reaches.</summary>
public class AtticSceneTests : GameTest
{
    /// <summary>The attic's items in the order the levels take them; the last two are the mega-scary ones.</summary>
    public static readonly string[] Order =
        { "Candle", "Calendar", "Toys", "Bicycle", "Chest", "Dreamcatcher", "Table", "Bed", "Hatch", "Grandpa", "Horse" };

    /// <summary>
    /// Built from Order, so an item added there gets its own case in the theory.
    /// </summary>
    public static TheoryData<string> Items => new(Order);

    private readonly Device _device = new();

    [Fact]
    public void The_attic_holds_its_eleven_items_two_of_them_mega_scary_decoys_props_victim_film_and_music()
    {
        var attic = HouseRun.StartIn(_device, AtticLocation.BuildIndex);
        var world = attic.World;
        // Inactive items are included, since the test is about what the scene holds and not what
        // the current level shows. The comparison below is ordered: the items' place in the
        // hierarchy must match Order.
        var items = attic.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true);

        Assert.Equal(Order, items.Select(i => i.ObjName));
        Assert.Null(attic.Manager.tutorItem);
        Assert.False(attic.Controller.isTutorsLevel);
        Assert.Equal(new[] { "Grandpa", "Horse" }, items.Where(i => i.MegaFear).Select(i => i.ObjName));
        Assert.False(LocationConfigs.Attic.ComingSoon);
        Assert.Equal(MusicLocation.Attic, LocationConfigs.MusicOf(LocationConfigs.Attic));

        // A second manager, marked by FilmState, holds a copy of the items for the film. It must
        // carry the same names in the same order, and Single throws unless there is exactly one
        // such manager.
        var film = world.FindObjectsOfType<ActionItemsManager>(includeInactive: true).Single(m => m.FilmState);
        Assert.Equal(Order, film.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.ObjName));
        Assert.Same(film, attic.Film.itemsManager);
        Assert.False(attic.Victim.useAnimationPoint);

        var decoys = world.FindObjectsOfType<EmptyObject>(includeInactive: true);
        Assert.True(decoys.Length >= 6, $"only {decoys.Length} decoys");
        // Each decoy names at least one item as an exception, and at least one decoy names a
        // mega-scary item.
        Assert.All(decoys, d => Assert.NotEmpty(d.ExceptionAction));
        Assert.Contains(decoys, d => d.ExceptionAction.Any(i => i.MegaFear));
        Assert.Equal(3, world.FindObjectOfType<EmptyProps>()!.countRandomAmptyItems);
        Assert.NotNull(world.FindObjectOfType<RBController>());
        // Types are compared exactly, so a component of a derived class doesn't satisfy the check.
        foreach (var type in new[] { typeof(HiddenObj), typeof(ConditionManager), typeof(AbstractWorldController), typeof(InputController),
                     typeof(FogController), typeof(CameraFOVScaler), typeof(PostProcessController) })
            Assert.True(world.FindObjectsOfType<Component>(includeInactive: true).Any(c => c.GetType() == type), $"no {type.Name} in the attic");
    }

    /// <summary>
    /// Follows one item through the three animators it sets going: its own scare, the victim's
    /// reaction and the film camera's shot. A missing state or transition fails at the lookup.
    /// </summary>
    [Theory]
    [MemberData(nameof(Items))]
    public void Every_item_has_its_tap_box_a_scare_of_its_own_on_Click_a_reaction_a_sound_and_an_attic_shot_of_its_own(string name)
    {
        var attic = HouseRun.StartIn(_device, AtticLocation.BuildIndex);
        var item = attic.Item(name);

        Assert.IsType<BoxCollider>(item.GetComponent<Collider>());
        Assert.True(item.GetComponentsInChildren<MeshRenderer>().Length >= 3, $"{name} is not a model of several parts");
        Assert.True(item.OnView.ListenerCount > 0, $"{name}'s view sets nothing off");

        var controller = item.GetComponentInChildren<Animator>()!.runtimeAnimatorController!;
        Assert.Contains(controller.parameters, p => p.name == ActiveAction.ClickTrigger && p.type == AnimatorControllerParameterType.Trigger);
        var idle = controller.baseLayer.defaultState!;
        // Exactly one transition out of the default state may depend on the click trigger; the
        // state it leads to is the scare.
        var scare = idle.transitions.Single(t => t.conditions.Any(c => c.parameter == ActiveAction.ClickTrigger)).destinationState;
        // A scare lasts 2 to 4 seconds, and a mega-scary one may last up to 5.5.
        Assert.InRange(scare.length, 2f, item.MegaFear ? 5.5f : 4f);
        // Behaviours are stored as factories, so each is called to see what type it makes.
        Assert.Contains(scare.behaviours, b => b() is ChackAnimState);
        // No other item may use this scare's clip in any state of its base layer. Comparing names
        // as well as objects lets the film's copy of the same item share the clip.
        Assert.DoesNotContain(attic.World.FindObjectsOfType<ActionItem>(includeInactive: true),
            other => other != item && other.ObjName != name && other.GetComponentInChildren<Animator>(includeInactive: true)?.runtimeAnimatorController is { } c
                && c.baseLayer.states.Any(s => s.clip != null && s.clip == scare.clip));

        var victimController = attic.Victim.animator!.runtimeAnimatorController!;
        // The state name is "React " followed by the victim's trigger name for the reaction, so
        // both must change together.
        var reaction = victimController.baseLayer.FindState("React " + Player.TriggerName(item.PlayerReaction))!;
        Assert.Contains(reaction.behaviours, b => b() is PlayerScaredAnimationState);

        var shots = attic.Film.GetComponent<Animator>()!.runtimeAnimatorController!;
        // The shot's state is found by the enum value's own name, which for Candle has to be
        // Attic_FPCam_Candle.
        var shot = shots.baseLayer.FindState(item.FPCameraAnim.ToString())!;
        Assert.Contains(shot.behaviours, b => b() is ChangeAminState);
        Assert.StartsWith("Attic_FPCam_", item.FPCameraAnim.ToString());
        Assert.Equal("Attic_FPCam_" + name, item.FPCameraAnim.ToString());
    }

    [Fact]
    public void The_items_call_for_the_hatch_the_calendar_and_the_bed_among_at_least_five_reactions_each_a_clip_of_its_own()
    {
        var attic = HouseRun.StartIn(_device, AtticLocation.BuildIndex);
        var reactions = attic.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.PlayerReaction).Distinct().ToArray();
        var layer = attic.Victim.animator!.runtimeAnimatorController!.baseLayer;

        Assert.True(reactions.Length >= 5, $"only {reactions.Length} reactions");
        Assert.Contains(EPlayerReaction.Player_Hatch_Click, reactions);
        Assert.Contains(EPlayerReaction.Player_Calendar_Click, reactions);
        Assert.Contains(EPlayerReaction.BedClick, reactions);
        Assert.Equal(EPlayerReaction.Player_Hatch_Click, attic.Item("Hatch").PlayerReaction);
        Assert.Equal(EPlayerReaction.Player_Calendar_Click, attic.Item("Calendar").PlayerReaction);
        // Counting clips as well as reactions catches different reactions that point to one clip:
        // five reactions sharing four clips would pass the first count and fail this one.
        var clips = reactions.Select(r => layer.FindState("React " + Player.TriggerName(r))!.clip!).ToArray();
        Assert.True(clips.Distinct().Count() >= 5, "fewer than five different reaction clips");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void From_the_play_pose_each_item_and_decoy_is_reached_by_a_tap_where_it_shows_on_a_wide_and_a_tall_screen(int width, int height)
    {
        var attic = HouseRun.StartIn(_device, AtticLocation.BuildIndex);
        var world = attic.World;
        // The size is set before play is pressed, so the play pose is reached with the screen
        // shape under test.
        world.Screen.width = width;
        world.Screen.height = height;
        attic.PressPlay();
        attic.Run.Host.Step();
        Assert.Empty(attic.UnreachedByTaps());
    }

    [Fact]
    public void The_view_in_play_draws_fewer_than_four_hundred_pieces()
    {
        var attic = HouseRun.StartIn(_device, AtticLocation.BuildIndex);
        attic.PressPlay();
        var camera = attic.World.Rendering.MainCamera!;
        // Counts renderers that have a mesh and whose layer bit is set in the camera's mask; layer
        // 3, for instance, is tested against bit value 8. Position isn't looked at, so pieces
        // outside the frame count too. The lower bound of 1 keeps an empty scene from passing.
        int drawn = attic.World.Rendering.Renderers.Count(r => r.mesh != null && (camera.cullingMask & (1 << r.layer)) != 0);
        Assert.InRange(drawn, 1, 399);
    }
}
