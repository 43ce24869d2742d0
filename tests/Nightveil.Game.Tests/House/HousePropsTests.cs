/*
 * Starts the house at a chosen point of its item order and checks how props, decoys, camera, fog
 * and post-processing respond to the scares. Most tests go through LevelFrom, then press play,
 * find items in turn and compare the engine state before and after. FindNext returns only once the
 * scare has ended and the victim looks around again, so tests that need a moment within a scare
 * tap the item directly or step the time themselves.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Locations.House;
using Nightveil.Game.Core;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.House;

/// <summary>The house's props at work in its levels: what they do when the scares they belong to play.</summary>
public class HousePropsTests : GameTest
{
    /// <summary>
    /// Added to the collected names so that levels are not interrupted by a mega-scary item.
    /// </summary>
    private static readonly string[] Megas = { "Grandma", "Girl" };
    private readonly Device _device = new();

    // A level whose first items are those from `first` on, with every mega-scary item met already.
    private HouseRun LevelFrom(string first, params string[] notYet)
    {
        // Before("Knife") gives the nine names from "Balloons" to "Phone". Taking "Plates" out of
        // them makes it the first uncollected item, so the level becomes Plates, Knife, Garland.
        var collected = HouseRun.Before(first).Except(notYet).Concat(Megas);
        return HouseRun.StartAt(_device, level: 5, collected);
    }

    [Fact]
    public void After_its_scare_the_knife_falls_bleeding_when_the_plates_were_collected_in_an_earlier_level()
    {
        var house = LevelFrom("Knife");
        var knife = house.World.FindObjectOfType<Knife>()!;
        var body = knife.GetComponent<Rigidbody>()!;
        Assert.True(knife.table);
        house.PressPlay();

        Assert.Equal("Knife", house.FindNext().ObjName);
        // The body stays kinematic until the signal lets it go, so losing that flag marks the
        // start of the fall; half a second of slack follows the delay.
        house.RunUntil(() => !body.isKinematic, HouseProps.KnifeSignalDelay + 0.5f, "the knife to fall");
        Assert.Equal(1, house.Journal.Count(EGameActionType.KnifeActived));
        Assert.False(knife.animator!.enabled);
        // The blood has to hang under the knife itself to travel with it as it falls.
        Assert.Same(knife.transform, knife.blood!.transform.parent);
    }

    [Fact]
    public void The_knife_stays_when_the_plates_were_collected_only_in_the_same_level()
    {
        var house = LevelFrom("Knife", notYet: new[] { "Plates" });
        var knife = house.World.FindObjectOfType<Knife>()!;
        var body = knife.GetComponent<Rigidbody>()!;
        Assert.Equal(new[] { "Plates", "Knife", "Garland" }, house.Controller.AllActiveItemsInLevel.Select(i => i.ObjName));
        house.PressPlay();

        // Collects the plates, which come first in this level.
        house.FindNext();
        Assert.Equal("Knife", house.FindNext().ObjName);
        // Waits well past the moment the knife would fall in the other case, since a fall that
        // must not happen gives no condition to wait for.
        house.Run.Host.Advance(HouseProps.KnifeSignalDelay + 1f);

        Assert.Equal(1, house.Journal.Count(EGameActionType.KnifeActived));
        Assert.True(body.isKinematic);
    }

    [Fact]
    public void The_shelf_throws_the_bear_which_comes_to_rest_on_the_cake()
    {
        var house = LevelFrom("TopShelf");
        var bear = house.World.FindObjectOfType<Bear>()!;
        // Target and start are read before play, while the bear is still on its shelf.
        var cakeTop = house.World.FindObjectOfType<Cake>()!.transform.Find("Cake top")!.position;
        var start = bear.rb!.position;
        house.PressPlay();

        Assert.Equal("TopShelf", house.FindNext().ObjName);

        Assert.True(bear.jumped);
        Assert.True(bear.rb.isKinematic, "the bear is still flying");
        Assert.Equal(Bear.StoppedLayer, bear.rb.gameObject.layer);
        Assert.All(bear.colliders, c => Assert.False(c.enabled));
        // Being close to the cake is not enough alone; the distance from the start below also
        // proves that the bear really travelled.
        Assert.True(Vector3.Distance(bear.rb.position, cakeTop) < 0.35f, $"the bear stopped at {bear.rb.position}, not on the cake at {cakeTop}");
        Assert.True(Vector3.Distance(start, bear.rb.position) > 1.5f);
    }

    [Fact]
    public void The_picture_breaks_and_its_pieces_fall_and_the_floor_throws_a_board()
    {
        var house = LevelFrom("Picture");
        var picture = house.Item("Picture");
        // The pieces are inactive until the picture breaks, so the search has to include inactive
        // objects.
        var pieces = picture.GetComponentInChildren<BoyPicture>(includeInactive: true)!;
        var board = house.Item("Floor").GetComponentInChildren<Game.Items.Props.Floor>(includeInactive: true)!;
        house.PressPlay();

        Assert.Equal("Picture", house.FindNext().ObjName);
        house.RunUntil(() => pieces.gameObject.activeInHierarchy, 2f, "the picture to break");
        house.Run.Host.Advance(1f);
        Assert.NotEmpty(pieces.allRB);
        // Pieces must be released to physics and be no more than 0.1 above the picture's own
        // position a second after the break.
        Assert.All(pieces.allRB, rb => Assert.True(!rb.isKinematic && rb.position.Y < picture.transform.position.Y + 0.1f,
            $"{rb.name} hangs at {rb.position.Y}"));
        Assert.False(pieces.animator!.enabled);

        // Taken before the floor's scare, so the later drop is measured from where the board lay.
        float boardStart = board.transform.position.Y;
        Assert.Equal("Floor", house.FindNext().ObjName);
        Assert.True(board.gameObject.activeInHierarchy);
        Assert.NotNull(board.rb);
        // Its drag is drawn at random (up to 5): it may float a while, but it comes down.
        house.RunUntil(() => board.transform.position.Y < boardStart - 0.2f, 8f, "the thrown board to come down");
    }

    [Fact]
    public void In_the_film_the_floor_shot_drops_the_camera_to_the_floor_and_holds_it_there()
    {
        var house = LevelFrom("Door");
        house.PlayLevel();
        // The level's film: the door, the picture, then the floor, whose camera falls two seconds in.
        Assert.Equal(new[] { "Door", "Picture", "Floor" }, house.Controller.CollectedActionItem.Select(i => i.ObjName));
        Assert.Contains(EFPCameraAnim.FPCam_Floor, house.Controller.CollectedActionItem.Select(i => i.FPCameraAnim));

        var film = house.Film;
        var body = film.GetComponent<Rigidbody>()!;
        // Kinematic again means the fall is over and physics no longer moves the camera; the
        // height below shows that it stopped near the floor.
        Assert.True(body.isKinematic);
        Assert.True(film.transform.position.Y < 0.5f, $"the film camera ended at {film.transform.position}");
    }

    [Fact]
    public void Decoys_never_stand_beside_the_items_they_are_set_against_and_the_slippers_wait_for_the_old_lady()
    {
        // The mega-scary items are left uncollected here, which keeps the slippers back; the
        // second run adds them.
        var house = HouseRun.StartAt(_device, level: 5, HouseRun.Before("Garland"));
        var decoys = house.World.FindObjectOfType<EmptyProps>()!;
        var active = house.Manager.ActiveItems.Select(i => i.ObjName).ToArray();
        Assert.Equal(new[] { "Garland", "Aquarium", "Sink" }, active);

        // Makes sure the teapot is among the decoys, as the loop below would pass silently if it
        // were missing.
        Assert.Contains(decoys.emptyObj, d => d.name == "Teapot");
        foreach (var decoy in decoys.emptyObj.Where(d => d.name is "Teapot" or "FishFood" or "Slippers"))
            Assert.False(decoy.gameObject.activeSelf, $"{decoy.name} is out");
        Assert.Equal(3, decoys.emptyObj.Count(d => d.gameObject.activeSelf));

        // A separate device keeps this run's progress apart from the first. The slippers may or
        // may not be drawn, so both the available and the shown decoys are searched.
        var later = HouseRun.StartAt(new Device(), level: 5, HouseRun.Before("Garland").Concat(Megas));
        Assert.Contains(later.World.FindObjectOfType<EmptyProps>()!.emptyObjCanShow.Concat(later.World.FindObjectOfType<EmptyProps>()!.emptyObjShowed),
            d => d.name == "Slippers");
    }

    [Fact]
    public void Play_moves_the_camera_into_its_pose_takes_the_menu_doorway_out_of_view_and_draws_the_fog_closer_in_the_film()
    {
        // "Balloons" plus everything from "CuckooClock" on is collected, mega-scary items
        // included, which leaves Lamp, Book and Plates.
        var house = HouseRun.StartAt(_device, level: 5, HouseRun.Before("Lamp").Concat(HouseRun.Order.Skip(4)));
        var world = house.World;
        var camera = world.Rendering.MainCamera!;
        var doorway = world.FindObjectOfType<HiddenObj>()!;
        var fog = world.FindObjectOfType<FogController>()!;
        Assert.Equal(HouseLayout.MenuCameraAt, camera.transform.position);
        // Layer n is bit n of the culling mask, so a non-zero result means the camera draws the
        // doorway.
        Assert.NotEqual(0, camera.cullingMask & (1 << doorway.gameObject.layer));
        Assert.Equal(fog.fogDistanceEndInMenu, world.Rendering.fogEndDistance);
        var marks = world.FindObjectOfType<ConditionManager>()!;
        Assert.False(marks.condItemObj!.activeSelf || marks.condTimeObj!.activeSelf || marks.commingSoon!.activeSelf);

        house.PressPlay();
        Assert.True(Vector3.Distance(HouseLayout.PlayCameraAt, camera.transform.position) < 1e-3f);
        Assert.Equal(0, camera.cullingMask & (1 << doorway.gameObject.layer));
        // Culling goes by each object's own layer, so the children have to move along with their
        // parent.
        Assert.All(Enumerable.Range(0, doorway.transform.childCount), i => Assert.Equal(HouseLayout.HiddenInPlayLayer, doorway.transform.GetChild(i).gameObject.layer));
        Assert.Equal(fog.fogDistanceEndInGame, world.Rendering.fogEndDistance);

        // Play was already pressed above, and the menu button is no longer there to press.
        house.PlayLevel(pressPlay: false);
        Assert.Equal(fog.fogDistanceEndInFilm, world.Rendering.fogEndDistance);
        Assert.True(fog.fogDistanceEndInFilm < fog.fogDistanceEndInGame);
    }

    [Fact]
    public void The_window_turns_the_look_cold_for_a_while_and_the_film_starts_on_its_own_look()
    {
        var house = LevelFrom("Window");
        var volume = house.World.FindObjectOfType<PostProcessController>()!;
        var ppv = volume.ppv!;
        // Kept as a reference, so the checks below can tell the same profile coming back from a
        // different one.
        var play = ppv.profile;
        house.PressPlay();

        // Tapped directly because FindNext would wait out the scare and could miss the cold look.
        // The checks fall 0.5 and 3 seconds after the tap.
        house.Tap(house.Item("Window"));
        house.Run.Host.Advance(0.5f);
        Assert.Equal("Cold", ppv.profile!.name);
        house.Run.Host.Advance(2.5f);
        Assert.Same(play, ppv.profile);

        house.PlayLevel(pressPlay: false);
        Assert.True(house.Journal.Contains(EGameActionType.FilmShowed), house.Journal.ToString());
        Assert.NotSame(play, ppv.profile);
    }

    [Fact]
    public void The_film_keeps_to_its_own_look_and_a_replayed_scare_s_look_comes_back_to_it()
    {
        var house = LevelFrom("Lamp");
        var volume = house.World.FindObjectOfType<PostProcessController>()!;
        house.PressPlay();
        while (house.Controller.CollectedActionItem.Count < house.Controller.AllActiveItemsInLevel.Count) house.FindNext();

        // The film starts by itself after the last find, as no mega-scary item is left to offer.
        house.RunUntil(() => house.Journal.Contains(EGameActionType.FilmShowed), 5f, "the film");
        // The lamp opens the film: its blackout plays again, and gives way to the film's look, not the night's.
        Assert.Equal("Blackout", volume.ppv!.profile!.name);
        // Gives the replayed blackout time to end before the profile is compared with the film's
        // default.
        house.Run.Host.Advance(1.5f);
        Assert.Same(volume.defaultProfile, volume.ppv.profile);
    }
}
