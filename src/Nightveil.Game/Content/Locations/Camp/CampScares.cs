/*
 * Builds one keyframed clip per camp item and hands it back wrapped in a Scare. Each method is a
 * pure recipe: it makes a new clip on every call, shares no state with the others, and takes a
 * size, direction or point only where the motion depends on one. Tracks name joints by path, so a
 * child joint's motion adds to its parent's. The Scare is given the clip alone, so the hit moment
 * lives only in the public constant beside each method. Those constants are also used as key times
 * among plain numbers, so moving one shifts some keys and leaves their neighbours where they were.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Builders;
using static Nightveil.Game.Content.Builders.Keys;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>
/// The camp's scare animations, one of its own per item, on the joints the kit's models name. Each runs
/// two to four seconds (the two mega-scary ones five); what is still moving at its end settles into the
/// pose it ends in. Each scare's strongest moment, where its hit lands, is its <c>...Hit</c> time.
/// </summary>
public static class CampScares
{
    /// <summary>
    /// Every joint path starts at the model's root. A track on this name alone moves or scales the
    /// whole model at once, as the cairn, deer and counselor do, and multiplies with the scales of
    /// the joints below it.
    /// </summary>
    private const string M = ItemModel.RootName;
    /// <summary>
    /// A hundredth of full size on all three axes. Parts that appear mid-scare sit at this scale
    /// when their Active track switches them on and are back at it when it switches them off, so
    /// they swell and shrink instead of popping.
    /// </summary>
    private static readonly Vector3 Hidden = new(0.01f);

    /// <summary>
    /// The jaw track has keys at 0.95 and 1.45 on either side of this time, so the dog's keys stay
    /// in time order only while it lies between them.
    /// </summary>
    public const float DogHit = 1.2f;

    /// <summary>The dog by the tent lifts its head, gets up with its hackles rising and its eyes red, and lunges barking.</summary>
    public static Scare Dog()
    {
        // Length of the clip in seconds. The body, head and legs are back in the lying pose at
        // 2.9, which leaves a last tenth of a second at rest.
        const float s = 3f;
        // Legs folded under the body by a pitch of 80 degrees; zero is standing.
        var lying = new Vector3(80f, 0f, 0f);
        // How far the body rises when the legs unfold. Both happen from 0.3 to 0.6, and both
        // reverse by 2.9, so the paws and the body keep together; change one timing and the other
        // must follow.
        var up = new Vector3(0f, 0.14f, 0f);
        // The head's place within the body. Move keys hold positions, not offsets, so each head
        // key is built on this one. At the hit the head is at (0, 0.32, 0.52) in the body's space
        // while the body has itself gone to (0, 0.16, 0.12), and the two lunges add up.
        var head = new Vector3(0f, 0.22f, 0.36f);
        // The barks are three openings of the jaw, at 1.2, 1.62 and 1.97, to 45, 42 and 38
        // degrees, with the jaw nearly shut between them. The eyes and hackles switch on while
        // still tiny or flat and grow afterwards; the hackles shrink in height only, so they rise
        // out of the back.
        var clip = new AnimationClip("Dog lunges", s)
            .Move($"{M}/Body", (0f, Vector3.Zero), (0.3f, Vector3.Zero), (0.6f, up, Ease.OutBack), (DogHit, up + new Vector3(0f, 0.02f, 0.12f), Ease.OutQuad),
                (2.4f, up + new Vector3(0f, 0f, 0.08f)), (2.9f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero))
            .Rotate($"{M}/Body", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (DogHit, new Vector3(-6f, 0f, 0f)) },
                Shake(DogHit, 2.3f, new Vector3(-4f, 0f, 0f), new Vector3(3f, 0f, 2f), 6), new Keyframe<Vector3>[] { (s, Vector3.Zero) }))
            .Rotate($"{M}/Body/Head", (0f, Vector3.Zero), (0.3f, new Vector3(-25f, 0f, 0f), Ease.OutQuad), (0.9f, new Vector3(-15f, 0f, 0f)),
                (DogHit, new Vector3(-8f, 0f, 0f), Ease.OutBack), (2.5f, new Vector3(-10f, 0f, 0f)), (2.9f, Vector3.Zero), (s, Vector3.Zero))
            .Move($"{M}/Body/Head", (0f, head), (0.9f, head + new Vector3(0f, 0.06f, 0f)), (DogHit, head + new Vector3(0f, 0.1f, 0.16f), Ease.OutBack),
                (2.5f, head + new Vector3(0f, 0.08f, 0.1f)), (2.9f, head), (s, head))
            .Scale($"{M}/Body/Head", (0f, Vector3.One), (0.9f, Vector3.One), (DogHit, new Vector3(1.4f), Ease.OutBack), (2.4f, new Vector3(1.3f)), (2.9f, Vector3.One), (s, Vector3.One))
            .Rotate($"{M}/Body/Head/Jaw", (0f, Vector3.Zero), (0.95f, Vector3.Zero), (DogHit, new Vector3(45f, 0f, 0f), Ease.OutQuad), (1.45f, new Vector3(8f, 0f, 0f)),
                (1.62f, new Vector3(42f, 0f, 0f)), (1.8f, new Vector3(8f, 0f, 0f)), (1.97f, new Vector3(38f, 0f, 0f)), (2.25f, new Vector3(10f, 0f, 0f)), (2.6f, Vector3.Zero), (s, Vector3.Zero))
            .Active($"{M}/Body/Head/Eyes", (0f, false), (0.6f, true), (2.7f, false))
            .Scale($"{M}/Body/Head/Eyes", (0f, Hidden), (0.6f, Hidden), (0.8f, new Vector3(1.3f), Ease.OutBack), (2.5f, new Vector3(1.2f)), (2.7f, Hidden), (s, Hidden))
            .Active($"{M}/Body/Hackles", (0f, false), (0.5f, true), (2.75f, false))
            .Scale($"{M}/Body/Hackles", (0f, new Vector3(1f, 0.01f, 1f)), (0.5f, new Vector3(1f, 0.01f, 1f)), (0.9f, new Vector3(1.2f, 1.8f, 1f), Ease.OutBack),
                (2.5f, new Vector3(1.1f, 1.5f, 1f)), (2.75f, new Vector3(1f, 0.01f, 1f)), (s, new Vector3(1f, 0.01f, 1f)))
            .Rotate($"{M}/Body/Tail", Join(Shake(0.2f, 0.9f, Vector3.Zero, new Vector3(0f, 25f, 0f), 5), new Keyframe<Vector3>[] { (DogHit, new Vector3(-40f, 0f, 0f)), (2.6f, new Vector3(-35f, 0f, 0f)), (s, Vector3.Zero) }));
        // The four legs share one track. The calls' results are dropped here, which works because
        // each call adds its track to the clip itself.
        foreach (var leg in new[] { "LegFL", "LegFR", "LegBL", "LegBR" })
            clip.Rotate($"{M}/Body/{leg}", (0f, lying), (0.3f, lying), (0.6f, Vector3.Zero, Ease.OutBack), (2.4f, Vector3.Zero), (2.9f, lying, Ease.InOutQuad), (s, lying));
        return new Scare(clip);
    }

    /// <summary>
    /// Must stay between 1.2, where the tent's first rocking ends, and 1.6, where its scale is back
    /// to normal, or the tent's keys fall out of order.
    /// </summary>
    public const float TentHit = 1.3f;

    /// <summary>The tent heaves as something moves inside, the lamp comes on, the flap whips open and a pale thing lunges out on long arms.</summary>
    public static Scare Tent(float front)
    {
        // The door, lamp and lurker are all done by 3.05; the rest of the clip only lets the door
        // close its last 10 degrees.
        const float s = 3.2f;
        // The lurker's start and end, 0.3 behind the tent's front, so it is within the tent when
        // it is switched on and off.
        var inside = new Vector3(0f, 0.3f, front - 0.3f);
        // Where it lunges to, 0.55 beyond the front. With a front of 1 it goes from z 0.7 to 1.55.
        var out_ = new Vector3(0f, 0.35f, front + 0.55f);
        // The door is wide open a tenth of a second before the hit, so the lurker's lunge finishes
        // through an open flap. The lamp flickers at 0.4 and 0.7, then stays lit from 1.05, the
        // same moment the lurker is switched on; both go out together at 3.05.
        var clip = new AnimationClip("Tent bursts", s)
            .Scale($"{M}/Tent", Join(Shake(0f, 1.1f, Vector3.One, new Vector3(0.07f, -0.04f, 0.03f), 7), new Keyframe<Vector3>[] { (TentHit, new Vector3(1.06f, 1.02f, 1f)), (1.6f, Vector3.One), (s, Vector3.One) }))
            .Rotate($"{M}/Tent", Join(Shake(0.1f, 1.2f, Vector3.Zero, new Vector3(0f, 0f, 2.5f), 8), Shake(TentHit, 2.4f, Vector3.Zero, new Vector3(0f, 0f, 1.5f), 5)))
            .Rotate($"{M}/Door", (0f, Vector3.Zero), (0.5f, new Vector3(0f, -8f, 0f)), (0.6f, Vector3.Zero), (1.05f, new Vector3(0f, -12f, 0f)),
                (TentHit - 0.1f, new Vector3(0f, -115f, 0f), Ease.OutBack), (2.6f, new Vector3(0f, -100f, 0f)), (3.05f, new Vector3(0f, -10f, 0f), Ease.InQuad), (s, Vector3.Zero))
            .Active($"{M}/Lamp", (0f, false), (0.4f, true), (0.5f, false), (0.7f, true), (0.75f, false), (1.05f, true), (3.05f, false))
            .Active($"{M}/Lurker", (0f, false), (1.05f, true), (3.05f, false))
            .Scale($"{M}/Lurker", (0f, Hidden), (1.05f, Hidden), (TentHit, new Vector3(1.7f), Ease.OutBack), (2.6f, new Vector3(1.6f)), (3.05f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Lurker", (0f, inside), (1.05f, inside), (TentHit, out_, Ease.OutCubic), (1.8f, out_ + new Vector3(0.05f, 0.05f, -0.05f)), (2.6f, out_ + new Vector3(-0.05f, 0f, 0f)),
                (3.05f, inside, Ease.InQuad), (s, inside));
        // The sign mirrors the yaw, so one set of numbers serves both arms.
        foreach (var (arm, sign) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
        {
            // Arms held almost straight forward. The left one rests at (80, 12, 0) and spreads to
            // (70, 30, 0) at the hit; the right one has the same pitch and the opposite yaw.
            var rest = new Vector3(80f, sign * -12f, 0f);
            // Join strings the pieces into a single track, so they are given in time order: the
            // reach up to the hit, the clawing until 2.6, then the return to rest.
            clip.Rotate($"{M}/Lurker/{arm}", Join(new Keyframe<Vector3>[] { (0f, rest), (TentHit, new Vector3(70f, sign * -30f, 0f), Ease.OutQuad) },
                Shake(TentHit, 2.6f, new Vector3(75f, sign * -20f, 0f), new Vector3(12f, sign * 10f, 0f), 6), new Keyframe<Vector3>[] { (s, rest) }));
        }
        return new Scare(clip);
    }

    /// <summary>
    /// Leaves little room: the legs' first tremble runs up to 1.0 and the spider's bounce has its
    /// next key at 1.2, so the hit has to stay within those two.
    /// </summary>
    public const float WebHit = 1.0f;

    /// <summary>The web trembles, then a spider the size of a dog drops down its thread into the middle of it, legs working, and climbs away again.</summary>
    public static Scare Web()
    {
        const float s = 2.9f;
        // Top of the thread, where the spider is switched on and off. It waits here until 0.6
        // while it grows from tiny to its normal size.
        var high = new Vector3(0f, 1.9f, 0.05f);
        // The middle of the web, 0.95 below the start and a little in front, so that the spider
        // hangs before the threads.
        var low = new Vector3(0f, 0.95f, 0.14f);
        // The drop speeds up until the hit, then the spider bounces up by 0.1 and settles again by
        // 1.4. It doubles in size on the way down, and shrinks away as it climbs. The web
        // stretches sideways for a tenth of a second after the hit, as if it took the weight.
        var clip = new AnimationClip("Spider drops", s)
            .Rotate($"{M}/Web", Join(Shake(0f, 0.8f, Vector3.Zero, new Vector3(0f, 0f, 4f), 8), Shake(WebHit, 2.4f, Vector3.Zero, new Vector3(6f, 0f, 3f), 8)))
            .Scale($"{M}/Web", (0f, Vector3.One), (WebHit, Vector3.One), (WebHit + 0.1f, new Vector3(1.06f, 0.94f, 1f)), (WebHit + 0.3f, Vector3.One), (s, Vector3.One))
            .Active($"{M}/Spider", (0f, false), (0.45f, true), (2.75f, false))
            .Scale($"{M}/Spider", (0f, Hidden), (0.45f, Hidden), (0.6f, Vector3.One), (WebHit, new Vector3(2f), Ease.OutBack), (2.2f, new Vector3(1.85f)), (2.6f, Vector3.One), (2.75f, Hidden), (s, Hidden))
            .Move($"{M}/Spider", (0f, high), (0.6f, high), (WebHit, low, Ease.InQuad), (1.2f, low + new Vector3(0f, 0.1f, 0f), Ease.OutQuad), (1.4f, low, Ease.InQuad),
                (2.2f, low + new Vector3(0f, 0.04f, 0f)), (2.75f, high, Ease.InQuad), (s, high));
        // Left and right legs roll in opposite directions. They stir faintly before the hit, by 10
        // degrees, and work hard after it, by 22.
        foreach (var (legs, sign) in new[] { ("LegsL", -1f), ("LegsR", 1f) })
            clip.Rotate($"{M}/Spider/{legs}", Join(Shake(0.5f, 1f, Vector3.Zero, new Vector3(0f, 0f, sign * 10f), 4), Shake(WebHit, 2.6f, Vector3.Zero, new Vector3(8f, 0f, sign * 22f), 10)));
        return new Scare(clip);
    }

    /// <summary>
    /// Has to fall between the jaw's keys at 0.9 and 1.4.
    /// </summary>
    public const float LogHit = 1.1f;

    /// <summary>The empty log trembles, opens yellow eyes, splits into a mouth full of teeth, rears up on root legs and snaps, then drops.</summary>
    public static Scare LivingLog(float length)
    {
        const float s = 3f;
        // Puts the body joint at one end of the log instead of its middle, so that rolling it
        // lifts the other end. For a length of 1.2 the joint sits at x -0.6, and a roll of 30
        // degrees raises the far end by about 0.6, besides the 0.22 the whole body is lifted.
        var hinge = new Vector3(-length / 2f, 0f, 0f);
        // The eyes open first, then the legs and the mouth, and the log rears only once these have
        // begun to show. Position and roll both come down at 2.55, so the log lands flat; the 4
        // degrees at 2.7 are a small bounce. The trembling is on the inner log joint, which leaves
        // the body joint free for the rearing.
        return new Scare(new AnimationClip("Log wakes", s)
            .Rotate($"{M}/Body/Log", Shake(0f, 0.8f, Vector3.Zero, new Vector3(4f, 0f, 0f), 7))
            .Active($"{M}/Body/Log/Eyes", (0f, false), (0.5f, true), (2.8f, false))
            .Scale($"{M}/Body/Log/Eyes", (0f, Hidden), (0.5f, Hidden), (0.65f, new Vector3(1.4f), Ease.OutBack), (2.6f, new Vector3(1.2f)), (2.8f, Hidden), (s, Hidden))
            .Active($"{M}/Body/Log/Mouth", (0f, false), (0.8f, true), (2.7f, false))
            .Scale($"{M}/Body/Log/Mouth", (0f, new Vector3(1f, 0.01f, 1f)), (0.8f, new Vector3(1f, 0.01f, 1f)), (LogHit, new Vector3(1.1f, 1.7f, 1f), Ease.OutBack),
                (2.5f, new Vector3(1.05f, 1.4f, 1f)), (2.7f, new Vector3(1f, 0.01f, 1f)), (s, new Vector3(1f, 0.01f, 1f)))
            .Rotate($"{M}/Body/Log/Mouth/Jaw", (0f, Vector3.Zero), (0.9f, Vector3.Zero), (LogHit, new Vector3(40f, 0f, 0f), Ease.OutQuad), (1.4f, new Vector3(5f, 0f, 0f)),
                (1.6f, new Vector3(40f, 0f, 0f)), (1.8f, new Vector3(5f, 0f, 0f)), (2f, new Vector3(35f, 0f, 0f)), (2.4f, Vector3.Zero), (s, Vector3.Zero))
            .Active($"{M}/Body/Log/Legs", (0f, false), (0.7f, true), (2.65f, false))
            .Scale($"{M}/Body/Log/Legs", (0f, Hidden), (0.7f, Hidden), (LogHit, Vector3.One, Ease.OutBack), (2.45f, Vector3.One), (2.65f, Hidden), (s, Hidden))
            .Move($"{M}/Body", (0f, hinge), (0.7f, hinge), (LogHit, hinge + new Vector3(0f, 0.22f, 0.1f), Ease.OutBack),
                (2.3f, hinge + new Vector3(0f, 0.2f, 0.1f)), (2.55f, hinge, Ease.InQuad), (s, hinge))
            .Rotate($"{M}/Body", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (0.8f, Vector3.Zero), (LogHit, new Vector3(0f, 0f, 30f), Ease.OutBack) },
                Shake(LogHit + 0.1f, 2.2f, new Vector3(0f, 0f, 26f), new Vector3(0f, 6f, 4f), 6),
                new Keyframe<Vector3>[] { (2.55f, Vector3.Zero, Ease.InQuad), (2.7f, new Vector3(0f, 0f, 4f)), (2.85f, Vector3.Zero), (s, Vector3.Zero) })));
    }

    /// <summary>
    /// Must come after 0.75, when the eyes switch on, and before 2, when the raised stones begin to
    /// fall.
    /// </summary>
    public const float CairnHit = 1.0f;

    /// <summary>The cairn rumbles, its stones lift and stack themselves into a head with red eyes, loom, and crash down.</summary>
    public static Scare Cairn()
    {
        const float s = 2.8f;
        // Heights of the five stones while stacked, from the bottom up. The index is also the
        // number in the joint's name, Stone0 to Stone4.
        float[] rest = { 0.12f, 0.34f, 0.53f, 0.7f, 0.84f };
        // Where each stone ends up, in the same order, so it needs an entry for each height above;
        // a shorter list would throw in the loop. The lower three stay roughly piled, and the top
        // two land low down on either side, in front.
        var fallen = new[] { new Vector3(0f, 0.12f, 0f), new Vector3(0.04f, 0.32f, 0.02f), new Vector3(-0.05f, 0.5f, 0.04f), new Vector3(-0.34f, 0.08f, 0.3f), new Vector3(0.4f, 0.07f, 0.22f) };
        // The root's scale enlarges stones and eyes together, on top of their own motion. Unlike
        // the animals, the cairn does not go back to how it began: it ends as a fallen heap.
        var clip = new AnimationClip("Cairn stands", s)
            .Scale(M, (0f, Vector3.One), (0.7f, Vector3.One), (CairnHit, new Vector3(1.45f), Ease.OutBack), (2f, new Vector3(1.35f)), (2.4f, Vector3.One, Ease.InQuad), (s, Vector3.One))
            .Active($"{M}/Eyes", (0f, false), (0.75f, true), (2.3f, false))
            .Scale($"{M}/Eyes", (0f, Hidden), (0.75f, Hidden), (CairnHit, new Vector3(1.5f), Ease.OutBack), (2.1f, new Vector3(1.3f)), (2.3f, Hidden), (s, Hidden))
            .Move($"{M}/Eyes", (0f, new Vector3(0f, 0.62f, 0.2f)), (0.75f, new Vector3(0f, 0.7f, 0.2f)), (CairnHit, new Vector3(0f, 1.0f, 0.25f), Ease.OutBack), (s, new Vector3(0f, 1.0f, 0.25f)));
        for (int i = 0; i < rest.Length; i++)
        {
            // The stone's place in the stack, which its rumble is centred on, since Move keys hold
            // positions.
            var home = new Vector3(0f, rest[i], 0f);
            // Higher stones lift further and lean further forward, which opens gaps in the stack.
            // The bottom one goes from 0.12 to 0.18 high, the top one from 0.84 to 1.34.
            var lifted = home + new Vector3(0f, 0.06f + i * 0.11f, 0.04f * i);
            // Stones land one after another from the bottom, at 2.15, 2.21 and so on to 2.39, just
            // before the root is back to its normal size at 2.4.
            float drop = 2.15f + i * 0.06f;
            // The same landing time is used for the position here and the rotation below; they
            // must agree, or a stone would go on turning after it had landed.
            clip.Move($"{M}/Stone{i}", Join(Shake(0f, 0.7f, home, new Vector3(0.015f, 0.02f, 0f), 6),
                new Keyframe<Vector3>[] { (CairnHit, lifted, Ease.OutBack), (2f, lifted + new Vector3(0f, 0.02f, 0f)), (drop, fallen[i], Ease.InQuad), (s, fallen[i]) }));
            // Neighbouring stones twist opposite ways while rumbling. At the hit the turn grows
            // outward from the middle stone, which faces straight ahead: the bottom one is at -80
            // degrees and the top one at 80.
            clip.Rotate($"{M}/Stone{i}", (0f, Vector3.Zero), (0.7f, new Vector3(0f, 6f * (i % 2 == 0 ? 1f : -1f), 0f)), (CairnHit, new Vector3(0f, 40f * (i - 2), 0f), Ease.OutQuad),
                (2f, new Vector3(0f, 35f * (i - 2), 0f)), (drop, new Vector3(i * 25f, 60f * (i - 2), i * 18f)), (s, new Vector3(i * 25f, 60f * (i - 2), i * 18f)));
        }
        return new Scare(clip);
    }

    /// <summary>
    /// Fits between the head's key at 1.2 and the end of the rearing shake at 2.4, which starts a
    /// tenth of a second after the hit.
    /// </summary>
    public const float DeerHit = 1.4f;

    /// <summary>
    /// The deer at the treeline turns its head all the way round to the camper (<paramref name="facing"/>,
    /// in its own space), its eyes light, its antlers grow into a thicket and it rears up with its mouth open.
    /// </summary>
    public static Scare Deer(float facing)
    {
        const float s = 3.2f;
        // The neck takes 55 percent of the turn and the head, its child, the other 45, so together
        // they make the full angle. For a facing of 160 degrees that is 88 and 72. Change one
        // share and the other must make up the difference.
        var look = new Vector3(0f, facing * 0.55f, 0f);
        var head = new Vector3(0f, facing * 0.45f, 0f);
        // The eyes light at 0.8, the moment the turn is complete, and the head then tips from -12
        // to 28 degrees of roll. Antlers grow on a model that is growing too: 2.8 times 1.3 makes
        // them about 3.6 times their size at the hit.
        return new Scare(new AnimationClip("Deer turns", s)
            .Rotate($"{M}/Body/Neck", (0f, Vector3.Zero), (0.35f, Vector3.Zero), (0.8f, look, Ease.OutBack), (2.8f, look), (3.1f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero))
            .Rotate($"{M}/Body/Neck/Head", (0f, Vector3.Zero), (0.35f, Vector3.Zero), (0.8f, head + new Vector3(0f, 0f, -12f), Ease.OutBack), (1.2f, head + new Vector3(0f, 0f, 28f)),
                (DeerHit, head + new Vector3(-10f, 0f, 20f)), (2.8f, head + new Vector3(-5f, 0f, 22f)), (3.1f, Vector3.Zero), (s, Vector3.Zero))
            .Active($"{M}/Body/Neck/Head/Eyes", (0f, false), (0.8f, true), (3.0f, false))
            .Scale($"{M}/Body/Neck/Head/Eyes", (0f, Hidden), (0.8f, Hidden), (0.95f, new Vector3(1.5f), Ease.OutBack), (2.8f, new Vector3(1.3f)), (3.0f, Hidden), (s, Hidden))
            .Scale($"{M}/Body/Neck/Head/Antlers", (0f, Vector3.One), (0.9f, Vector3.One), (DeerHit, new Vector3(2.8f), Ease.OutBack), (2.7f, new Vector3(2.6f)), (3.1f, Vector3.One, Ease.InQuad), (s, Vector3.One))
            .Rotate($"{M}/Body/Neck/Head/Jaw", (0f, Vector3.Zero), (1.1f, Vector3.Zero), (DeerHit, new Vector3(38f, 0f, 0f), Ease.OutQuad), (2.6f, new Vector3(30f, 0f, 0f)), (3.0f, Vector3.Zero), (s, Vector3.Zero))
            .Rotate($"{M}/Body", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (1.0f, Vector3.Zero), (DeerHit, new Vector3(-34f, 0f, 0f), Ease.OutBack) },
                Shake(DeerHit + 0.1f, 2.4f, new Vector3(-30f, 0f, 0f), new Vector3(3f, 0f, 2f), 6), new Keyframe<Vector3>[] { (2.85f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero) }))
            .Scale(M, (0f, Vector3.One), (1.0f, Vector3.One), (DeerHit, new Vector3(1.3f), Ease.OutBack), (2.6f, new Vector3(1.25f)), (3.1f, Vector3.One), (s, Vector3.One)));
    }

    /// <summary>
    /// The tree's shudder ends at 1.0, so the hit must come after it. The gob and the splat are
    /// timed from here and shift with it, but the splat's later key at 2.6 does not, so the hit
    /// must also stay below 1.95.
    /// </summary>
    public const float SlimeHit = 1.2f;

    /// <summary>The pine shudders as slime runs down it, a green maw opens in its needles and spits a gob of slime that splats on the ground before the camper.</summary>
    public static Scare SlimePine(float height, Vector3 splat)
    {
        const float s = 3f;
        // The tree's width, taken as a share of its height, and used only to place the mouth.
        float w = height * 0.45f;
        // Where the gob leaves the tree: half way up and forward of the trunk. A height of 2 gives
        // (0, 1, 0.36).
        var mouth = new Vector3(0f, height * 0.5f, w * 0.4f);
        // Top of the gob's flight, 0.6 above the midpoint between mouth and splat. From a mouth at
        // (0, 1, 0.36) to a splat at (0, 0, 1.36) it is (0, 1.1, 0.86).
        var arc = (mouth + splat) / 2f + new Vector3(0f, 0.6f, 0f);
        // The gob leaves at the hit, peaks 0.28 later and lands at 0.55; the splat switches on at
        // 0.5 and the gob goes at 0.6, so one covers the other's change. Both hang from the root
        // and not from the tree, so the tree's lean does not drag them along. The drips end
        // slightly longer than they started.
        return new Scare(new AnimationClip("Pine oozes", s)
            .Rotate($"{M}/Tree", Join(Shake(0f, 1.0f, Vector3.Zero, new Vector3(3f, 0f, 4f), 8),
                new Keyframe<Vector3>[] { (SlimeHit, new Vector3(12f, 0f, 0f), Ease.OutBack), (2.4f, new Vector3(7f, 0f, 0f)), (2.9f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero) }))
            .Scale($"{M}/Tree", (0f, Vector3.One), (1.0f, Vector3.One), (SlimeHit, new Vector3(1.1f, 1.14f, 1.1f), Ease.OutBack), (2.4f, new Vector3(1.08f, 1.1f, 1.08f)), (2.9f, Vector3.One), (s, Vector3.One))
            .Scale($"{M}/Tree/Drips", (0f, Vector3.One), (1.0f, new Vector3(1.1f, 2.4f, 1.1f), Ease.InQuad), (2.6f, new Vector3(1.2f, 2.9f, 1.2f)), (s, new Vector3(1f, 1.2f, 1f)))
            .Active($"{M}/Tree/Face", (0f, false), (0.7f, true), (2.8f, false))
            .Scale($"{M}/Tree/Face", (0f, Hidden), (0.7f, Hidden), (SlimeHit, new Vector3(1.5f), Ease.OutBack), (2.5f, new Vector3(1.3f)), (2.8f, Hidden), (s, Hidden))
            .Active($"{M}/Gush", (0f, false), (SlimeHit - 0.05f, true), (SlimeHit + 0.6f, false))
            .Scale($"{M}/Gush", (0f, Hidden), (SlimeHit - 0.05f, Hidden), (SlimeHit + 0.05f, new Vector3(1.3f)), (SlimeHit + 0.55f, new Vector3(1.7f, 0.6f, 1.7f)), (SlimeHit + 0.6f, Hidden), (s, Hidden))
            .Move($"{M}/Gush", (0f, mouth), (SlimeHit, mouth), (SlimeHit + 0.28f, arc, Ease.OutQuad), (SlimeHit + 0.55f, splat + new Vector3(0f, 0.1f, 0f), Ease.InQuad), (s, splat))
            .Active($"{M}/Splat", (0f, false), (SlimeHit + 0.5f, true), (2.95f, false))
            .Scale($"{M}/Splat", (0f, new Vector3(0.01f, 1f, 0.01f)), (SlimeHit + 0.5f, new Vector3(0.01f, 1f, 0.01f)), (SlimeHit + 0.65f, new Vector3(1.5f, 1f, 1.5f), Ease.OutQuad),
                (2.6f, new Vector3(1.7f, 1f, 1.7f)), (2.95f, new Vector3(0.01f, 1f, 0.01f)), (s, new Vector3(0.01f, 1f, 0.01f))));
    }

    /// <summary>
    /// The axe is at its highest at 1.2 and has its next key at 1.9; the hit is the bottom of the
    /// stroke between them.
    /// </summary>
    public const float CounselorHit = 1.45f;

    /// <summary>
    /// In the dark between the trees the counselor clicks his torch on under his chin, snaps his head round
    /// with a grin, steps out and brings the axe up over his head and down.
    /// </summary>
    public static Scare Counselor()
    {
        const float s = 3.2f;
        // Head turned 35 degrees aside, held until the torch is steadily lit at 0.45, then swung
        // to the front in 0.15 seconds.
        var away = new Vector3(0f, 35f, 0f);
        // Torch arm at rest; the beam is a child of this arm and follows it.
        var torchDown = new Vector3(-60f, 0f, 20f);
        // Torch arm raised to light the face. It reaches this pose at 0.3, just as the beam first
        // comes on.
        var torchUp = new Vector3(-118f, 0f, 28f);
        // The walk is on the root, so head, arms and axe go with it: 0.35 forward by 1.0, then a
        // longer step to 0.75 that ends with the axe stroke. The axe is raised a second time at
        // 2.5 without striking. The beam and grin go out at 3.0, before he turns away and is back
        // in place at 3.15.
        return new Scare(new AnimationClip("Counselor steps out", s)
            .Active($"{M}/ArmL/Torch/Beam", (0f, false), (0.3f, true), (0.38f, false), (0.45f, true), (3.0f, false))
            .Rotate($"{M}/ArmL", (0f, torchDown), (0.3f, torchUp, Ease.OutQuad), (2.9f, torchUp), (3.15f, torchDown), (s, torchDown))
            .Rotate($"{M}/Head", (0f, away), (0.45f, away), (0.6f, Vector3.Zero, Ease.OutBack), (CounselorHit, new Vector3(-5f, 0f, -14f)), (2.8f, new Vector3(0f, 0f, -10f)),
                (3.15f, away), (s, away))
            .Active($"{M}/Head/Grin", (0f, false), (0.6f, true), (3.0f, false))
            .Scale($"{M}/Head/Grin", (0f, Hidden), (0.6f, Hidden), (0.8f, Vector3.One, Ease.OutBack), (CounselorHit, new Vector3(1.5f, 1.8f, 1.5f)), (2.8f, new Vector3(1.4f)), (3.0f, Hidden), (s, Hidden))
            .Rotate($"{M}/ArmR", (0f, Vector3.Zero), (0.8f, Vector3.Zero), (1.2f, new Vector3(-165f, 0f, -10f), Ease.OutQuad), (CounselorHit, new Vector3(-45f, 0f, 0f), Ease.InQuad),
                (1.9f, new Vector3(-55f, 0f, 0f)), (2.5f, new Vector3(-150f, 0f, -10f), Ease.InOutQuad), (3.1f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero))
            .Move(M, (0f, Vector3.Zero), (0.6f, Vector3.Zero), (0.75f, new Vector3(0f, 0.03f, 0.3f), Ease.OutQuad), (1.0f, new Vector3(0f, 0f, 0.35f)),
                (CounselorHit, new Vector3(0f, 0.02f, 0.75f), Ease.OutQuad), (2.9f, new Vector3(0f, 0f, 0.7f)), (3.15f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero))
            .Scale(M, (0f, Vector3.One), (1.0f, Vector3.One), (CounselorHit, new Vector3(1.2f), Ease.OutBack), (2.9f, new Vector3(1.15f)), (3.15f, Vector3.One), (s, Vector3.One)));
    }

    /// <summary>
    /// Must lie between 0.8, when the face switches on, and 2.2, when it starts to shrink.
    /// </summary>
    public const float FireHit = 1.1f;

    /// <summary>
    /// The fire gutters almost out, then roars up taller than a man into a column with a black-eyed face that
    /// leans over the camper (<paramref name="facing"/>, in the fire's space), and sinks back to embers and flames.
    /// </summary>
    public static Scare CampFire(float facing)
    {
        const float s = 3f;
        // The yaw towards the camper is part of every key of the face's rotation, the shake's
        // centre included. The face therefore looks the right way from its first visible moment
        // and only its forward lean changes.
        var turn = new Vector3(0f, facing, 0f);
        // The flames sink to 0.3 of their height by 0.55, which makes the leap to 2.3 at the hit
        // look larger. The face is beside the fire joint and not under it, so the two scales do
        // not multiply. It is gone by 2.75, before the flames are back to normal at 2.9.
        return new Scare(new AnimationClip("Fire roars", s)
            .Scale($"{M}/Fire", (0f, Vector3.One), (0.3f, new Vector3(0.55f, 0.4f, 0.55f), Ease.OutQuad), (0.55f, new Vector3(0.6f, 0.3f, 0.6f)), (0.8f, new Vector3(1.3f, 1.9f, 1.3f), Ease.OutBack),
                (FireHit, new Vector3(1.4f, 2.3f, 1.4f)), (2.3f, new Vector3(1.3f, 2.1f, 1.3f)), (2.9f, Vector3.One, Ease.InOutQuad), (s, Vector3.One))
            .Active($"{M}/Face", (0f, false), (0.8f, true), (2.75f, false))
            .Scale($"{M}/Face", (0f, Hidden), (0.8f, Hidden), (FireHit, new Vector3(2.3f, 3f, 2.3f), Ease.OutBack), (2.2f, new Vector3(2.1f, 2.7f, 2.1f)), (2.75f, Hidden, Ease.InQuad), (s, Hidden))
            .Rotate($"{M}/Face", Join(new Keyframe<Vector3>[] { (0f, turn), (0.8f, turn), (FireHit, turn + new Vector3(16f, 0f, 0f), Ease.OutBack) },
                Shake(FireHit + 0.1f, 2.4f, turn + new Vector3(14f, 0f, 0f), new Vector3(3f, 6f, 5f), 8), new Keyframe<Vector3>[] { (s, turn) })));
    }

    /// <summary>
    /// Lies between the crouched rise at 1.3 and the jaw's key at 2.4.
    /// </summary>
    public const float WolfHit = 1.8f;

    /// <summary>
    /// The eyes in the bush blink; the bush thrashes and a werewolf rears up out of it twice a man's height,
    /// lunges over the camper (to <paramref name="reach"/>, in the item's space) claws out and jaws open,
    /// throws its head back to howl, and sinks back into the dark.
    /// </summary>
    public static Scare Werewolf(Vector3 reach, float facing)
    {
        const float s = 5f;
        // Low and slightly back from the item's origin, where the wolf starts out tiny and where
        // it returns.
        var crouch = new Vector3(0f, 0.2f, -0.25f);
        // The wolf turns by half of this while rising and by all of it at the hit, then back
        // through half as it sinks. A facing of 40 degrees gives 20, 40 and 20.
        var turn = new Vector3(0f, facing, 0f);
        // The bush's own eyes blink twice, then go out at 1.0, a tenth after the wolf is switched
        // on, and return at 4.8 as it is switched off, so the scare ends as it began. The lunge
        // lands exactly on the reach and eases back to 0.93 of it. For the howl the head tips back
        // 45 degrees by 3.1, with the jaw kept open until 3.9.
        var clip = new AnimationClip("Werewolf rises", s)
            .Scale($"{M}/Eyes", (0f, Vector3.One), (0.2f, new Vector3(1f, 0.1f, 1f)), (0.32f, Vector3.One), (0.6f, Vector3.One), (0.68f, new Vector3(1f, 0.1f, 1f)), (0.8f, Vector3.One), (s, Vector3.One))
            .Active($"{M}/Eyes", (0f, true), (1.0f, false), (4.8f, true))
            .Rotate($"{M}/Bush", Join(Shake(0.3f, 1.3f, Vector3.Zero, new Vector3(5f, 0f, 8f), 8), Shake(WolfHit, 2.6f, Vector3.Zero, new Vector3(3f, 0f, 4f), 5)))
            .Active($"{M}/Wolf", (0f, false), (0.9f, true), (4.8f, false))
            .Active($"{M}/Wolf/Glow", (0f, false), (0.9f, true), (4.6f, false))
            .Scale($"{M}/Wolf", (0f, Hidden), (0.9f, Hidden), (1.3f, new Vector3(1.3f), Ease.OutQuad), (WolfHit, new Vector3(2.5f), Ease.OutBack), (3.8f, new Vector3(2.4f)),
                (4.5f, new Vector3(1.1f), Ease.InQuad), (4.8f, Hidden), (s, Hidden))
            .Move($"{M}/Wolf", (0f, crouch), (0.9f, crouch), (1.3f, crouch + new Vector3(0f, 0.3f, 0f), Ease.OutQuad), (WolfHit, reach, Ease.OutCubic),
                (2.6f, reach * 0.95f + new Vector3(0f, 0.1f, 0f)), (3.8f, reach * 0.93f), (4.5f, crouch + new Vector3(0f, 0.2f, 0f), Ease.InQuad), (s, crouch))
            .Rotate($"{M}/Wolf", (0f, Vector3.Zero), (1.3f, turn * 0.5f), (WolfHit, turn + new Vector3(14f, 0f, 0f), Ease.OutQuad), (2.6f, turn + new Vector3(8f, 6f, 4f)),
                (3.8f, turn + new Vector3(4f, -4f, -3f)), (4.5f, turn * 0.5f), (s, Vector3.Zero))
            .Rotate($"{M}/Wolf/Head", (0f, Vector3.Zero), (WolfHit, new Vector3(10f, 0f, 0f)), (2.7f, new Vector3(5f, 0f, 0f)), (3.1f, new Vector3(-45f, 0f, 0f), Ease.OutQuad),
                (3.9f, new Vector3(-40f, 0f, 5f)), (4.3f, Vector3.Zero), (s, Vector3.Zero))
            .Rotate($"{M}/Wolf/Head/Jaw", (0f, Vector3.Zero), (WolfHit - 0.25f, new Vector3(5f, 0f, 0f)), (WolfHit, new Vector3(42f, 0f, 0f), Ease.OutBack), (2.4f, new Vector3(25f, 0f, 0f)),
                (2.9f, new Vector3(38f, 0f, 0f)), (3.9f, new Vector3(36f, 0f, 0f)), (4.3f, Vector3.Zero), (s, Vector3.Zero));
        // Yaw and roll are mirrored by the sign, while the pitch is the same for both arms.
        foreach (var (arm, sign) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
        {
            var rest = new Vector3(0f, 0f, sign * 20f);
            // Arms thrown forward past level and spread apart: (-105, 10, -40) on the left, (-105,
            // -10, 40) on the right. The shake is centred on this pose, so the claws keep working
            // around it until 3.8, through the howl.
            var out_ = new Vector3(-105f, sign * -10f, sign * 40f);
            clip.Rotate($"{M}/Wolf/{arm}", Join(new Keyframe<Vector3>[] { (0f, rest), (1.3f, new Vector3(-40f, 0f, sign * 50f)), (WolfHit, out_, Ease.OutBack) },
                Shake(WolfHit + 0.1f, 3.8f, out_, new Vector3(10f, sign * 8f, sign * 6f), 7), new Keyframe<Vector3>[] { (4.5f, rest, Ease.InQuad), (s, rest) }));
        }
        return new Scare(clip);
    }

    /// <summary>
    /// Must come after the roots stop heaving at 1.6 and before the fingers close at 2.3.
    /// </summary>
    public const float TreeHit = 1.9f;

    /// <summary>
    /// The dead tree behind the camper creaks, its hollows light up, it leans over him, its mouth tears open
    /// and its two limbs swing down round him and close their twig fingers; it holds, shaking, then lets go.
    /// </summary>
    public static Scare GrabTree()
    {
        const float s = 5f;
        // The limbs and face are children of the trunk, so its 20 degree lean and its growth to
        // 1.4 carry them over the camper. The mouth's own stretch multiplies with that: 3.2 times
        // 1.4 is about 4.5 times its height. The trunk holds from the hit to 3.9, shaking, and is
        // upright again at 4.7.
        var clip = new AnimationClip("Tree grabs", s)
            .Move($"{M}/Roots", Join(Shake(0f, 1.6f, Vector3.Zero, new Vector3(0f, 0.05f, 0f), 8), new Keyframe<Vector3>[] { (TreeHit, new Vector3(0f, 0.08f, 0.05f)), (4.4f, new Vector3(0f, 0.06f, 0.04f)), (s, Vector3.Zero) }))
            .Rotate($"{M}/Trunk", Join(Shake(0.2f, 1.3f, Vector3.Zero, new Vector3(2f, 0f, 3f), 6),
                new Keyframe<Vector3>[] { (TreeHit, new Vector3(20f, 0f, 0f), Ease.OutBack) }, Shake(TreeHit + 0.1f, 3.9f, new Vector3(18f, 0f, 0f), new Vector3(2f, 2f, 3f), 8),
                new Keyframe<Vector3>[] { (4.7f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero) }))
            .Scale($"{M}/Trunk", (0f, Vector3.One), (1.2f, Vector3.One), (TreeHit, new Vector3(1.4f), Ease.OutBack), (3.9f, new Vector3(1.35f)), (4.7f, Vector3.One, Ease.InOutQuad), (s, Vector3.One))
            .Active($"{M}/Trunk/Eyes", (0f, false), (0.5f, true), (4.8f, false))
            .Scale($"{M}/Trunk/Eyes", (0f, Hidden), (0.5f, Hidden), (0.8f, new Vector3(1.2f), Ease.OutBack), (TreeHit, new Vector3(1.8f)), (4.5f, new Vector3(1.5f)), (4.8f, Hidden), (s, Hidden))
            .Scale($"{M}/Trunk/Mouth", (0f, Vector3.One), (1.3f, Vector3.One), (TreeHit, new Vector3(1.7f, 3.2f, 1.2f), Ease.OutBack), (3.9f, new Vector3(1.6f, 2.8f, 1.2f)), (4.6f, Vector3.One), (s, Vector3.One));
        // Each limb gets two tracks, one for its swing and one for its hand; the sign mirrors the
        // roll.
        foreach (var (arm, sign) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
        {
            // Limbs raised out to the sides, with a roll of 55 degrees on the left and -55 on the
            // right.
            var rest = new Vector3(0f, 0f, -sign * 55f);
            // Limbs swung 80 degrees forward and their roll cut to 28, which brings them in round
            // the camper.
            var grab = new Vector3(80f, 0f, -sign * 28f);
            clip.Rotate($"{M}/Trunk/{arm}", Join(Shake(0.3f, 1.3f, rest, new Vector3(6f, 0f, 5f), 5),
                new Keyframe<Vector3>[] { (TreeHit, grab, Ease.OutBack) }, Shake(TreeHit + 0.1f, 3.9f, grab, new Vector3(5f, sign * 4f, 4f), 8),
                new Keyframe<Vector3>[] { (4.7f, rest, Ease.InOutQuad), (s, rest) }));
            // The hand bends back 20 degrees as the limb comes down and closes only 0.4 seconds
            // after it arrives, so the grab reads as two beats. It is open again at 4.5, before
            // the limb is back up at 4.7.
            clip.Rotate($"{M}/Trunk/{arm}/Hand", (0f, Vector3.Zero), (TreeHit, new Vector3(-20f, 0f, 0f)), (2.3f, new Vector3(55f, 0f, 0f), Ease.OutQuad), (3.9f, new Vector3(50f, 0f, 0f)),
                (4.5f, Vector3.Zero), (s, Vector3.Zero));
        }
        return new Scare(clip);
    }
}
