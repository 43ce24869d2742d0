/*
 * Follows the victim along her path between the bath and the washbasin while the game is stepped
 * frame by frame. Her movement is read from three sides: the transform's position, the speed held
 * by AnimationEventController, and the animator parameter that carries it. The sign of the speed
 * is the direction along the path, and zero in the animator means that she stands. The tests press
 * play before measuring, since she is expected to be walking from then on.
 */
using System.Numerics;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.Bathroom;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Bathroom;

/// <summary>The walking victim, played by real taps: she walks her path, stops and turns to a scare tapped as she walks, and walks on.</summary>
public class BathroomVictimTests : GameTest
{
    private readonly Device _device = new();

    // How far she goes over some seconds, along the way (she may turn round at an end of her path meanwhile).
    private static float Walked(Nightveil.Game.Tests.House.HouseRun bathroom, float seconds)
    {
        var victim = bathroom.Victim.transform;
        float walked = 0f;
        var last = victim.position;
        // Sixty steps make a second, so 0.5 seconds is 30 steps.
        for (int i = 0; i < (int)(seconds * 60f); i++)
        {
            bathroom.Run.Host.Step();
            walked += Vector3.Distance(last, victim.position);
            last = victim.position;
        }
        return walked;
    }

    /// <summary>
    /// Her model looks along negative Z, so that axis is the one turned by her rotation.
    /// </summary>
    private static Vector3 Facing(Player victim) => Vector3.Transform(-Vector3.UnitZ, victim.transform.rotation);

    [Fact]
    public void She_walks_her_path_to_both_ends_facing_the_way_she_goes()
    {
        var bathroom = BathroomRun.Start(_device);
        bathroom.PressPlay();
        var victim = bathroom.Victim;
        var path = victim.GetComponent<AnimationEventController>()!;
        float minX = float.MaxValue, maxX = float.MinValue;
        bool facedBoth = false, facedLeft = false, facedRight = false;
        var last = victim.transform.position;
        // Two and a half times the walking time leaves room to reach both ends from wherever she
        // starts.
        for (int i = 0; i < 60 * (int)(BathroomLayout.WalkSeconds * 2.5f); i++)
        {
            bathroom.Run.Host.Step();
            var now = victim.transform.position;
            minX = MathF.Min(minX, now.X);
            maxX = MathF.Max(maxX, now.X);
            // Walking steadily one way, she faces that way.
            float dx = now.X - last.X;
            // Samples are taken every thirtieth step, and just while she moves more than 5
            // millimetres a step with no offset from her path, so turns and pauses do not count
            // against her.
            if (MathF.Abs(dx) > 0.005f && victim.GetComponent<WalkingVictim>()!.Offset == Vector3.Zero && i % 30 == 0)
            {
                // Multiplying by the sign of the movement makes one test serve both ways: going
                // left with a facing X of -0.9 gives 0.9. The bound of 0.7 allows about 45
                // degrees.
                if (Facing(victim).X * MathF.Sign(dx) > 0.7f) { if (dx < 0f) facedLeft = true; else facedRight = true; }
            }
            last = now;
        }
        facedBoth = facedLeft && facedRight;
        Assert.True(minX < BathroomLayout.PathAtBath.X + 0.3f, $"she never came near the bath ({minX:0.00})");
        Assert.True(maxX > BathroomLayout.PathAtBasin.X - 0.3f, $"she never came near the washbasin ({maxX:0.00})");
        Assert.True(facedBoth, $"she did not face the way she walked (left {facedLeft}, right {facedRight})");
        // The sign depends on which way she is going when the loop stops, so the magnitude is
        // compared.
        Assert.Equal(path.animationDefaultSpeed, MathF.Abs(path.CurrectSpeed));
        // The view cone goes with her.
        Assert.True(Vector3.Distance(victim.FOV!.transform.position, victim.transform.position) < 2f);
    }

    [Fact]
    public void A_scare_tapped_as_she_walks_stops_her_turns_her_to_it_and_she_walks_on_once_her_fright_is_over()
    {
        var bathroom = BathroomRun.Start(_device);
        bathroom.PressPlay();
        var victim = bathroom.Victim;
        var animator = victim.animator!;
        var path = victim.GetComponent<AnimationEventController>()!;
        bathroom.Run.Host.Advance(1f);
        // Without proof that she was walking, standing still after the tap would show nothing.
        Assert.True(Walked(bathroom, 0.5f) > 0.1f, "she is not walking");
        Assert.NotEqual(0f, animator.GetFloat(AnimationEventController.SpeedParameter));

        var item = bathroom.Expected();
        bathroom.Tap(item);
        Assert.True(bathroom.Journal.Contains(EGameActionType.FindedScaryObject, item.ObjName), bathroom.Journal.ToString());
        // She stops where she is ...
        Assert.Equal(0f, animator.GetFloat(AnimationEventController.SpeedParameter));
        var stopped = victim.transform.position;
        bathroom.Run.Host.Advance(1f);
        Assert.True(Vector3.Distance(stopped, victim.transform.position) < 0.05f, "she walked on through her fright");
        // ... and turns to the scare.
        var toItem = item.transform.position - victim.transform.position;
        // Height is dropped so that an item high on the wall or on the floor is judged by
        // direction alone; 0.85 then allows about 32 degrees.
        toItem.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toItem), Facing(victim)) > 0.85f, $"she does not face {item.ObjName}");
        Assert.True(victim.ReactionState);

        // Once her fright is over the look-around takes up the walk again, from its middle, where she walks to.
        bathroom.RunUntil(() => !victim.ReactionState, 8f, "the end of her fright");
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(Player.IdleState));
        // No absolute value here: after a fright the walk must resume in the positive direction.
        Assert.Equal(path.animationDefaultSpeed, animator.GetFloat(AnimationEventController.SpeedParameter));
        // The lower bound shows that she walks again, and the upper one that she does not jump to
        // another place on the path.
        Assert.InRange(Walked(bathroom, 0.5f), 0.1f, 1.2f);
    }

    [Fact]
    public void Turning_to_a_tapped_item_runs_the_path_towards_it_and_the_path_turns_round_at_its_ends()
    {
        var bathroom = BathroomRun.Start(_device);
        bathroom.PressPlay();
        var path = bathroom.Victim.GetComponent<AnimationEventController>()!;
        var x = path.transform.position.X;
        // A target at a larger X must give a positive speed and one at a smaller X a negative
        // speed, both at the turning rate instead of the walking rate.
        path.SetTarget(new Vector3(x + 1f, 0f, 0f));
        Assert.Equal(path.animationRotateSpeed, path.CurrectSpeed);
        path.SetTarget(new Vector3(x - 1f, 0f, 0f));
        Assert.Equal(-path.animationRotateSpeed, path.CurrectSpeed);

        // Walking on, the state on her path turns it round at either end.
        var signs = new HashSet<int>();
        for (int i = 0; i < 60 * 8; i++)
        {
            bathroom.Run.Host.Step();
            signs.Add(MathF.Sign(path.CurrectSpeed));
        }
        // Both signs within eight seconds mean that the path was turned round at least once.
        Assert.Contains(1, signs);
        Assert.Contains(-1, signs);
    }
}
