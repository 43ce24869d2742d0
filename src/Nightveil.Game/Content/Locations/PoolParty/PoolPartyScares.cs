using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using static Nightveil.Game.Content.Builders.Keys;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>
/// The pool party's scare animations, one of its own per item, on the joints the kit's models name. The
/// regular ones run two and a half to three and a half seconds, the two mega-scary ones five; each names
/// the moment of its hit (the sting and the shake), and what still moves at its end settles back.
/// </summary>
public static class PoolPartyScares
{
    private const string M = ItemModel.RootName;
    private static readonly Vector3 Hidden = new(0.01f);

    public const float DuckHit = 1.3f, DrinksHit = 1.45f, BalloonsHit = 1.5f, BoomboxHit = 1.35f, LanternsHit = 1.4f, FlamingoHit = 1.35f,
        LoungerHit = 0.95f, ParasolHit = 1.45f, LadderHit = 1.6f, TowelHit = 1.45f, BallHit = 1.3f, GrillHit = 1.05f, SharkHit = 1.8f, DrownedHit = 2.05f;

    /// <summary>The duck wobbles, turns its head right round to her, its eyes light red, and it swells, its bill gaping on teeth.</summary>
    public static Scare Duck()
    {
        const float s = 2.8f;
        var round = new Vector3(-10f, 160f, 0f);
        return new Scare(new AnimationClip("Duck turns", s)
            .Rotate(M, Shake(0f, 0.7f, Vector3.Zero, new Vector3(0f, 0f, 7f), 6))
            .Rotate($"{M}/Head", (0f, Vector3.Zero), (0.3f, Vector3.Zero), (1.05f, round, Ease.InOutQuad), (DuckHit, round + new Vector3(-12f, 0f, 0f), Ease.OutQuad),
                (2.3f, round), (s, Vector3.Zero, Ease.InOutQuad))
            .Active($"{M}/Head/Glare", (0f, false), (0.85f, true), (2.5f, false))
            .Rotate($"{M}/Head/Jaw", (0f, Vector3.Zero), (DuckHit - 0.12f, Vector3.Zero), (DuckHit, new Vector3(42f, 0f, 0f), Ease.OutBack), (2.2f, new Vector3(36f, 0f, 0f)),
                (2.6f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Scale(M, (0f, Vector3.One), (DuckHit - 0.15f, Vector3.One), (DuckHit, new Vector3(1.9f), Ease.OutBack), (2.2f, new Vector3(1.75f)), (2.7f, Vector3.One, Ease.InQuad), (s, Vector3.One))
            .Move(M, (0f, Vector3.Zero), (DuckHit - 0.15f, Vector3.Zero), (DuckHit, new Vector3(0f, 0.12f, 0f), Ease.OutQuad), (1.55f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero)));
    }

    /// <summary>
    /// The punch bubbles and darkens to blood, the bowl shudders and jumps, and an eye rises out of it and
    /// turns (<paramref name="facing"/>, in the table's space) to stare at her.
    /// </summary>
    public static Scare Drinks(float facing)
    {
        const float s = 3f;
        var bowl = new Vector3(0f, Cookout.TableTop, 0.02f);
        var eye = new Vector3(0f, 0.08f, 0f);
        var stare = new Vector3(-15f, facing, 0f);
        var punch = new Vector3(0.36f, 0.02f, 0.36f);
        return new Scare(new AnimationClip("Punch stares", s)
            .Scale($"{M}/Bowl/Punch", Join(Shake(0.1f, 1.2f, punch, new Vector3(0.02f, 0.03f, 0.02f), 8), new Keyframe<Vector3>[] { (s, punch) }))
            .Active($"{M}/Bowl/Blood", (0f, false), (0.7f, true), (2.8f, false))
            .Rotate($"{M}/Bowl", Join(Shake(0.3f, DrinksHit, Vector3.Zero, new Vector3(5f, 0f, 7f), 9), Shake(DrinksHit, 2.2f, Vector3.Zero, new Vector3(3f, 0f, 4f), 4)))
            .Move($"{M}/Bowl", (0f, bowl), (DrinksHit - 0.15f, bowl), (DrinksHit, bowl + new Vector3(0f, 0.06f, 0f), Ease.OutQuad), (DrinksHit + 0.2f, bowl, Ease.InQuad), (s, bowl))
            .Active($"{M}/Bowl/Eye", (0f, false), (0.95f, true), (2.8f, false))
            .Move($"{M}/Bowl/Eye", (0f, eye), (0.95f, eye), (DrinksHit, eye + new Vector3(0f, 0.19f, 0f), Ease.OutBack), (2.4f, eye + new Vector3(0f, 0.16f, 0f)), (2.8f, eye, Ease.InQuad), (s, eye))
            .Scale($"{M}/Bowl/Eye", (0f, new Vector3(0.4f)), (0.95f, new Vector3(0.4f)), (DrinksHit, new Vector3(1.5f), Ease.OutBack), (2.4f, new Vector3(1.3f)), (2.8f, new Vector3(0.4f)), (s, new Vector3(0.4f)))
            .Rotate($"{M}/Bowl/Eye", (0f, Vector3.Zero), (1.1f, new Vector3(0f, facing * 0.5f, 0f)), (DrinksHit + 0.1f, stare, Ease.OutBack), (2.1f, stare + new Vector3(5f, -6f, 0f)),
                (2.4f, stare), (s, Vector3.Zero)));
    }

    /// <summary>
    /// The balloons strain at their strings and burst one after another, but the first: it swells to twice
    /// its size, a grin on it, and leans over her (<paramref name="lean"/>, Euler degrees in the bunch's space).
    /// </summary>
    public static Scare Balloons(Vector3 lean)
    {
        const float s = 3f;
        var clip = new AnimationClip("Balloons grin", s);
        var tilts = new[] { new Vector3(6f, 0f, 0f), new Vector3(14f, 70f, 0f), new Vector3(12f, 150f, 0f), new Vector3(15f, 220f, 0f), new Vector3(10f, 300f, 0f) };
        for (int i = 1; i < 5; i++)
        {
            string b = $"{M}/Balloon{i}";
            float pop = BalloonsHit - 0.35f + i * 0.12f;
            clip.Rotate(b, Join(Shake(0f, pop - 0.05f, tilts[i], new Vector3(10f, 0f, 12f), 6), new Keyframe<Vector3>[] { (s, tilts[i]) }));
            clip.Scale(b, (0f, Vector3.One), (pop - 0.1f, new Vector3(1.2f), Ease.InQuad), (pop, Hidden, Ease.OutQuad), (s, Hidden));
        }
        string first = $"{M}/Balloon0";
        return new Scare(clip
            .Rotate(first, (0f, tilts[0]), (0.6f, tilts[0] + new Vector3(8f, 0f, -6f)), (BalloonsHit, lean, Ease.OutBack), (2.2f, lean + new Vector3(-6f, 4f, 0f)),
                (2.6f, lean), (s, tilts[0], Ease.InOutQuad))
            .Scale(first, (0f, Vector3.One), (BalloonsHit - 0.3f, Vector3.One), (BalloonsHit, new Vector3(1.9f), Ease.OutBack), (2.4f, new Vector3(1.8f)), (s, Vector3.One, Ease.InQuad))
            .Active($"{first}/Face", (0f, false), (BalloonsHit - 0.25f, true), (s - 0.1f, false)));
    }

    /// <summary>The boombox thumps louder and louder, hops on its crate, and its cassette door bangs open on a spill of tape.</summary>
    public static Scare Boombox()
    {
        const float s = 2.8f;
        var clip = new AnimationClip("Boombox blares", s)
            .Move(M, Join(Shake(0f, BoomboxHit, Vector3.Zero, new Vector3(0f, 0.025f, 0f), 9),
                new Keyframe<Vector3>[] { (BoomboxHit + 0.12f, new Vector3(0f, 0.16f, 0.05f), Ease.OutQuad), (BoomboxHit + 0.32f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero) }))
            .Rotate(M, Join(Shake(0.2f, BoomboxHit, Vector3.Zero, new Vector3(0f, 4f, 5f), 8),
                new Keyframe<Vector3>[] { (BoomboxHit + 0.12f, new Vector3(-14f, 8f, 6f), Ease.OutQuad), (BoomboxHit + 0.32f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero) }))
            .Rotate($"{M}/Door", (0f, Vector3.Zero), (BoomboxHit, Vector3.Zero), (BoomboxHit + 0.1f, new Vector3(105f, 0f, 0f), Ease.OutBack), (2.4f, new Vector3(95f, 0f, 0f)),
                (2.7f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Active($"{M}/Door/Tape", (0f, false), (BoomboxHit + 0.05f, true), (2.6f, false))
            .Scale($"{M}/Door/Tape", (0f, new Vector3(1f, 0.2f, 1f)), (BoomboxHit + 0.05f, new Vector3(1f, 0.2f, 1f)), (BoomboxHit + 0.45f, new Vector3(1.2f, 1.3f, 1.2f), Ease.OutQuad),
                (s, new Vector3(1.2f, 1.3f, 1.2f)));
        // The speakers pump harder with each beat.
        foreach (var speaker in new[] { "SpeakerL", "SpeakerR" })
        {
            var beats = new List<Keyframe<Vector3>> { (0f, Vector3.One) };
            for (int i = 0; i < 8; i++)
            {
                float t = 0.1f + i * 0.16f;
                beats.Add((t, new Vector3(1f + 0.05f * i, 1f + 0.05f * i, 1f + 0.3f + 0.12f * i), Ease.OutQuad));
                beats.Add((t + 0.08f, Vector3.One, Ease.InQuad));
            }
            beats.Add((BoomboxHit + 0.1f, new Vector3(1.6f, 1.6f, 2.4f), Ease.OutBack));
            beats.Add((2.4f, new Vector3(1.3f, 1.3f, 1.6f)));
            beats.Add((s, Vector3.One, Ease.InQuad));
            clip.Scale($"{M}/{speaker}", beats.ToArray());
        }
        return new Scare(clip);
    }

    /// <summary>
    /// A wave runs along the lanterns and they swing on their string, one after another, flare up and
    /// turn grinning faces on her; then they go dim.
    /// </summary>
    public static Scare Lanterns(int count)
    {
        const float s = 3f;
        var paper = new Vector3(0.22f, 0.26f, 0.22f);
        var clip = new AnimationClip("Lanterns grin", s);
        for (int i = 1; i <= count; i++)
        {
            string lantern = $"{M}/Lantern{i}";
            float start = 0.08f * i;
            float swing = 28f - i;
            clip.Rotate(lantern, Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (start, Vector3.Zero) },
                Shake(start, 2.7f, Vector3.Zero, new Vector3(swing, 0f, swing * 0.4f), 7), new Keyframe<Vector3>[] { (s, Vector3.Zero) }));
            float flare = LanternsHit + 0.03f * (i - count / 2f);
            clip.Scale($"{lantern}/Paper", (0f, paper), (flare - 0.2f, paper), (flare, paper * 1.7f, Ease.OutBack), (2.3f, paper * 1.5f), (2.6f, paper * 0.8f, Ease.InQuad), (s, paper));
            clip.Active($"{lantern}/Face", (0f, false), (flare - 0.05f, true), (2.7f, false));
        }
        return new Scare(clip);
    }

    /// <summary>
    /// The flamingo bobs, turns its long neck round to her (<paramref name="facing"/>, in its own space), its
    /// eyes light red, and it lunges, the neck stretching out, the beak snapping; then it bobs back.
    /// </summary>
    public static Scare Flamingo(float facing)
    {
        const float s = 2.8f;
        var turned = new Vector3(0f, facing, 0f);
        var lunge = new Vector3(40f, facing, 0f);
        return new Scare(new AnimationClip("Flamingo lunges", s)
            .Move(M, Join(Shake(0f, 2.4f, Vector3.Zero, new Vector3(0f, 0.04f, 0f), 7), new Keyframe<Vector3>[] { (s, Vector3.Zero) }))
            .Rotate(M, Shake(0f, 1f, Vector3.Zero, new Vector3(6f, 0f, 8f), 5))
            .Rotate($"{M}/Neck", (0f, Vector3.Zero), (0.25f, Vector3.Zero), (1.05f, turned, Ease.InOutQuad), (FlamingoHit, lunge, Ease.OutBack), (1.9f, lunge + new Vector3(-8f, 5f, 0f)),
                (2.3f, turned), (s, Vector3.Zero, Ease.InOutQuad))
            .Scale($"{M}/Neck", (0f, Vector3.One), (FlamingoHit - 0.15f, Vector3.One), (FlamingoHit, new Vector3(1.15f, 1.75f, 1.15f), Ease.OutBack), (2f, new Vector3(1.1f, 1.6f, 1.1f)),
                (2.5f, Vector3.One, Ease.InQuad), (s, Vector3.One))
            .Rotate($"{M}/Neck/Head", (0f, Vector3.Zero), (1.05f, new Vector3(-20f, 0f, 10f)), (FlamingoHit, new Vector3(-35f, 0f, 0f), Ease.OutQuad), (2.3f, new Vector3(-10f, 0f, 0f)), (s, Vector3.Zero))
            .Rotate($"{M}/Neck/Head/Beak", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (FlamingoHit - 0.1f, Vector3.Zero), (FlamingoHit, new Vector3(-25f, 0f, 0f), Ease.OutQuad) },
                Shake(FlamingoHit, 2.1f, new Vector3(-15f, 0f, 0f), new Vector3(15f, 0f, 0f), 4), new Keyframe<Vector3>[] { (s, Vector3.Zero) }))
            .Active($"{M}/Neck/Head/Glare", (0f, false), (0.8f, true), (2.5f, false)));
    }

    /// <summary>
    /// The lounger's backrest snaps down over the mattress like a jaw on a sudden row of teeth, again and
    /// again, and the lounger lurches at her (<paramref name="toward"/>, in its own space) before it settles.
    /// </summary>
    public static Scare Lounger(Vector3 toward)
    {
        const float s = 3f;
        var up = new Vector3(Poolside.BackRaised, 0f, 0f);
        var shut = new Vector3(172f, 0f, 0f);
        var open = new Vector3(118f, 0f, 0f);
        return new Scare(new AnimationClip("Lounger bites", s)
            .Rotate($"{M}/Back", Join(Shake(0f, 0.55f, up, new Vector3(6f, 0f, 0f), 4),
                new Keyframe<Vector3>[] { (LoungerHit, shut, Ease.InQuad), (1.2f, open, Ease.OutQuad), (1.42f, shut, Ease.InQuad), (1.68f, open, Ease.OutQuad), (1.9f, shut, Ease.InQuad),
                    (2.5f, shut), (2.95f, up, Ease.InOutQuad), (s, up) }))
            .Active($"{M}/Back/Teeth", (0f, false), (0.4f, true), (2.9f, false))
            .Active($"{M}/Teeth", (0f, false), (0.4f, true), (2.9f, false))
            .Active($"{M}/Back/Eyes", (0f, false), (0.5f, true), (2.9f, false))
            .Move(M, (0f, Vector3.Zero), (LoungerHit, Vector3.Zero), (1.2f, toward * 0.5f + new Vector3(0f, 0.12f, 0f), Ease.OutQuad), (1.42f, toward * 0.6f, Ease.InQuad),
                (1.68f, toward + new Vector3(0f, 0.1f, 0f), Ease.OutQuad), (1.9f, toward, Ease.InQuad), (2.5f, toward), (s, Vector3.Zero, Ease.InOutQuad))
            .Rotate(M, Join(Shake(LoungerHit, 2f, Vector3.Zero, new Vector3(4f, 0f, 6f), 6), new Keyframe<Vector3>[] { (s, Vector3.Zero) })));
    }

    /// <summary>The parasol spins faster and faster, its shade blows inside out, it tears up out of its foot, and drops back, tipped.</summary>
    public static Scare Parasol()
    {
        const float s = 3.2f;
        return new Scare(new AnimationClip("Parasol flies", s)
            .Rotate($"{M}/Pole", (0f, Vector3.Zero), (0.6f, new Vector3(0f, 120f, 0f), Ease.InQuad), (ParasolHit, new Vector3(8f, 620f, 6f), Ease.Linear),
                (2.2f, new Vector3(-12f, 1080f, 10f)), (2.6f, new Vector3(6f, 1260f, -4f), Ease.OutQuad), (2.9f, new Vector3(-3f, 1300f, 2f)), (s, new Vector3(0f, 1300f, 0f)))
            .Move($"{M}/Pole", (0f, Vector3.Zero), (ParasolHit - 0.1f, new Vector3(0f, 0.05f, 0f)), (ParasolHit + 0.25f, new Vector3(0.1f, 0.9f, 0.05f), Ease.OutQuad),
                (2.3f, new Vector3(0.15f, 1f, 0.1f)), (2.65f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Rotate($"{M}/Pole/Canopy", (0f, Vector3.Zero), (ParasolHit - 0.1f, Vector3.Zero), (ParasolHit + 0.1f, new Vector3(0f, 0f, 180f), Ease.OutBack),
                (2.4f, new Vector3(0f, 0f, 175f)), (2.9f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero)));
    }

    /// <summary>
    /// Something knocks on the ladder from under the water; a pale hand comes up and slaps onto its rail, and
    /// a head rises between the rails and turns (<paramref name="facing"/>, in the ladder's space) to look at
    /// her before it sinks again.
    /// </summary>
    public static Scare Ladder(float facing)
    {
        const float s = 3.2f;
        var grip = new Vector3(0.25f, 0.38f, 0.02f);
        var under = new Vector3(0f, Poolside.WaterLevel - 0.45f, 0.3f);
        var up = new Vector3(0f, Poolside.WaterLevel + 0.14f, 0.3f);
        return new Scare(new AnimationClip("Ladder climbed", s)
            .Rotate($"{M}/Rails", Join(Shake(0f, 0.7f, Vector3.Zero, new Vector3(4f, 0f, 3f), 5), Shake(0.8f, 1f, Vector3.Zero, new Vector3(6f, 0f, 0f), 2)))
            .Active($"{M}/Hand", (0f, false), (0.6f, true), (2.85f, false))
            .Move($"{M}/Hand", (0f, grip + new Vector3(0f, -0.5f, 0.2f)), (0.6f, grip + new Vector3(0f, -0.5f, 0.2f)), (0.85f, grip + new Vector3(0f, 0.05f, 0f), Ease.OutQuad),
                (0.95f, grip, Ease.InQuad), (2.55f, grip), (2.85f, grip + new Vector3(0f, -0.5f, 0.2f), Ease.InQuad), (s, grip + new Vector3(0f, -0.5f, 0.2f)))
            .Active($"{M}/Swimmer", (0f, false), (1f, true), (3f, false))
            .Move($"{M}/Swimmer", (0f, under), (1f, under), (LadderHit, up, Ease.OutQuad), (2.5f, up + new Vector3(0f, -0.03f, 0f)), (3f, under, Ease.InQuad), (s, under))
            .Rotate($"{M}/Swimmer", (0f, Vector3.Zero), (LadderHit - 0.2f, new Vector3(0f, facing * 0.6f, 0f)), (LadderHit + 0.15f, new Vector3(-10f, facing, 8f), Ease.OutBack),
                (2.5f, new Vector3(-6f, facing, -6f)), (s, Vector3.Zero)));
    }

    /// <summary>
    /// The towel on the lounger shrinks into itself as a shape rises out of it, grows to a grown man's
    /// height in the towel's stripes, turns its dark eyes on her (<paramref name="facing"/>, in its own space)
    /// and sways; then it sinks back into a towel.
    /// </summary>
    public static Scare Towel(float facing)
    {
        const float s = 3.2f;
        var turned = new Vector3(0f, facing, 0f);
        var flat = new Vector3(0.2f, 0.05f, 0.2f);
        return new Scare(new AnimationClip("Towel rises", s)
            .Scale($"{M}/Towel", (0f, Vector3.One), (0.3f, Vector3.One), (0.9f, new Vector3(0.3f, 1f, 0.3f), Ease.InQuad), (1f, Hidden), (2.8f, Hidden), (s, Vector3.One, Ease.OutQuad))
            .Active($"{M}/Ghost", (0f, false), (0.35f, true), (3.05f, false))
            .Scale($"{M}/Ghost", (0f, flat), (0.35f, flat), (0.9f, new Vector3(0.6f, 0.5f, 0.6f), Ease.InQuad), (TowelHit, new Vector3(1.45f), Ease.OutBack), (2.4f, new Vector3(1.35f)),
                (3.05f, flat, Ease.InQuad), (s, flat))
            .Move($"{M}/Ghost", (0f, Vector3.Zero), (TowelHit, new Vector3(0f, 0.05f, 0f)), (2.4f, new Vector3(0f, 0.12f, 0.05f)), (3.05f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Rotate($"{M}/Ghost", (0f, Vector3.Zero), (0.9f, turned * 0.4f), (TowelHit, turned + new Vector3(-10f, 0f, 0f), Ease.OutQuad), (1.9f, turned + new Vector3(-4f, 8f, 6f)),
                (2.4f, turned + new Vector3(-8f, -8f, -6f)), (3.05f, Vector3.Zero), (s, Vector3.Zero)));
    }

    /// <summary>
    /// The beach ball rolls and bounces, turns its face to her (<paramref name="facing"/>, in its own space),
    /// jumps at her (<paramref name="toward"/>) and splits open on a ring of teeth, snaps twice, and rolls back.
    /// </summary>
    public static Scare BeachBall(float facing, Vector3 toward)
    {
        const float s = 2.8f;
        const float r = 0.25f;
        var rest = new Vector3(0f, r, 0f);
        var turned = new Vector3(0f, facing, 0f);
        return new Scare(new AnimationClip("Beach ball bites", s)
            .Move($"{M}/Ball", (0f, rest), (0.25f, rest + new Vector3(0f, 0.3f, 0f), Ease.OutQuad), (0.5f, rest, Ease.InQuad), (0.7f, rest + new Vector3(0f, 0.18f, 0f), Ease.OutQuad),
                (0.9f, rest, Ease.InQuad), (BallHit, rest + toward * 0.6f + new Vector3(0f, 0.55f, 0f), Ease.OutQuad), (1.9f, rest + toward * 0.8f + new Vector3(0f, 0.3f, 0f)),
                (2.15f, rest + toward * 0.8f, Ease.InQuad), (s, rest, Ease.InOutQuad))
            .Rotate($"{M}/Ball", (0f, Vector3.Zero), (0.5f, new Vector3(0f, facing * 0.5f, 25f)), (0.9f, turned, Ease.OutQuad), (BallHit, turned + new Vector3(-15f, 0f, 0f)),
                (2.15f, turned), (s, Vector3.Zero, Ease.InOutQuad))
            .Active($"{M}/Ball/Mouth", (0f, false), (BallHit - 0.2f, true), (2.5f, false))
            .Rotate($"{M}/Ball/Top", (0f, Vector3.Zero), (BallHit - 0.2f, Vector3.Zero), (BallHit, new Vector3(-75f, 0f, 0f), Ease.OutBack), (1.55f, new Vector3(-5f, 0f, 0f), Ease.InQuad),
                (1.75f, new Vector3(-70f, 0f, 0f), Ease.OutQuad), (1.95f, new Vector3(-5f, 0f, 0f), Ease.InQuad), (2.2f, new Vector3(-60f, 0f, 0f), Ease.OutQuad), (2.5f, Vector3.Zero, Ease.InQuad),
                (s, Vector3.Zero)));
    }

    /// <summary>
    /// Smoke seeps from the barbecue, its lid rattles and bangs open on a roar of fire a man's height, the
    /// sausages leap and writhe like fingers in it, and the lid slams down again.
    /// </summary>
    public static Scare Grill()
    {
        const float s = 3f;
        var clip = new AnimationClip("Barbecue roars", s)
            .Active($"{M}/Smoke", (0f, false), (0.15f, true), (2.9f, false))
            .Scale($"{M}/Smoke", (0f, new Vector3(0.2f)), (0.15f, new Vector3(0.2f)), (GrillHit, new Vector3(1f), Ease.OutQuad), (2.3f, new Vector3(1.8f)), (2.9f, new Vector3(2.2f)), (s, new Vector3(0.2f)))
            .Move($"{M}/Smoke", (0f, new Vector3(0f, 0.98f, 0f)), (2.9f, new Vector3(0.1f, 1.7f, 0f)), (s, new Vector3(0f, 0.98f, 0f)))
            .Rotate($"{M}/Lid", Join(Shake(0.2f, GrillHit - 0.1f, Vector3.Zero, new Vector3(-9f, 0f, 0f), 6),
                new Keyframe<Vector3>[] { (GrillHit, new Vector3(-105f, 0f, 0f), Ease.OutBack), (2.45f, new Vector3(-98f, 0f, 0f)), (2.75f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero) }))
            .Active($"{M}/Fire", (0f, false), (GrillHit - 0.05f, true), (2.6f, false))
            .Scale($"{M}/Fire", (0f, new Vector3(0.2f)), (GrillHit - 0.05f, new Vector3(0.2f)), (GrillHit + 0.15f, new Vector3(1.4f, 3f, 1.4f), Ease.OutBack),
                (1.8f, new Vector3(1.1f, 2.2f, 1.1f)), (2.1f, new Vector3(1.3f, 2.7f, 1.3f)), (2.6f, new Vector3(0.3f), Ease.InQuad), (s, new Vector3(0.2f)));
        for (int i = 0; i < 3; i++)
        {
            var rest = new Vector3(-0.1f + i * 0.1f, 0.78f, 0.02f);
            float jump = GrillHit + 0.05f * i;
            clip.Move($"{M}/Sausage{i}", (0f, rest), (jump, rest), (jump + 0.3f, rest + new Vector3(0.04f * (i - 1), 0.55f + 0.1f * i, 0.08f), Ease.OutQuad),
                (2f, rest + new Vector3(0.05f * (i - 1), 0.45f, 0.1f)), (2.5f, rest, Ease.InQuad), (s, rest));
            clip.Rotate($"{M}/Sausage{i}", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (jump, Vector3.Zero) },
                Shake(jump, 2.5f, new Vector3(-60f, 0f, 0f), new Vector3(40f, 30f, 25f), 7), new Keyframe<Vector3>[] { (s, Vector3.Zero) }));
        }
        return new Scare(clip);
    }

    /// <summary>
    /// The inflatable shark sinks, a real fin cuts a circle round where it was, and the shark itself breaks
    /// the surface in front of her (<paramref name="breach"/>, in the float's space), jaws first, half out of
    /// the water and turned to her (<paramref name="facing"/>); it snaps, crashes down towards her and is
    /// gone, and the toy bobs up again.
    /// </summary>
    public static Scare Shark(Vector3 breach, float facing)
    {
        const float s = 5f;
        var down = new Vector3(0f, -0.5f, 0f);
        var circle = new List<Keyframe<Vector3>>();
        var heading = new List<Keyframe<Vector3>>();
        for (int i = 0; i <= 8; i++)
        {
            float u = i / 8f, a = u * MathF.Tau * 1.1f;
            var at = Vector3.Lerp(new Vector3(0.6f * MathF.Sin(a), 0f, 0.6f * MathF.Cos(a)), breach with { Y = 0f }, u * u);
            circle.Add((0.45f + u * 1.05f, at));
            heading.Add((0.45f + u * 1.05f, new Vector3(0f, a * 57.29578f + 90f, 0f)));
        }
        var jaws = breach + new Vector3(0f, -0.2f, 0f);
        var below = breach + new Vector3(0f, -1.2f, 0f);
        var reared = new Vector3(-42f, facing, 0f);
        return new Scare(new AnimationClip("Shark breaches", s)
            .Move($"{M}/Toy", (0f, Vector3.Zero), (0.45f, down, Ease.InQuad), (4.5f, down), (4.9f, Vector3.Zero, Ease.OutBack), (s, Vector3.Zero))
            .Scale($"{M}/Toy", (0f, Vector3.One), (0.4f, Vector3.One), (0.5f, Hidden), (4.5f, Hidden), (4.6f, Vector3.One), (s, Vector3.One))
            .Active($"{M}/Fin", (0f, false), (0.45f, true), (1.55f, false))
            .Move($"{M}/Fin", circle.ToArray())
            .Rotate($"{M}/Fin", heading.ToArray())
            .Active($"{M}/Jaws", (0f, false), (1.45f, true), (4.4f, false))
            .Move($"{M}/Jaws", (0f, below), (1.45f, below), (SharkHit, jaws + new Vector3(0f, 0.35f, 0f), Ease.OutCubic), (2.7f, jaws + new Vector3(0f, 0.45f, 0f)),
                (3.3f, jaws + new Vector3(0f, 0f, 0f), Ease.InQuad), (4.3f, below, Ease.InQuad), (s, below))
            .Scale($"{M}/Jaws", (0f, new Vector3(0.4f)), (1.45f, new Vector3(0.6f)), (SharkHit, new Vector3(1.55f), Ease.OutBack), (3.4f, new Vector3(1.5f)), (4.3f, new Vector3(0.4f)), (s, new Vector3(0.4f)))
            .Rotate($"{M}/Jaws", (0f, reared), (SharkHit, reared), (2.7f, reared + new Vector3(6f, 8f, 4f)), (3.3f, new Vector3(15f, facing, 0f), Ease.InQuad), (4.3f, new Vector3(40f, facing, 0f)),
                (s, reared))
            .Rotate($"{M}/Jaws/Jaw", (0f, new Vector3(28f, 0f, 0f)), (SharkHit, new Vector3(36f, 0f, 0f)), (2.05f, new Vector3(4f, 0f, 0f), Ease.InQuad), (2.3f, new Vector3(36f, 0f, 0f), Ease.OutQuad),
                (2.55f, new Vector3(4f, 0f, 0f), Ease.InQuad), (2.8f, new Vector3(34f, 0f, 0f), Ease.OutQuad), (s, new Vector3(28f, 0f, 0f))));
    }

    /// <summary>
    /// The drowned girl stirs on the bottom, her eyes open, she drifts up through the water and stands out
    /// of it over her (<paramref name="rise"/>, in her own space), twice a grown woman's height, turned to
    /// her (<paramref name="facing"/>), arms reaching; then she sinks back down to lie where she lay.
    /// </summary>
    public static Scare Drowned(Vector3 rise, float facing)
    {
        const float s = 5f;
        var lying = new Vector3(PoolHaunts.DrownedLying, 0f, 0f);
        var rest = new Vector3(0f, 0.12f, -0.45f);
        var surfacing = Vector3.Lerp(rest, rise, 0.6f) + new Vector3(0f, -0.3f, 0f);
        var stood = new Vector3(-14f, facing, 0f);
        var armUp = new Vector3(0f, 0f, 165f);
        var reach = new Vector3(78f, 0f, 18f);
        return new Scare(new AnimationClip("Drowned rises", s)
            .Active($"{M}/Body/Head/Glare", (0f, false), (0.55f, true), (4.6f, false))
            .Move($"{M}/Body", Join(Shake(0f, 0.7f, rest, new Vector3(0.02f, 0.015f, 0f), 5),
                new Keyframe<Vector3>[] { (1.5f, surfacing, Ease.InOutQuad), (DrownedHit, rise, Ease.OutCubic), (3.5f, rise + new Vector3(0f, -0.06f, 0.05f)), (4.6f, rest, Ease.InQuad), (s, rest) }))
            .Rotate($"{M}/Body", (0f, lying), (0.7f, lying + new Vector3(0f, 0f, 8f)), (1.5f, new Vector3(45f, facing * 0.5f, 0f), Ease.InOutQuad), (DrownedHit, stood, Ease.OutBack),
                (2.8f, stood + new Vector3(-6f, 6f, 4f)), (3.5f, stood + new Vector3(-10f, -4f, -3f)), (4.6f, lying, Ease.InQuad), (s, lying))
            .Scale($"{M}/Body", (0f, Vector3.One), (1.5f, new Vector3(1.1f)), (DrownedHit, new Vector3(2.3f), Ease.OutBack), (3.5f, new Vector3(2.2f)), (4.6f, Vector3.One, Ease.InQuad), (s, Vector3.One))
            .Rotate($"{M}/Body/ArmL", (0f, armUp), (1.5f, armUp), (DrownedHit, reach with { Z = 18f }, Ease.OutBack), (2.8f, new Vector3(70f, 0f, 26f)), (3.5f, reach), (4.6f, armUp), (s, armUp))
            .Rotate($"{M}/Body/ArmR", (0f, -armUp), (1.5f, -armUp), (DrownedHit, reach with { Z = -18f }, Ease.OutBack), (2.8f, new Vector3(70f, 0f, -26f)), (3.5f, reach with { Z = -18f }),
                (4.6f, -armUp), (s, -armUp))
            .Rotate($"{M}/Body/Head", (0f, Vector3.Zero), (DrownedHit, new Vector3(12f, 0f, 0f), Ease.OutQuad), (2.8f, new Vector3(18f, 0f, 14f)), (3.5f, new Vector3(8f, 0f, -10f)), (s, Vector3.Zero)));
    }
}
