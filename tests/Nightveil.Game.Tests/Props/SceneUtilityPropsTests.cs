/*
 * Checks the small scene helpers around the props: layers that change when play starts, parts that
 * swallow taps, the camera's glide from menu to play pose, and the marks on a locked location. The
 * tests build objects through PropsFixture, let the first frame run, press play or change
 * location, and then read layers, tap counts, positions or active flags. Tests of locked locations
 * start the fixture again on the same device with other level rules, then take a fixture for the
 * newly active scene before they build the marks.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Props;

public class SceneUtilityPropsTests : GameTest
{
    private const int MenuLayer = 9;
    private const int GameLayer = 10;

    private readonly Device _device = new();
    /// <summary>
    /// Not readonly, because the location tests replace it: first with a run that has the location
    /// under test, then with a fixture for the scene that run has moved to.
    /// </summary>
    private PropsFixture _props;

    public SceneUtilityPropsTests() => _props = PropsFixture.Start(_device);

    [Fact]
    public void A_hidden_object_moves_itself_and_its_children_to_the_game_layer_at_the_start_and_stays_there()
    {
        GameObject child = null!, grandchild = null!;
        var hidden = _props.Build(room =>
        {
            var go = new GameObject("Ghost", room);
            child = new GameObject("Sheet", go.transform);
            // Layer 3 is neither the menu's nor the game's, so any write to the grandchild would
            // show. It stays 3 throughout: HiddenObj reaches its own object and direct children,
            // no deeper.
            grandchild = new GameObject("Eyes", child.transform) { layer = 3 };
            var h = go.AddComponent<HiddenObj>();
            h.layerInMenu = MenuLayer;
            h.layerInGame = GameLayer;
            return h;
        });
        _props.FirstFrame();
        // The menu layer is already in force after the first frame, before play is pressed.
        Assert.Equal(new[] { MenuLayer, MenuLayer, 3 }, new[] { hidden.gameObject.layer, child.layer, grandchild.layer });

        _props.PressPlay();
        Assert.Equal(new[] { GameLayer, GameLayer, 3 }, new[] { hidden.gameObject.layer, child.layer, grandchild.layer });

        // Back in the menu state after a win, it keeps the game's layer.
        _props.Raise(EGameActionType.LevelComplete);
        Assert.Equal(GameLayer, hidden.gameObject.layer);
    }

    [Fact]
    public void A_prop_kept_off_the_menu_layer_the_camera_sees_takes_taps_only_once_the_level_has_started()
    {
        // Sets every bit of the mask except bit 9, so the camera leaves out just the menu layer.
        _props.Camera.cullingMask = ~(1 << MenuLayer);
        var target = _props.Build(room =>
        {
            var go = PropsFixture.Block(room, "Ghost", Vector3.Zero);
            var h = go.AddComponent<HiddenObj>();
            h.layerInMenu = MenuLayer;
            // Layer 0 is within the camera's mask, so the prop can be tapped as soon as HiddenObj
            // moves it there.
            h.layerInGame = 0;
            return go.AddComponent<PropsFixture.TapRecorder>();
        });
        _props.FirstFrame();

        _props.TapCentre();
        Assert.Equal(0, target.Taps);

        _props.PressPlay();
        // The same tap at the same place as before; only the prop's layer has changed in between.
        _props.TapCentre();
        Assert.Equal(1, target.Taps);
    }

    /// <summary>
    /// The shelf records taps and the jar is its child. Without ClickCheck a tap on the jar climbs
    /// to the shelf, giving 1 + 1 = 2 taps in all; with it the jar keeps the tap and the total
    /// stays 1 + 0 = 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(false, 1, 1)]
    public void A_tap_on_a_part_that_checks_clicks_stops_there_instead_of_reaching_the_prop_above_it(bool clickCheck, int tapsOnShelfItself, int tapsFromThePart)
    {
        GameObject part = null!;
        var shelf = _props.Build(room =>
        {
            var go = PropsFixture.Block(room, "Shelf", new Vector3(-1.5f, 0.5f, 0f));
            part = PropsFixture.Block(go.transform, "Jar", new Vector3(1.5f, 0.5f, 0f));
            if (clickCheck) part.AddComponent<ClickCheck>();
            return go.AddComponent<PropsFixture.TapRecorder>();
        });
        _props.FirstFrame();

        Assert.True(_props.Host.Tap(shelf.gameObject));
        Assert.Equal(tapsOnShelfItself, shelf.Taps);
        // The tap must land on the jar in both cases, so a missing count on the shelf cannot come
        // from a tap that missed.
        Assert.True(_props.Host.Tap(part));
        Assert.Equal(tapsOnShelfItself + tapsFromThePart, shelf.Taps);
    }

    // The camera starts looking away from the table; the play pose looks straight at it.
    private (AbstractWorldController controller, Transform pose, GameObject menuSign, PropsFixture.TapRecorder table) BuildCameraRig()
    {
        var built = _props.Build(room =>
        {
            var eye = _props.Camera.transform;
            eye.position = new Vector3(-6f, 2f, 6f);
            eye.LookAt(new Vector3(-12f, 2f, 0f));
            // The sign has to be the camera's first child and Other the second: the start of play
            // switches off the first and leaves the second on.
            var sign = new GameObject("MenuSign", eye);
            new GameObject("Other", eye);

            var pose = new GameObject("InGamePose", room).transform;
            pose.position = new Vector3(4f, 3f, 6f);
            pose.LookAt(new Vector3(4f, 0.5f, 0f));
            var table = PropsFixture.Block(room, "Table", new Vector3(4f, 0.5f, 0f)).AddComponent<PropsFixture.TapRecorder>();

            var c = new GameObject("World", room).AddComponent<AbstractWorldController>();
            // Both references are filled in before the first frame runs, so the controller has
            // them when play starts.
            c.Camera = eye;
            c.InGame = pose;
            return (c, pose, sign, table);
        });
        _props.FirstFrame();
        return built;
    }

    [Fact]
    public void At_the_start_the_camera_glides_into_its_play_pose_in_a_second_and_drops_its_menu_piece()
    {
        var (_, pose, sign, table) = BuildCameraRig();
        var eye = _props.Camera.transform;
        var start = eye.position;
        // The camera still looks away from the table, so this tap at the centre misses; the same
        // tap at the end of the test hits and thereby proves the turn.
        _props.TapCentre();
        Assert.Equal(0, table.Taps);

        _props.PressPlay();
        Assert.False(sign.activeSelf);
        Assert.True(eye.GetChild(1).gameObject.activeSelf);
        _props.Host.Advance(0.5f);
        float travelled = Vector3.Distance(start, eye.position) / Vector3.Distance(start, pose.position);
        // Out-quad: three quarters of the way at half time.
        Assert.InRange(travelled, 0.6f, 0.9f);

        // Together with the first half second this makes 1.05 seconds, just past the end of the
        // glide.
        _props.Host.Advance(0.55f);
        _props.AssertNear(pose.position, eye.position, 1e-4f);
        // The dot product of two equal unit quaternions is 1, so this asks for practically the
        // same rotation.
        Assert.True(Quaternion.Dot(pose.rotation, eye.rotation) > 0.99999f);
        _props.TapCentre();
        Assert.Equal(1, table.Taps);
    }

    [Fact]
    public void A_camera_controller_destroyed_on_the_way_leaves_the_camera_where_it_got_to()
    {
        var (controller, pose, _, _) = BuildCameraRig();
        _props.PressPlay();
        _props.Host.Advance(0.3f);
        // Counted while the controller is alive, so the last assertion can show that its
        // destruction removed exactly one listener.
        int listeners = EventManager.ListenerCount(EGameActionType.LevelStart);

        _props.Run.Do(() => _props.World.Destroy(controller.gameObject));
        // Read after the destroying step, so any movement up to then is included and the following
        // second must add nothing.
        var stoppedAt = _props.Camera.transform.position;
        _props.Host.Advance(1f);

        Assert.Equal(stoppedAt, _props.Camera.transform.position);
        // At 0.3 of the time an out-quad glide has covered 1 - 0.7 × 0.7 = 0.51 of a path of about
        // 10, so nearly 5 remain. This makes sure the camera was stopped on the way and not at its
        // goal.
        Assert.True(Vector3.Distance(pose.position, stoppedAt) > 0.5f);
        Assert.Equal(listeners - 1, EventManager.ListenerCount(EGameActionType.LevelStart));
    }

    /// <summary>
    /// The text in front only names the case in a failure message. Videos as a rule light none of
    /// the three marks, and two rules together light both of theirs.
    /// </summary>
    public static TheoryData<string, LevelConfig, bool, bool, bool> LockedLocations() => new()
    {
        // location, its rules, then the marks: objects, time, coming soon
        { "rewarded videos", TestConfigs.Location(3, ads: 3), false, false, false },
        { "a waiting time", TestConfigs.Location(3, overTime: "02:00:00"), false, true, false },
        { "collected objects", TestConfigs.Location(3, objects: 12), true, false, false },
        { "coming soon", ComingSoon(TestConfigs.Location(3, ads: 99)), false, false, true },
        { "time and objects", TestConfigs.Location(3, overTime: "00:30:00", objects: 4), true, true, false },
    };

    /// <summary>
    /// Changes the given config and returns the same object, so it can be used inside the table's
    /// rows.
    /// </summary>
    private static LevelConfig ComingSoon(LevelConfig config)
    {
        config.ComingSoon = true;
        return config;
    }

    [Theory]
    [MemberData(nameof(LockedLocations))]
    public void A_locked_location_shows_the_marks_of_its_opening_rules(string lockedBy, LevelConfig location, bool objects, bool time, bool comingSoon)
    {
        _props = PropsFixture.Start(_device, location);
        _props.Run.Do(() => _props.Run.Controller.ChangeLocation(EDirrection.right));
        Assert.Equal(3, _props.Run.SceneIndex);
        Assert.False(_props.Run.Controller.LocationData.Opened, lockedBy);
        // Taken after the change of location, so that Marks builds its panel in the scene that is
        // now active.
        _props = PropsFixture.InActiveScene(_props.Run);

        // Each mark starts in the opposite of its expected state, so the manager has to switch all
        // three. For a waiting time, expected as off, on, off, they start as on, off, on.
        var marks = Marks(initiallyShown: new[] { !objects, !time, !comingSoon });

        Assert.Equal(new[] { objects, time, comingSoon }, marks.Select(m => m.activeSelf));
    }

    [Fact]
    public void The_waiting_time_mark_stands_for_the_rule_even_once_the_time_has_passed()
    {
        _props = PropsFixture.Start(_device, TestConfigs.Location(3, overTime: "01:00:00", objects: 40));
        // Two hours outrun the one-hour wait. The clock moves before the location is entered,
        // which is when the rules are judged here.
        _device.Clock.Advance(TimeSpan.FromHours(2));
        _props.Run.Do(() => _props.Run.Controller.ChangeLocation(EDirrection.right));
        // The test collects none of the 40 objects, so the elapsed time alone is enough to open
        // the location.
        Assert.True(_props.Run.Controller.LocationData.Opened);
        _props = PropsFixture.InActiveScene(_props.Run);

        var marks = Marks(initiallyShown: new[] { false, false, true });

        Assert.Equal(new[] { true, true, false }, marks.Select(m => m.activeSelf));
    }

    /// <summary>
    /// Returns the marks in the order objects, time, coming soon; the callers' expected arrays rely
    /// on that order.
    /// </summary>
    private GameObject[] Marks(bool[] initiallyShown)
    {
        var marks = _props.Build(room =>
        {
            var panel = new GameObject("LockedPanel", room);
            var item = new GameObject("ObjectsMark", panel.transform);
            var time = new GameObject("TimeMark", panel.transform);
            var soon = new GameObject("ComingSoonMark", panel.transform);
            var all = new[] { item, time, soon };
            // Set before the ConditionManager exists, so what the manager does in the first frame
            // is the last word on each mark.
            for (int i = 0; i < all.Length; i++) all[i].SetActive(initiallyShown[i]);
            var c = panel.AddComponent<ConditionManager>();
            c.condItemObj = item;
            c.condTimeObj = time;
            c.commingSoon = soon;
            return all;
        });
        _props.FirstFrame();
        return marks;
    }
}
