/*
 * Builds the bathroom and inspects what came out: the item lists, animator graphs, props, music
 * and camera. Most tests read the scene as it stands after the start, while those about music,
 * falling tiles and taps press play first. The item names in BathroomRun.Order are the yardstick,
 * both for the expected order and as the cases of the per-item test. Animator checks walk from a
 * state to its transitions, clip and behaviours, so they rely on state names built from enum
 * values and trigger names.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Locations.Bathroom;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Bathroom;

/// <summary>What the bathroom holds, as the scene is built: its items, their scares, reactions and shots, the walking victim, what a tap reaches.</summary>
public class BathroomSceneTests : GameTest
{
    private readonly Device _device = new();

    /// <summary>
    /// Turns the names into theory cases, so an item added to the order is tested without further
    /// work.
    /// </summary>
    public static TheoryData<string> Items => new(BathroomRun.Order);

    [Fact]
    public void The_bathroom_holds_eleven_items_two_of_them_mega_scary_decoys_the_loose_tiles_a_walking_victim_and_the_film()
    {
        var bathroom = BathroomRun.Start(_device);
        var world = bathroom.World;
        var items = bathroom.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true);

        // The sequence is compared, not just the set, because levels take their items in this
        // order.
        Assert.Equal(BathroomRun.Order, items.Select(i => i.ObjName));
        Assert.Null(bathroom.Manager.tutorItem);
        Assert.Equal(new[] { "Casper", "Mummy" }, items.Where(i => i.MegaFear).Select(i => i.ObjName));
        // Three ordered levels of the nine regular items, then random mode.
        int regular = items.Count(i => !i.MegaFear);
        // Nine regular items must split evenly into levels. With a quotient between 2 and 4 as
        // well, three items a level is the one size that passes: 9 / 3 = 3, while 1 would give 9
        // levels and 9 would give 1.
        Assert.Equal(0, regular % LocationConfigs.Bathroom.CountActiveItems);
        Assert.InRange(regular / LocationConfigs.Bathroom.CountActiveItems, 2, 4);
        Assert.False(LocationConfigs.Bathroom.ComingSoon);

        // Single throws unless exactly one manager is marked for the film; its copies must match
        // the playable items name for name.
        var film = world.FindObjectsOfType<ActionItemsManager>(includeInactive: true).Single(m => m.FilmState);
        Assert.Equal(BathroomRun.Order, film.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.ObjName));
        // The film is seen through her eyes: she leaves the picture when it starts.
        var fp = world.FindObjectOfType<FPCamera>()!;
        Assert.Contains(bathroom.Victim.gameObject, fp.disabledObj);

        var victim = bathroom.Victim;
        Assert.True(victim.useAnimationPoint);
        Assert.NotNull(victim.GetComponent<AnimationEventController>());
        var idle = victim.animator!.runtimeAnimatorController!.baseLayer.FindState(Player.IdleState)!;
        // Behaviours are stored as factories, so each is called to make an instance whose type can
        // be tested.
        Assert.Contains(idle.behaviours, b => b() is PlayerAnimationInBathRoom);

        var decoys = world.FindObjectsOfType<EmptyObject>(includeInactive: true);
        Assert.True(decoys.Length >= 6);
        Assert.All(decoys, d => Assert.NotEmpty(d.ExceptionAction));
        Assert.Contains(decoys, d => d.ExceptionAction.Any(i => i.MegaFear));

        var tiles = world.FindObjectOfType<BathroomTile>()!;
        Assert.Equal(BathroomProps.LooseTilesAcross * BathroomProps.LooseTilesUp, tiles.rigidbodies.Length);
        // Kinematic bodies ignore gravity, which keeps the tiles on the wall until something
        // releases them.
        Assert.All(tiles.rigidbodies, b => Assert.True(b.isKinematic));
        // Types are compared exactly, so a derived component would not count; inactive ones do.
        foreach (var type in new[] { typeof(HiddenObj), typeof(ConditionManager), typeof(AbstractWorldController), typeof(InputController),
                     typeof(FogController), typeof(CameraFOVScaler), typeof(PostProcessController) })
            Assert.True(world.FindObjectsOfType<Component>(includeInactive: true).Any(c => c.GetType() == type), $"no {type.Name} in the bathroom");
    }

    [Fact]
    public void In_play_the_music_is_one_of_the_bathroom_s_own_two_loops()
    {
        var bathroom = BathroomRun.Start(_device);
        bathroom.PressPlay();
        var music = bathroom.World.FindObjectOfType<Game.Audio.SoundManager>()!.backAS!;
        var own = Content.Audio.GameSounds.MusicOf(Content.Audio.MusicLocation.Bathroom);

        Assert.True(music.isPlaying);
        Assert.Equal(2, own.Count);
        // Either loop passes, as the test does not fix which of the two is picked.
        Assert.Contains(music.clip, own);
    }

    [Fact]
    public void The_roaches_push_the_loose_tiles_off_the_wall_and_they_fall_to_the_floor()
    {
        // With the first three regular items and Casper collected, the next uncollected ones are
        // HotWater, Toilet and Cockroach, so this level is sure to hold the roaches.
        var bathroom = BathroomRun.Start(_device, level: 2, collected: new[] { "Teeth", "Puddle", "Window", "Casper" });
        bathroom.PressPlay();
        var tiles = bathroom.World.FindObjectOfType<BathroomTile>()!;
        // Heights are taken before the scare, as the fall is measured against them tile by tile.
        var heights = tiles.rigidbodies.Select(b => b.transform.position.Y).ToArray();
        Assert.Contains(bathroom.Controller.AllActiveItemsInLevel, i => i.ObjName == "Cockroach");

        // The loop finds items in turn until the roaches have been set off; the assertion above
        // guarantees that it ends.
        while (bathroom.FindNext().ObjName != "Cockroach") { }
        Assert.All(tiles.rigidbodies, b => Assert.False(b.isKinematic));
        bathroom.Run.Host.Advance(2f);
        Assert.All(tiles.rigidbodies.Select((b, i) => (b, i)), t => Assert.True(t.b.transform.position.Y < heights[t.i] - 0.1f, $"tile {t.i} still on the wall"));
        // Five centimetres of sinking are tolerated for the physics contact.
        Assert.All(tiles.rigidbodies, b => Assert.True(b.transform.position.Y > -0.05f, "a tile fell through the floor"));
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void Every_item_has_its_tap_box_a_scare_of_its_own_on_Click_a_reaction_and_a_shot_of_its_own(string name)
    {
        var bathroom = BathroomRun.Start(_device);
        var item = bathroom.Item(name);

        Assert.IsType<BoxCollider>(item.GetComponent<Collider>());
        Assert.True(item.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Length >= 3, $"{name} is not a model of several parts");
        Assert.True(item.OnView.ListenerCount > 0, $"{name}'s view sets nothing off");

        var controller = item.GetComponentInChildren<Animator>()!.runtimeAnimatorController!;
        var idle = controller.baseLayer.defaultState!;
        // The scare is reached the way a tap reaches it, through the idle state's transition on
        // the click trigger. Single also fails if two transitions answer to that trigger.
        var scare = idle.transitions.Single(t => t.conditions.Any(c => c.parameter == ActiveAction.ClickTrigger)).destinationState;
        // A scare lasts 2 to 4 seconds, and a mega-scary one may run to 5.5.
        Assert.InRange(scare.length, 2f, item.MegaFear ? 5.5f : 4f);
        Assert.Contains(scare.behaviours, b => b() is ChackAnimState);
        // No other item may use the same clip. States without a clip are passed over, or two empty
        // ones would count as a match.
        Assert.DoesNotContain(bathroom.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true),
            other => other != item && other.GetComponentInChildren<Animator>(includeInactive: true)?.runtimeAnimatorController is { } c
                && c.baseLayer.states.Any(s => s.clip != null && s.clip == scare.clip));

        // The victim's state is looked up by name, so a reaction whose trigger has no "React"
        // state fails here.
        var reaction = bathroom.Victim.animator!.runtimeAnimatorController!.baseLayer.FindState("React " + Player.TriggerName(item.PlayerReaction))!;
        Assert.Contains(reaction.behaviours, b => b() is PlayerScaredAnimationState);

        var shots = bathroom.World.FindObjectOfType<FPCamera>()!.GetComponent<Animator>()!.runtimeAnimatorController!;
        var shot = shots.baseLayer.FindState(item.FPCameraAnim.ToString())!;
        Assert.Contains(shot.behaviours, b => b() is ChangeAminState);
        // The bathroom's shots run from 38 to 48, eleven numbers for eleven items; with the
        // uniqueness check below, each number is used exactly once.
        Assert.InRange((int)item.FPCameraAnim, (int)EFPCameraAnim.FPCCam_Bath, (int)EFPCameraAnim.FPCCam_Teeth);
        Assert.Single(bathroom.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true), i => i.FPCameraAnim == item.FPCameraAnim);
    }

    [Fact]
    public void The_items_call_for_at_least_five_different_reactions_the_teeth_and_the_mirror_among_them()
    {
        var bathroom = BathroomRun.Start(_device);
        var reactions = bathroom.Manager.GetComponentsInChildren<ActionItem>(includeInactive: true).Select(i => i.PlayerReaction).Distinct().ToArray();
        var layer = bathroom.Victim.animator!.runtimeAnimatorController!.baseLayer;

        Assert.True(reactions.Length >= 5, $"only {reactions.Length} reactions");
        Assert.Contains(EPlayerReaction.Player_Teeth_Click, reactions);
        Assert.Contains(EPlayerReaction.Player_Mirror_Click, reactions);
        Assert.Contains(EPlayerReaction.Player_FPC_teeth, reactions);
        var clips = reactions.Select(r => layer.FindState("React " + Player.TriggerName(r))!.clip!).ToArray();
        // Clips are counted apart from reactions, because different reactions could still play the
        // same clip.
        Assert.True(clips.Distinct().Count() >= 5);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void From_the_play_pose_each_item_and_decoy_is_reached_by_a_tap_where_it_shows_and_a_narrow_screen_holds_the_level_s_items(int width, int height)
    {
        var bathroom = BathroomRun.Start(_device);
        // The size is set before play is pressed, so the play pose is reached with this screen
        // shape already in force.
        bathroom.World.Screen.width = width;
        bathroom.World.Screen.height = height;
        bathroom.PressPlay();
        var camera = bathroom.World.Rendering.MainCamera!;
        // A wide screen must show the exact authored pose and leave nothing out of reach; a narrow
        // one is held just to the items of the current level.
        if (width > height)
        {
            Assert.True(Vector3.Distance(BathroomLayout.PlayCameraAt, camera.transform.position) < 0.01f);
            Assert.Empty(bathroom.UnreachedByTaps());
            return;
        }
        // On a narrow screen the view comes close to the level's items: each of them still takes a tap.
        Assert.All(bathroom.Controller.AllActiveItemsInLevel, i =>
            Assert.True(Nightveil.Game.Automation.ScreenAim.AtObject(bathroom.World, i.gameObject, out _), $"{i.ObjName} cannot be tapped"));
    }
}
