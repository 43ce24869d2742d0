/*
 * Watches the victim's face and body through scares, being noticed, idling and walking. Most tests
 * play a level and sample the face after each step, because expressions come and go between two
 * waits; they collect what was seen and judge it afterwards. The last test needs no level: it
 * builds the reaction clips directly and inspects their length, events and animated paths.
 */
using Nightveil.Engine.Animation;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Victim;

/// <summary>The rig's face and frights: what a player sees the victim do, frame by frame.</summary>
public class VictimFaceTests : GameTest
{
    private readonly Device _device = new();

    private static VictimFace Face(LevelPlay play) => play.Victim.GetComponent<VictimFace>()!;

    [Fact]
    public void Idle_he_blinks_every_few_seconds_and_keeps_a_calm_face()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        var face = Face(play);
        int blinks = 0;
        bool shut = false;
        // Twelve seconds at 60 steps each; two to six blinks in that time means one every two to
        // six seconds.
        for (int i = 0; i < 12 * 60; i++)
        {
            play.Run.Host.Step();
            bool now = face.Openness < 0.2f;
            // Counts only the step where the eyes go from open to shut, so a blink that stays
            // under 0.2 for several frames counts once.
            if (now && !shut) blinks++;
            shut = now;
        }
        Assert.InRange(blinks, 2, 6);
        Assert.Equal(EVictimExpression.Calm, face.Expression);
    }

    [Fact]
    public void A_scare_shows_on_his_face_while_he_reacts_and_he_calms_down_once_at_rest()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        var face = Face(play);
        // A set keeps which expressions appeared, not their order or how long they lasted.
        var seen = new HashSet<EVictimExpression>();
        var expected = play.Controller.AllActiveItemsInLevel[0];
        play.Tap(expected.ObjName);
        Assert.Equal(expected.transform.position, face.Focus);
        for (int i = 0; i < 4 * 60; i++)
        {
            play.Run.Host.Step();
            seen.Add(face.Expression);
        }
        Assert.Contains(EVictimExpression.Wary, seen);
        Assert.True(seen.Contains(EVictimExpression.Terrified) || seen.Contains(EVictimExpression.Screaming), string.Join(",", seen));
        // Calm may come at any moment within 6 s, but by then the animator must already be back in
        // idle, which the next check reads in the same frame.
        play.RunUntil(() => face.Expression == EVictimExpression.Calm, 6f, "his face to calm down");
        Assert.True(play.Victim.animator!.GetCurrentAnimatorStateInfo(0).IsName(Player.IdleState));
    }

    [Fact]
    public void Noticed_he_stares_at_the_item_with_a_suspicious_face_that_stays()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.FindNext();
        play.Advance(1.1f);
        play.Tap("Vase");
        var face = Face(play);
        // Long enough for a passing expression to fade, so what is read afterwards is the face
        // that stays.
        play.Advance(3f);

        Assert.Equal(EVictimExpression.Suspicious, face.Expression);
        Assert.Equal(play.Item("Vase").transform.position, face.Focus);
        Assert.True(face.Pose.UpperLid < 0.7f, "his eyes are not narrowed");
        Assert.True(play.Victim.fXNoticed!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Walking_he_swings_his_legs_and_a_scare_turns_his_head_to_it_with_a_fright_on_body_and_face()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Walking = true });
        play.PressPlay();
        var leg = play.Victim.transform.Find("Body/LegL")!;
        var swing = new HashSet<int>();
        for (int i = 0; i < 90; i++)
        {
            play.Run.Host.Step();
            // Sorts the leg's pitch into steps of 5 degrees: 12 gives 2.4 and so 2, while 13 gives
            // 2.6 and so 3. Four different values need a real swing, since a tremble around one
            // angle touches two at most.
            swing.Add((int)MathF.Round(Engine.Mathf.ToEuler(leg.localRotation).X / 5f));
        }
        Assert.True(swing.Count >= 4, "his legs do not swing as he walks");

        var item = play.Controller.AllActiveItemsInLevel[0];
        play.Tap(item.ObjName);
        var face = Face(play);
        // Each flag stays set once its sign has appeared, so the three need not share a frame. For
        // the head, the dot product with the identity is the cosine of half the turn: below 0.995
        // means more than about 11.5 degrees. Its absolute value is taken because a quaternion and
        // its negative are the same rotation.
        bool frightened = false, reacting = false, turned = false;
        // Walking, the look-around takes him back to his path as soon as the item's scare has played.
        for (int i = 0; i < 90; i++)
        {
            play.Run.Host.Step();
            frightened |= face.Expression is EVictimExpression.Terrified or EVictimExpression.Screaming;
            reacting |= play.Victim.animator!.GetCurrentAnimatorStateInfo(0).IsName("React " + Player.TriggerName(item.PlayerReaction));
            // Nothing else turns a walker's head: the face turns it to what he stares at.
            turned |= MathF.Abs(System.Numerics.Quaternion.Dot(face.tilt!.localRotation, System.Numerics.Quaternion.Identity)) < 0.995f;
        }
        Assert.True(frightened, "no fright on his face");
        Assert.True(reacting, "no fright of his body");
        Assert.True(turned, "his head stays put");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_trigger_has_a_fright_of_at_least_a_second_and_a_half_that_shows_on_the_face(bool seated)
    {
        // Clips are built from a rest pose, so both the seated and the standing victim are
        // checked.
        var rest = seated ? VictimPose.Sitting(0.53f) : VictimPose.Standing(VictimBuilder.HipHeight);
        var clips = Enum.GetValues<EPlayerReaction>().Select(r => (r, clip: VictimReactions.For(r, rest))).ToList();
        foreach (var (reaction, clip) in clips)
        {
            Assert.True(clip.length >= 1.5f, $"{reaction}: {clip}");
            // Expressions are read from the clip's own events, where the string parameter holds
            // the name. Enum.Parse throws on a name that is no expression, so a misspelt one fails
            // the test as well.
            var faces = clip.events.Where(e => e.functionName == VictimFace.FaceEvent).Select(e => Enum.Parse<EVictimExpression>(e.stringParameter)).ToList();
            Assert.True(faces.Contains(EVictimExpression.Terrified) || faces.Contains(EVictimExpression.Screaming), $"{reaction} shows no fright");
            // The && binds tighter than the ||: a clip passes when it moves both body and skull,
            // or when it moves the left arm, whatever else it does.
            Assert.True(clip.Animates("Body") && clip.Animates(VictimBuilder.SkullPath) || clip.Animates("Body/ArmL"), $"{reaction} hardly moves");
        }
        // Reactions may share a clip, but at least eight differently named ones must remain.
        Assert.True(clips.Select(c => c.clip.name).Distinct().Count() >= 8);
    }
}
