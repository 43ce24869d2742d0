/*
 * Checks the seated victim of the house, from his still pose to his moving reactions. Poses are
 * read from named child transforms such as "Body/LegL/Knee", so renaming a joint breaks these
 * tests. The moving tests step the host frame by frame and sample the head, the view cone or the
 * joints, because what they look for happens between frames and not at a fixed moment. Most
 * directions are compared by dot products of flat vectors, where 1 means facing straight at the
 * point.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.House;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.House;

/// <summary>The boy on the sofa: how he sits, looks about, turns to a scare, reacts and shows what he sees.</summary>
public class HouseVictimTests : GameTest
{
    private readonly Device _device = new();

    /// <summary>
    /// Starts past the tutorial, with its item already collected. The tests of looking about and of
    /// the open cone need this, since the tutorial keeps the cone closed.
    /// </summary>
    private static HouseRun AfterTheTutorial(Device device) => HouseRun.StartAt(device, level: 2, collected: new[] { "Balloons" });

    [Fact]
    public void He_sits_on_the_sofa_with_his_feet_on_the_floor_facing_the_room()
    {
        var house = HouseRun.Start(_device);
        var victim = house.Victim.transform;
        var body = victim.Find("Body")!;

        Assert.InRange(body.position.Y, Seating.SeatHeight, Seating.SeatHeight + 0.15f);
        foreach (var side in new[] { "L", "R" })
        {
            // The side letter completes the joint path, giving "LegL/Knee/Shoe" and
            // "LegR/Knee/Shoe".
            var shoe = body.Find($"Leg{side}/Knee/Shoe")!.position;
            Assert.InRange(shoe.Y, 0f, 0.15f);
            // The feet stand in front of the hips: he sits, he does not stand.
            Assert.True(Vector3.Dot(shoe - body.position, victim.forward) > 0.3f, $"the {side} foot is not in front of him");
        }
        // Towards the room: the camera sees his face.
        var toCamera = HouseLayout.PlayCameraAt - victim.position;
        // The height difference is dropped, so a camera placed high above him does not spoil the
        // result. A cosine over 0.8 allows him to be turned about 37 degrees away.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(toCamera.X, 0f, toCamera.Z)), victim.forward) > 0.8f);
    }

    [Fact]
    public void He_looks_from_one_look_point_to_the_other_and_turns_to_the_tapped_item()
    {
        var house = AfterTheTutorial(_device);
        house.PressPlay();
        var head = house.Victim.head!;
        var left = house.Victim.maxLeftTarget!.position;
        var right = house.Victim.maxRightTarget!.position;
        // Gives the cosine of the angle between the head's forward and the point, with the point's
        // height ignored. The head's own tilt is kept, so nodding lowers the value: 0.99 is about
        // 8 degrees off and 0.97 about 14.
        float Towards(Vector3 point)
        {
            var to = point - head.position;
            return Vector3.Dot(Vector3.Normalize(new Vector3(to.X, 0f, to.Z)), head.forward);
        }

        var seen = new HashSet<string>();
        // Up to 720 steps, ending as soon as both sides were seen. The set makes the order of the
        // sides irrelevant and ignores repeated sightings of one side.
        for (int i = 0; i < 12 * 60 && seen.Count < 2; i++)
        {
            house.Run.Host.Step();
            if (Towards(left) > 0.99f) seen.Add("left");
            if (Towards(right) > 0.99f) seen.Add("right");
        }
        Assert.Equal(2, seen.Count);

        var lamp = house.Item("Lamp");
        house.Tap(lamp);
        // The turn takes time, so half a second passes before the head is measured.
        house.Run.Host.Advance(0.5f);
        Assert.True(Towards(lamp.transform.position) > 0.97f, $"he does not face the lamp: {Towards(lamp.transform.position)} {string.Join(",", house.Journal.TakeLast(8))}");
    }

    [Fact]
    public void The_view_cone_shows_in_play_after_the_tutorial_shrinks_for_a_fright_and_comes_back()
    {
        var house = AfterTheTutorial(_device);
        var cone = house.Victim.FOV!;
        // Before play the cone's object is switched off altogether, unlike in the tutorial test,
        // which reads a radius of zero.
        Assert.False(cone.gameObject.activeSelf);

        house.PressPlay();
        house.Run.Host.Step();
        Assert.True(cone.gameObject.activeInHierarchy);
        Assert.True(cone.viewRadius > 0f && cone.viewAngle > 0f);
        Assert.True(cone.viewMesh!.triangleCount > 10);
        // A fan lying just over the floor.
        Assert.InRange(cone.transform.position.Y, 0f, 0.1f);

        // After one complete find the radius is above zero again, which is the coming back; the
        // second item of the level then has to close the cone anew.
        house.FindNext();
        Assert.True(cone.viewRadius > 0f);
        house.Tap(house.Controller.AllActiveItemsInLevel[1]);
        house.RunUntil(() => cone.viewRadius == 0f, 3f, "the cone to close for the fright");
    }

    [Fact]
    public void The_tutorial_keeps_the_view_cone_closed()
    {
        var house = HouseRun.Start(_device);
        house.PressPlay();
        house.Run.Host.Advance(2f);

        Assert.Equal(0f, house.Victim.FOV!.viewRadius);
    }

    /// <summary>
    /// Plays one reaction straight through its trigger, with no item tapped, and compares the
    /// joints with the pose they had before it.
    /// </summary>
    [Theory]
    [InlineData(EPlayerReaction.Scared)]
    [InlineData(EPlayerReaction.CuckooClock_Click)]
    [InlineData(EPlayerReaction.Player_Knife_Click)]
    [InlineData(EPlayerReaction.Woter_ball)]
    [InlineData(EPlayerReaction.BedClick)]
    [InlineData(EPlayerReaction.Black_hole)]
    [InlineData(EPlayerReaction.Asphalt)]
    public void A_reaction_of_the_house_moves_him_and_ends_in_the_seated_pose_it_started_from(EPlayerReaction reaction)
    {
        var house = HouseRun.Start(_device);
        var victim = house.Victim;
        // Guards the case list: a reaction that no item of the house calls for should not be
        // listed here.
        Assert.Contains(house.Manager.GetComponentsInChildren<Game.Items.ActionItem>(includeInactive: true), i => i.PlayerReaction == reaction);
        var joints = new[] { "Body", "Body/ArmL", "Body/ArmR", "Body/LegL", "Body/LegR", "Body/LegL/Knee", "Body/LegR/Knee" }
            .Select(p => victim.transform.Find(p)!).ToArray();
        // ToArray reads the pose now, as values. Left as a lazy query it would be read during the
        // loop, compare the joints with themselves and find no movement.
        var rest = joints.Select(t => (t.localPosition, t.localRotation)).ToArray();
        var state = victim.animator!.runtimeAnimatorController!.baseLayer.FindState("React " + Player.TriggerName(reaction))!;
        Assert.Contains(state.transitions, t => t.hasExitTime && t.destinationState.name == Player.IdleState);

        victim.animator.SetTrigger(Player.TriggerName(reaction));
        float moved = 0f;
        // The extra 0.2 s lets the timed exit to the idle state finish before the pose is
        // compared.
        for (float t = 0f; t < state.length + 0.2f; t += house.Run.Host.FrameTime)
        {
            house.Run.Host.Step();
            // Keeps the largest change of any joint in any frame, adding the shift to the turn.
            // The absolute value is needed because a quaternion and its negative describe the same
            // rotation.
            for (int i = 0; i < joints.Length; i++)
                moved = MathF.Max(moved, Vector3.Distance(joints[i].localPosition, rest[i].localPosition)
                    + (1f - MathF.Abs(Quaternion.Dot(joints[i].localRotation, rest[i].localRotation))));
        }

        Assert.True(moved > 0.05f, $"{reaction} hardly moves him");
        Assert.True(victim.animator.GetCurrentAnimatorStateInfo(0).IsName(Player.IdleState));
        for (int i = 0; i < joints.Length; i++)
        {
            Assert.True(Vector3.Distance(rest[i].localPosition, joints[i].localPosition) < 0.01f, $"{joints[i].name} ends away from its seat");
            // The dot product is the cosine of half the angle, so 0.999 tolerates a turn of about
            // 5 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(rest[i].localRotation, joints[i].localRotation)) > 0.999f, $"{joints[i].name} ends turned");
        }
    }
}
