/*
 * Builds the house through HouseRun on a simulated device and checks the finished scene as data,
 * mostly without playing a scare. The first tests read components, animator controllers and states
 * from the scene and compare them with HouseRun.Order, the one list that names the items and fixes
 * their order. The later tests press play first, because what a tap reaches and what is drawn
 * depend on the camera and the windows of a running level. Tests share no house: each one starts
 * its own, so none depends on the order they run in.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Locations.House;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.House;

/// <summary>What the house holds, as the scene is built: its items, their scares, reactions and shots, what a tap reaches.</summary>
public class HouseSceneTests : GameTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a device and whatever a run
    /// saves on it do not carry over to the next case.
    /// </summary>
    private readonly Device _device = new();

    /// <summary>
    /// One theory case per name, so a name added to HouseRun.Order is put through the full item
    /// check without any change here.
    /// </summary>
    public static TheoryData<string> Items => new(HouseRun.Order);

    /// <summary>
    /// The main inventory of the scene. Inactive objects are included in the searches that may meet
    /// switched-off parts, so an item or a film set that starts hidden still counts.
    /// </summary>
    [Fact]
    public void The_house_holds_the_tutorial_item_regular_and_mega_scary_items_decoys_props_victim_and_film()
    {
        var house = HouseRun.Start(_device);
        var world = house.World;
        var items = house.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true);

        // Order matters as well as content: the components come in hierarchy order, so moving an
        // item among its siblings fails this even when none is missing.
        Assert.Equal(HouseRun.Order, items.Select(i => i.ObjName));
        Assert.Equal("Balloons", house.Manager.tutorItem!.ObjName);
        Assert.Equal(new[] { "Grandma", "Girl" }, items.Where(i => i.MegaFear).Select(i => i.ObjName));
        // The tutorial item is itself not mega-scary, so one is taken off the count: fifteen items
        // that are not mega-scary give the fourteen asked for. With fifteen, the integer division
        // below allows a level at most 15 / 2 = 7 items.
        Assert.True(items.Count(i => !i.MegaFear) - 1 >= 14, "at least fourteen regular items besides the tutorial's");
        // Levels take the location's count of items; the regular ones must fill more than one level.
        Assert.InRange(LocationConfigs.House.CountActiveItems, 1, items.Count(i => !i.MegaFear) / 2);
        Assert.True(LocationConfigs.House.AtOnce);
        // Its music as the location's own (the shared configuration holds only the current location's, and
        // other tests in the process move it to theirs).
        Assert.NotEmpty(Game.Content.Audio.GameSounds.MusicOf(Game.Content.Audio.MusicLocation.House));

        // Two managers hold items: the level's own and the film's, told apart by FilmState. Single
        // fails on none and on a second film set alike, and the film must repeat the level's items
        // by name and in the same order.
        var film = world.FindObjectsOfType<ActionItemsManager>(includeInactive: true).Single(m => m.FilmState);
        Assert.Equal(HouseRun.Order, film.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.ObjName));
        Assert.Same(film, house.Film.itemsManager);

        var victim = house.Victim;
        Assert.False(victim.useAnimationPoint);
        Assert.NotNull(victim.head);
        Assert.NotNull(victim.fXNoticed);

        var decoys = world.FindObjectsOfType<EmptyObject>(includeInactive: true);
        Assert.True(decoys.Length >= 6);
        // A decoy with no exception items fails here, and at least one decoy has to name a
        // mega-scary item among its exceptions.
        Assert.All(decoys, d => Assert.NotEmpty(d.ExceptionAction));
        Assert.Contains(decoys, d => d.ExceptionAction.Any(i => i.MegaFear));
        Assert.Equal(3, world.FindObjectOfType<EmptyProps>()!.countRandomAmptyItems);

        // The knife ties two items together: it belongs to one and points at the other as its
        // table, so renaming either item breaks this pair.
        var knife = world.FindObjectOfType<Knife>()!;
        Assert.Equal(("Knife", "Plates"), (knife.parentItem!.ObjName, knife.Table!.ObjName));
        Assert.NotNull(knife.blood);
        var bear = world.FindObjectOfType<Bear>()!;
        Assert.True(bear.rb!.isKinematic);
        Assert.NotNull(world.FindObjectOfType<Cake>());
        Assert.NotNull(house.Item("Picture").GetComponentInChildren<BoyPicture>(includeInactive: true));
        Assert.NotNull(house.Item("Floor").GetComponentInChildren<Game.Items.Props.Floor>(includeInactive: true));
        // Types are compared exactly, so a component of a derived class does not stand in for the
        // one listed.
        foreach (var type in new[] { typeof(HiddenObj), typeof(ConditionManager), typeof(AbstractWorldController), typeof(InputController),
                     typeof(FogController), typeof(CameraFOVScaler), typeof(PostProcessController) })
            Assert.True(world.FindObjectsOfType<Component>(includeInactive: true).Any(c => c.GetType() == type), $"no {type.Name} in the house");
    }

    /// <summary>
    /// Follows one item along the whole chain a tap sets off: the collider, the scare state, the
    /// victim's reaction and the film shot. The parts are joined by state names, trigger names and
    /// enum values, which the compiler cannot check against each other.
    /// </summary>
    [Theory]
    [MemberData(nameof(Items))]
    public void Every_item_has_its_tap_box_a_scare_of_its_own_on_Click_a_reaction_and_a_shot_of_its_own(string name)
    {
        var house = HouseRun.Start(_device);
        var item = house.Item(name);

        Assert.IsType<BoxCollider>(item.GetComponent<Collider>());
        Assert.True(item.GetComponentsInChildren<MeshRenderer>().Length >= 3, $"{name} is not a model of several parts");
        Assert.True(item.OnView.ListenerCount > 0, $"{name}'s view sets nothing off");

        // The scare: idle until "Click", then a state of two to four seconds (a mega-scary one up to five and
        // a half: it lasts longer) that reports its end.
        var controller = item.GetComponentInChildren<Animator>()!.runtimeAnimatorController!;
        // The parameter has to be a trigger as well as bear the right name; a bool called the same
        // would fail.
        Assert.Contains(controller.parameters, p => p.name == ActiveAction.ClickTrigger && p.type == AnimatorControllerParameterType.Trigger);
        var idle = controller.baseLayer.defaultState!;
        // Exactly one transition out of the idle state may react to the click, since Single throws
        // on a second one.
        var scare = idle.transitions.Single(t => t.conditions.Any(c => c.parameter == ActiveAction.ClickTrigger)).destinationState;
        Assert.InRange(scare.length, 2f, item.MegaFear ? 5.5f : 4f);
        // Behaviours are stored as factories, so each is invoked to make an instance whose type
        // can be looked at.
        Assert.Contains(scare.behaviours, b => b() is ChackAnimState);
        // No differently named item may use the same clip object. The film's copy carries the same
        // ObjName and legitimately shares the clip, hence the comparison by name besides the one
        // by reference.
        Assert.DoesNotContain(house.World.FindObjectsOfType<ActionItem>(includeInactive: true),
            other => other != item && other.ObjName != name && other.GetComponentInChildren<Animator>(includeInactive: true)?.runtimeAnimatorController is { } c
                && c.baseLayer.states.Any(s => s.clip != null && s.clip == scare.clip));

        // The reaction is one the victim plays with a clip of its own and hands back to the look-around.
        var victimController = house.Victim.animator!.runtimeAnimatorController!;
        // The state's name is put together from the reaction's trigger name. A reaction without
        // such a state comes back as null and fails the test on the next line.
        var reaction = victimController.baseLayer.FindState("React " + Player.TriggerName(item.PlayerReaction))!;
        Assert.Contains(reaction.behaviours, b => b() is PlayerScaredAnimationState);
        Assert.NotEqual("Startle", reaction.clip!.name);

        // The shot: a state of the film of its own, entered on the item's value, that asks for the next.
        var shots = house.Film.GetComponent<Animator>()!.runtimeAnimatorController!;
        // The state is named after the enum member, so an item set to EFPCameraAnim.Balloons needs
        // a state called "Balloons".
        var shot = shots.baseLayer.FindState(item.FPCameraAnim.ToString())!;
        Assert.Contains(shot.behaviours, b => b() is ChangeAminState);
        // The threshold is a float holding the enum's number, so both sides are cast to int before
        // they are compared.
        Assert.Contains(shots.baseLayer.anyStateTransitions, t => t.destinationState == shot
            && t.conditions.Any(c => c.parameter == FPCamera.StateParameter && (int)c.threshold == (int)item.FPCameraAnim));
        Assert.Single(house.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true), i => i.FPCameraAnim == item.FPCameraAnim);
        // The bounds compare the underlying numbers, so reordering the enum's members can move an
        // item's shot out of the range.
        Assert.InRange((int)item.FPCameraAnim, (int)EFPCameraAnim.Balloons, (int)EFPCameraAnim.FPCam_cuckooClock);
    }

    /// <summary>
    /// Different reaction values alone do not pass: five reactions playing one shared clip would
    /// give one distinct clip against five.
    /// </summary>
    [Fact]
    public void The_items_call_for_at_least_five_different_reactions_each_a_clip_of_its_own()
    {
        var house = HouseRun.Start(_device);
        var reactions = house.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.PlayerReaction).Distinct().ToArray();
        var layer = house.Victim.animator!.runtimeAnimatorController!.baseLayer;

        Assert.True(reactions.Length >= 5, $"only {reactions.Length} reactions");
        var clips = reactions.Select(r => layer.FindState("React " + Player.TriggerName(r))!.clip!).ToArray();
        Assert.Equal(clips.Length, clips.Distinct().Count());
    }

    [Fact]
    public void From_the_play_pose_each_item_and_decoy_is_reached_by_a_tap_where_it_shows_with_everything_shown_and_no_window_over_it()
    {
        // A level after the tutorial: the game window, with its bars, is up.
        var house = HouseRun.StartAt(_device, level: 2, collected: new[] { "Balloons" });
        house.PressPlay();
        // Taps are tried from this viewpoint, so the camera must have arrived before the list of
        // unreached items means anything.
        Assert.Equal(HouseLayout.PlayCameraAt, house.World.Rendering.MainCamera!.transform.position);

        Assert.Empty(house.UnreachedByTaps());
    }

    [Fact]
    public void In_the_tutorial_nothing_of_its_window_covers_the_balloons()
    {
        var house = HouseRun.Start(_device);
        house.PressPlay();
        var camera = house.World.Rendering.MainCamera!;
        // One point is probed, the projected centre of the tap box; a null answer means no
        // interface element lies over it.
        var screen = camera.WorldToScreenPoint(house.Item("Balloons").GetComponent<Collider>()!.bounds.center);

        Assert.Null(house.World.UI.Raycast(new Vector2(screen.X, screen.Y)));
    }

    [Fact]
    public void The_view_in_play_draws_fewer_than_four_hundred_pieces()
    {
        var house = HouseRun.Start(_device);
        house.PressPlay();
        var camera = house.World.Rendering.MainCamera!;
        // A renderer counts when its layer's bit is set in the camera's mask, for example 1 << 3 =
        // 8 for layer 3. Position is not considered, so pieces behind the camera count too, and
        // the lower bound of 1 catches a mask that shows nothing.
        int drawn = house.World.Rendering.Renderers.Count(r => r.mesh != null && (camera.cullingMask & (1 << r.layer)) != 0);
        Assert.InRange(drawn, 1, 399);
    }
}
