using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Builders;
using static Nightveil.Game.Content.Builders.Keys;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>
/// The house's scare animations, one of its own per item, on the joints the kit's models name. Each runs
/// two to four seconds; what is still moving at its end settles into the pose it ends in.
/// </summary>
public static class HouseScares
{
    private const string M = ItemModel.RootName;
    private static readonly Vector3 Hidden = new(0.01f);

    /// <summary>The balloons tug at their strings, rise and burst one after another.</summary>
    public static Scare Balloons()
    {
        const float s = 2.6f;
        var clip = new AnimationClip("Balloons burst", s);
        for (int i = 0; i < 5; i++)
        {
            string b = $"{M}/Balloon{i}";
            float pop = 1.2f + i * 0.28f;
            clip.Rotate(b, Join(Shake(0f, pop - 0.1f, Vector3.Zero, new Vector3(14f, 0f, 10f + i * 3f), 5)));
            clip.Move(b, (0f, new Vector3(0f, 0.12f, 0f)), (pop - 0.1f, new Vector3(0f, 0.5f, 0f), Ease.InOutQuad));
            clip.Scale(b, (0f, Vector3.One), (pop - 0.12f, new Vector3(1.15f), Ease.InQuad), (pop, Hidden, Ease.OutQuad));
        }
        return new Scare(clip);
    }

    /// <summary>The plates lift off the stack, spin about above the table and crash down again.</summary>
    public static Scare Plates()
    {
        const float s = 2.6f;
        var clip = new AnimationClip("Plates fly", s);
        for (int i = 0; i < 3; i++)
        {
            string plate = $"{M}/Plate{i}";
            var rest = new Vector3(-0.08f, 0.012f + i * 0.022f, 0f);
            float lift = 0.2f + i * 0.12f;
            var up = rest + new Vector3(0.05f * (i - 1), 0.35f + i * 0.12f, 0.04f * i);
            clip.Move(plate, (0f, rest), (lift, rest), (lift + 0.45f, up, Ease.OutQuad), (1.7f, up + new Vector3(0f, 0.06f, 0f)), (1.95f + i * 0.08f, rest, Ease.InQuad), (s, rest));
            clip.Rotate(plate, (0f, Vector3.Zero), (lift, Vector3.Zero), (1.7f, new Vector3(25f, 540f + i * 180f, 15f), Ease.InOutQuad),
                (1.95f + i * 0.08f, new Vector3(0f, 720f, 0f)), (2.15f + i * 0.08f, new Vector3(6f, 720f, -4f)), (s, new Vector3(0f, 720f, 0f)));
        }
        return new Scare(clip);
    }

    /// <summary>The fridge door flies open on a cold glare, bangs against its stop, swings and slams.</summary>
    public static Scare Fridge()
    {
        const float s = 3f;
        return new Scare(new AnimationClip("Fridge opens", s)
            .Rotate($"{M}/Door", (0f, Vector3.Zero), (0.15f, new Vector3(0f, -8f, 0f)), (0.25f, Vector3.Zero), (0.55f, new Vector3(0f, -115f, 0f), Ease.OutBack),
                (1.3f, new Vector3(0f, -100f, 0f)), (1.6f, new Vector3(0f, -35f, 0f), Ease.InQuad), (1.95f, new Vector3(0f, -110f, 0f), Ease.OutQuad),
                (2.6f, new Vector3(0f, -95f, 0f)), (2.85f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Active($"{M}/Cold", (0f, false), (0.3f, true), (2.8f, false))
            .Rotate(M, Join(Shake(0.5f, 1.1f, Vector3.Zero, new Vector3(0f, 0f, 1.5f), 5), Shake(2.85f, s, Vector3.Zero, new Vector3(0f, 0f, 1f), 2))));
    }

    /// <summary>The knife rises off the table, turns its point down, hangs trembling, and stabs; blood spreads.</summary>
    public static Scare Knife()
    {
        const float s = 2.5f;
        var rest = new Vector3(-0.16f, 0.015f, 0f);
        var high = rest + new Vector3(0.08f, 0.42f, 0f);
        var stuck = rest + new Vector3(0.08f, 0.2f, 0f);
        var pointDown = new Vector3(0f, 0f, -82f);
        return new Scare(new AnimationClip("Knife stabs", s)
            .Move($"{M}/Blade", Join(new Keyframe<Vector3>[] { (0f, rest), (0.5f, high, Ease.OutQuad) },
                Shake(0.5f, 1.3f, high, new Vector3(0.01f, 0.01f, 0f), 6),
                new Keyframe<Vector3>[] { (1.45f, stuck, Ease.InQuad), (s, stuck) }))
            .Rotate($"{M}/Blade", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 90f, 0f)), (0.8f, pointDown + new Vector3(0f, 90f, 0f), Ease.OutBack),
                (1.45f, pointDown + new Vector3(0f, 90f, 0f)), (1.55f, pointDown + new Vector3(4f, 90f, 3f)), (1.7f, pointDown + new Vector3(-2f, 90f, -2f)),
                (s, pointDown + new Vector3(0f, 90f, 0f)))
            .Scale($"{M}/Blood", (0f, new Vector3(0.01f, 1f, 0.01f)), (1.5f, new Vector3(0.01f, 1f, 0.01f)), (2.3f, new Vector3(1.3f, 1f, 1.2f), Ease.OutQuad)));
    }

    /// <summary>The case clock goes mad: hands spin, the pendulum thrashes, its glass door flaps, the case shudders.</summary>
    public static Scare Clock()
    {
        const float s = 3.2f;
        return new Scare(new AnimationClip("Clock goes mad", s)
            .Rotate($"{M}/Hands", (0f, Vector3.Zero), (2.6f, new Vector3(0f, 0f, -1080f), Ease.InOutQuad), (s, new Vector3(0f, 0f, -1080f)))
            .Rotate($"{M}/Pendulum", Shake(0f, s, Vector3.Zero, new Vector3(0f, 0f, 38f), 11))
            .Rotate($"{M}/Door", (0f, Vector3.Zero), (0.5f, new Vector3(0f, -70f, 0f), Ease.OutBack), (1.1f, new Vector3(0f, -20f, 0f)),
                (1.5f, new Vector3(0f, -85f, 0f), Ease.OutQuad), (2.6f, new Vector3(0f, -60f, 0f)), (3f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Rotate(M, Shake(0.3f, 2.9f, Vector3.Zero, new Vector3(0f, 0f, 2.2f), 12)));
    }

    /// <summary>The casements burst open, the curtains blow into the room, and someone looks in from outside.</summary>
    public static Scare Window()
    {
        const float s = 3.2f;
        return new Scare(new AnimationClip("Window bursts", s)
            .Active($"{M}/Face", (0f, false), (0.7f, true), (3f, false))
            .Rotate($"{M}/SashL", (0f, Vector3.Zero), (0.3f, new Vector3(0f, -100f, 0f), Ease.OutBack), (1.2f, new Vector3(0f, -80f, 0f)),
                (1.5f, new Vector3(0f, -105f, 0f)), (2.9f, new Vector3(0f, -90f, 0f)), (s, new Vector3(0f, -20f, 0f), Ease.InQuad))
            .Rotate($"{M}/SashR", (0f, Vector3.Zero), (0.35f, new Vector3(0f, 100f, 0f), Ease.OutBack), (1.2f, new Vector3(0f, 85f, 0f)),
                (1.6f, new Vector3(0f, 108f, 0f)), (2.9f, new Vector3(0f, 92f, 0f)), (s, new Vector3(0f, 20f, 0f), Ease.InQuad))
            .Rotate($"{M}/CurtainL", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (0.4f, new Vector3(-38f, 0f, -14f), Ease.OutQuad) },
                Shake(0.4f, 2.8f, new Vector3(-32f, 0f, -12f), new Vector3(8f, 0f, 6f), 9), new Keyframe<Vector3>[] { (s, Vector3.Zero, Ease.InOutQuad) }))
            .Rotate($"{M}/CurtainR", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (0.45f, new Vector3(-36f, 0f, 14f), Ease.OutQuad) },
                Shake(0.45f, 2.8f, new Vector3(-30f, 0f, 12f), new Vector3(8f, 0f, -6f), 9), new Keyframe<Vector3>[] { (s, Vector3.Zero, Ease.InOutQuad) }))
            .Scale($"{M}/Face", (0f, Hidden), (0.7f, Hidden), (1.3f, Vector3.One, Ease.OutQuad), (2.6f, Vector3.One), (3f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Face", (0f, new Vector3(0.23f, 0.3f, 0.014f)), (1.3f, new Vector3(0.23f, 0.59f, 0.014f), Ease.OutQuad),
                (2.6f, new Vector3(0.12f, 0.62f, 0.014f)), (s, new Vector3(0.12f, 0.3f, 0.014f))));
    }

    /// <summary>The tap spins, coughs, and a gush of water bursts out of it and splashes over.</summary>
    public static Scare Sink()
    {
        const float s = 2.6f;
        return new Scare(new AnimationClip("Sink gushes", s)
            .Rotate($"{M}/Tap", Join(Shake(0f, 0.6f, Vector3.Zero, new Vector3(0f, 25f, 0f), 5), new Keyframe<Vector3>[] { (1.2f, new Vector3(0f, 180f, 0f), Ease.InOutQuad) },
                Shake(1.2f, 2.2f, new Vector3(0f, 180f, 0f), new Vector3(5f, 0f, 5f), 6), new Keyframe<Vector3>[] { (s, new Vector3(0f, 360f, 0f), Ease.InOutQuad) }))
            .Scale($"{M}/Water", (0f, Hidden), (0.55f, Hidden), (0.75f, new Vector3(1.6f, 1f, 1.6f), Ease.OutBack), (1f, new Vector3(2.2f, 1.3f, 2.2f)),
                (1.3f, new Vector3(1.5f, 1f, 1.5f)), (1.6f, new Vector3(2.4f, 1.35f, 2.4f)), (2.2f, new Vector3(1.2f, 1f, 1.2f)), (2.5f, Hidden, Ease.InQuad), (s, Hidden)));
    }

    /// <summary>The boards rattle, burst up out of the floor (one flies off) and slam back down.</summary>
    public static Scare Floor()
    {
        const float s = 2.4f;
        return new Scare(new AnimationClip("Floor bursts", s)
            .Rotate($"{M}/Boards", Join(Shake(0f, 0.7f, Vector3.Zero, new Vector3(4f, 0f, 1f), 6), new Keyframe<Vector3>[]
            {
                (0.9f, new Vector3(58f, 0f, 4f), Ease.OutQuad), (1.4f, new Vector3(50f, 0f, -3f)), (1.65f, Vector3.Zero, Ease.InQuad),
            }, Shake(1.65f, s, Vector3.Zero, new Vector3(3f, 0f, 0f), 4)))
            .Move($"{M}/Boards", (0f, new Vector3(0f, 0f, 0.55f)), (0.7f, new Vector3(0f, 0f, 0.55f)), (0.9f, new Vector3(0f, 0.12f, 0.55f), Ease.OutQuad),
                (1.65f, new Vector3(0f, 0f, 0.55f), Ease.InQuad), (s, new Vector3(0f, 0f, 0.55f))));
    }

    /// <summary>The lamp flickers, dies, jumps and spins its shade, and comes back on.</summary>
    public static Scare Lamp()
    {
        const float s = 2.8f;
        return new Scare(new AnimationClip("Lamp flickers", s)
            .Active($"{M}/Shade/Glow", (0f, true), (0.2f, false), (0.32f, true), (0.45f, false), (0.52f, true), (0.62f, false), (1.9f, true), (2f, false), (2.15f, true))
            .Move(M, (0f, Vector3.Zero), (0.7f, Vector3.Zero), (0.95f, new Vector3(0f, 0.22f, 0f), Ease.OutQuad), (1.2f, Vector3.Zero, Ease.InQuad),
                (1.35f, new Vector3(0f, 0.08f, 0f), Ease.OutQuad), (1.5f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Rotate($"{M}/Shade", (0f, Vector3.Zero), (0.7f, Vector3.Zero), (1.8f, new Vector3(12f, 720f, 0f), Ease.InOutQuad), (2.4f, new Vector3(0f, 720f, 0f), Ease.OutQuad),
                (s, new Vector3(0f, 720f, 0f))));
    }

    /// <summary>The cat arches and puffs up, its tail bristling, hisses, and leaps at the room before landing back.</summary>
    public static Scare Cat()
    {
        const float s = 2.6f;
        return new Scare(new AnimationClip("Cat hisses", s)
            .Scale($"{M}/Body", (0f, Vector3.One), (0.35f, new Vector3(1.15f, 1.3f, 1.1f), Ease.OutBack), (1.1f, new Vector3(1.2f, 1.32f, 1.12f)),
                (1.5f, new Vector3(1f, 0.9f, 1.1f)), (2.3f, Vector3.One, Ease.OutQuad), (s, Vector3.One))
            .Move($"{M}/Body", (0f, Vector3.Zero), (1.1f, Vector3.Zero), (1.45f, new Vector3(0f, 0.45f, 0.35f), Ease.OutQuad), (1.8f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Rotate($"{M}/Body/Head", (0f, Vector3.Zero), (0.3f, new Vector3(-20f, 0f, 0f), Ease.OutQuad), (1.1f, new Vector3(-24f, 0f, 6f)), (1.8f, Vector3.Zero), (s, Vector3.Zero))
            .Rotate($"{M}/Body/Tail", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (0.35f, new Vector3(-60f, 0f, 30f), Ease.OutBack) },
                Shake(0.35f, 1.1f, new Vector3(-60f, 0f, 30f), new Vector3(0f, 0f, 10f), 6), new Keyframe<Vector3>[] { (2.2f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero) }))
            .Scale($"{M}/Body/Tail", (0f, Vector3.One), (0.35f, new Vector3(1.8f, 1.1f, 1.8f), Ease.OutBack), (1.5f, new Vector3(1.7f, 1.1f, 1.7f)), (2.3f, Vector3.One), (s, Vector3.One)));
    }

    /// <summary>The loose half of the garland tears free and swings, its flags flapping, while the other half shivers.</summary>
    public static Scare Garland()
    {
        const float s = 2.8f;
        return new Scare(new AnimationClip("Garland drops", s)
            .Rotate($"{M}/Loose", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, 6f)), (0.7f, new Vector3(0f, 0f, -62f), Ease.InQuad) },
                Shake(0.7f, s, new Vector3(0f, 0f, -58f), new Vector3(8f, 0f, 14f), 7)))
            .Rotate($"{M}/Fixed", Shake(0.2f, 2.4f, Vector3.Zero, new Vector3(10f, 0f, 2f), 9)));
    }

    /// <summary>The telephone rings itself off its feet: the handset jumps in its cradle, the body rattles.</summary>
    public static Scare Phone()
    {
        const float s = 2.6f;
        var rest = new Vector3(0f, 0.13f, -0.04f);
        var hops = new List<Keyframe<Vector3>> { (0f, rest) };
        for (int i = 0; i < 8; i++)
        {
            float t = 0.1f + i * 0.27f;
            hops.Add((t + 0.1f, rest + new Vector3(0f, 0.09f + (i % 3) * 0.03f, 0.01f), Ease.OutQuad));
            hops.Add((t + 0.22f, rest, Ease.InQuad));
        }
        hops.Add((s, rest));
        return new Scare(new AnimationClip("Phone rings", s)
            .Move($"{M}/Handset", hops.ToArray())
            .Rotate($"{M}/Handset", Shake(0.1f, 2.3f, Vector3.Zero, new Vector3(10f, 8f, 16f), 14))
            .Rotate(M, Shake(0f, 2.4f, Vector3.Zero, new Vector3(0f, 9f, 2f), 16)));
    }

    /// <summary>The book rises, opens its cover and snaps it like a jaw, flapping about, then drops shut.</summary>
    public static Scare Book()
    {
        const float s = 2.7f;
        var flaps = new List<Keyframe<Vector3>> { (0f, Vector3.Zero), (0.3f, Vector3.Zero) };
        for (int i = 0; i < 5; i++)
        {
            flaps.Add((0.45f + i * 0.34f, new Vector3(0f, 0f, 115f), Ease.OutQuad));
            flaps.Add((0.62f + i * 0.34f, new Vector3(0f, 0f, 15f), Ease.InQuad));
        }
        flaps.Add((2.5f, Vector3.Zero));
        flaps.Add((s, Vector3.Zero));
        return new Scare(new AnimationClip("Book bites", s)
            .Rotate($"{M}/Cover", flaps.ToArray())
            .Move(M, (0f, Vector3.Zero), (0.4f, new Vector3(0f, 0.35f, 0.05f), Ease.OutQuad), (1f, new Vector3(0.1f, 0.45f, 0.12f)), (1.6f, new Vector3(-0.1f, 0.4f, 0.08f)),
                (2.2f, new Vector3(0f, 0.42f, 0.05f)), (2.5f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Rotate(M, (0f, Vector3.Zero), (0.4f, new Vector3(-20f, 0f, 10f)), (1f, new Vector3(-25f, 40f, -10f)), (1.6f, new Vector3(-20f, -30f, 10f)),
                (2.2f, new Vector3(-15f, 10f, 0f)), (2.5f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero)));
    }

    /// <summary>The door creaks ajar, then swings wide on a figure standing in the dark, which is gone as it slams.</summary>
    public static Scare Door()
    {
        const float s = 3.2f;
        return new Scare(new AnimationClip("Door opens", s)
            .Rotate($"{M}/Leaf", (0f, Vector3.Zero), (0.9f, new Vector3(0f, 22f, 0f), Ease.InOutQuad), (1.15f, new Vector3(0f, 100f, 0f), Ease.OutBack),
                (2.5f, new Vector3(0f, 92f, 0f)), (2.85f, Vector3.Zero, Ease.InQuad), (2.95f, new Vector3(0f, 4f, 0f)), (s, Vector3.Zero))
            .Scale($"{M}/Figure", (0f, Hidden), (0.9f, Hidden), (1.05f, Vector3.One, Ease.OutQuad), (2.6f, Vector3.One), (2.75f, Hidden), (s, Hidden))
            .Move($"{M}/Figure", (0f, new Vector3(0f, 0f, 0.014f)), (1.05f, new Vector3(0.1f, 0f, 0.014f)), (2.6f, new Vector3(0f, 0f, 0.2f), Ease.InQuad), (s, new Vector3(0f, 0f, 0.014f))));
    }

    /// <summary>The fish thrashes round the tank, the water heaves and splashes up, and the lid jumps.</summary>
    public static Scare Aquarium()
    {
        const float s = 2.8f;
        var y = 0.25f;
        return new Scare(new AnimationClip("Tank heaves", s)
            .Move($"{M}/Fish", (0f, new Vector3(0.05f, y, 0.02f)), (0.3f, new Vector3(-0.28f, y + 0.1f, 0.08f)), (0.6f, new Vector3(0.28f, y - 0.1f, -0.06f)),
                (0.9f, new Vector3(-0.2f, y + 0.15f, 0.06f)), (1.2f, new Vector3(0.25f, y + 0.22f, 0f)), (1.45f, new Vector3(0f, y + 0.32f, 0.04f), Ease.OutQuad),
                (1.8f, new Vector3(-0.1f, y, 0f), Ease.InQuad), (2.4f, new Vector3(0.05f, y, 0.02f)), (s, new Vector3(0.05f, y, 0.02f)))
            .Rotate($"{M}/Fish", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 180f, 20f)), (0.6f, new Vector3(0f, 0f, -20f)), (0.9f, new Vector3(0f, 180f, 30f)),
                (1.2f, new Vector3(0f, 0f, 40f)), (1.45f, new Vector3(0f, 0f, 80f)), (1.8f, new Vector3(0f, 180f, -30f)), (2.4f, Vector3.Zero), (s, Vector3.Zero))
            .Scale($"{M}/Water", (0f, Vector3.One), (0.3f, new Vector3(1f, 1.08f, 1f)), (0.6f, new Vector3(1f, 0.95f, 1f)), (1.2f, new Vector3(1.03f, 1.22f, 1.03f)),
                (1.45f, new Vector3(1.05f, 1.3f, 1.05f), Ease.OutQuad), (1.9f, new Vector3(1f, 0.96f, 1f)), (2.5f, Vector3.One), (s, Vector3.One))
            .Move($"{M}/Lid", (0f, new Vector3(0f, 0.54f, 0f)), (1.3f, new Vector3(0f, 0.54f, 0f)), (1.5f, new Vector3(0.05f, 0.72f, 0.05f), Ease.OutQuad),
                (1.75f, new Vector3(0f, 0.54f, 0f), Ease.InQuad), (1.9f, new Vector3(0f, 0.58f, 0f)), (2f, new Vector3(0f, 0.54f, 0f)), (s, new Vector3(0f, 0.54f, 0f)))
            .Rotate($"{M}/Lid", (0f, Vector3.Zero), (1.3f, Vector3.Zero), (1.5f, new Vector3(0f, 0f, -14f)), (1.75f, Vector3.Zero), (1.9f, new Vector3(0f, 0f, 3f)), (2f, Vector3.Zero), (s, Vector3.Zero)));
    }

    /// <summary>
    /// The boy's eyes light up red, the picture swings harder and harder on its nail, and (a moment the
    /// item adds) it breaks and falls.
    /// </summary>
    public static Scare Picture(out float breaksAt)
    {
        const float s = 3f;
        breaksAt = 2.35f;
        return new Scare(new AnimationClip("Picture glares", s)
            .Active($"{M}/Whole/Calm", (0f, true), (0.5f, false))
            .Active($"{M}/Whole/Glare", (0f, false), (0.5f, true))
            .Rotate($"{M}/Whole", Join(Shake(0.6f, 2.3f, Vector3.Zero, new Vector3(0f, 0f, 24f), 7), new Keyframe<Vector3>[] { (s, Vector3.Zero) }))
            .Active($"{M}/Whole", (0f, true), (breaksAt, false)));
    }

    /// <summary>The cuckoo's doors fly open and the bird bursts out again and again, weights jerking, pendulum racing.</summary>
    public static Scare CuckooClock()
    {
        const float s = 2.8f;
        var inside = new Vector3(0f, 0.93f, 0.05f);
        var outside = new Vector3(0f, 0.93f, 0.23f);
        var bird = new List<Keyframe<Vector3>> { (0f, inside), (0.25f, inside) };
        for (int i = 0; i < 3; i++)
        {
            float t = 0.3f + i * 0.7f;
            bird.Add((t + 0.12f, outside + new Vector3(0f, 0f, 0.03f * i), Ease.OutBack));
            bird.Add((t + 0.45f, outside));
            bird.Add((t + 0.6f, inside, Ease.InQuad));
        }
        bird.Add((s, inside));
        return new Scare(new AnimationClip("Cuckoo calls", s)
            .Rotate($"{M}/Doors", (0f, Vector3.Zero), (0.25f, new Vector3(-110f, 0f, 0f), Ease.OutBack), (2.45f, new Vector3(-105f, 0f, 0f)), (2.65f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Move($"{M}/Bird", bird.ToArray())
            .Rotate($"{M}/Bird", Shake(0.3f, 2.4f, Vector3.Zero, new Vector3(25f, 0f, 0f), 9))
            .Move($"{M}/WeightL", Shake(0f, 2.6f, new Vector3(-0.08f, 0.62f, 0.08f), new Vector3(0f, 0.06f, 0f), 8))
            .Move($"{M}/WeightR", Shake(0.1f, 2.7f, new Vector3(0.08f, 0.62f, 0.08f), new Vector3(0f, 0.07f, 0f), 8))
            .Rotate($"{M}/Pendulum", Shake(0f, s, Vector3.Zero, new Vector3(0f, 0f, 32f), 12)));
    }

    /// <summary>The shelf's board jolts loose at one end and the jars rattle and tip; the bear beside it leaps (a prop the item binds).</summary>
    public static Scare TopShelf()
    {
        const float s = 2.6f;
        return new Scare(new AnimationClip("Shelf lurches", s)
            .Rotate($"{M}/Board", Join(Shake(0f, 0.6f, Vector3.Zero, new Vector3(2f, 0f, 3f), 6), new Keyframe<Vector3>[]
            {
                (0.85f, new Vector3(0f, 0f, -16f), Ease.InQuad), (1.05f, new Vector3(0f, 0f, -11f), Ease.OutQuad), (1.2f, new Vector3(0f, 0f, -14f)),
            }, Shake(1.2f, s, new Vector3(0f, 0f, -13f), new Vector3(1.5f, 0f, 2f), 6))));
    }

    /// <summary>
    /// The rocking chair starts to rock by itself and the old lady's ghost rises out of it, then swells to
    /// the ceiling and sweeps at the room (to <paramref name="reach"/>, in the chair's space from her seat,
    /// turned by <paramref name="facing"/> degrees), glowing, wailing, before she sinks back. Longer than
    /// the other scares; the hit is at <see cref="GrandmaHit"/>.
    /// </summary>
    public static Scare Grandma(Vector3 reach, float facing)
    {
        const float s = 5f;
        var rock = new List<Keyframe<Vector3>> { (0f, Vector3.Zero) };
        for (int i = 0; i < 10; i++) rock.Add((0.25f + i * 0.45f, new Vector3(i % 2 == 0 ? 12f : -10f, 0f, 0f), Ease.InOutQuad));
        rock.Add((s, Vector3.Zero, Ease.InOutQuad));
        var seat = new Vector3(0f, 0.46f, -0.02f);
        var turn = new Vector3(0f, facing, 0f);
        return new Scare(new AnimationClip("Grandma rises", s)
            .Active($"{M}/Seat/Ghost", (0f, false), (0.5f, true), (4.8f, false))
            .Rotate($"{M}/Seat", rock.ToArray())
            .Active($"{M}/Seat/Ghost/Glow", (0f, false), (0.5f, true), (4.6f, false))
            .Scale($"{M}/Seat/Ghost", (0f, Hidden), (0.5f, Hidden), (1.1f, new Vector3(1.1f), Ease.OutBack), (GrandmaHit, new Vector3(2.9f), Ease.OutBack),
                (3.6f, new Vector3(2.7f)), (4.4f, new Vector3(1.2f), Ease.InQuad), (4.8f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Seat/Ghost", (0f, seat), (0.5f, seat), (1.1f, seat + new Vector3(0f, 0.18f, 0f), Ease.OutQuad), (GrandmaHit, seat + reach, Ease.OutCubic),
                (2.6f, seat + reach * 0.92f + new Vector3(0f, 0.1f, 0f)), (3.6f, seat + reach * 0.95f), (4.4f, seat + reach * 0.3f, Ease.InQuad), (4.8f, seat), (s, seat))
            .Rotate($"{M}/Seat/Ghost", (0f, Vector3.Zero), (1.1f, turn * 0.5f), (GrandmaHit, turn + new Vector3(-10f, 0f, 0f), Ease.OutQuad), (2.6f, turn + new Vector3(-6f, 8f, 4f)),
                (3.6f, turn + new Vector3(-8f, -6f, -4f)), (4.4f, turn * 0.5f), (s, Vector3.Zero)));
    }

    public const float GrandmaHit = 1.7f;

    /// <summary>
    /// The television's picture flickers to a girl who climbs out of the screen, then rears up to twice a
    /// man's height and lunges at the room (<paramref name="reach"/>, in the television's space from
    /// inside it), her face lit by the screen. Longer than the other scares; the hit is at <see cref="GirlHit"/>.
    /// </summary>
    public static Scare Girl(Vector3 reach)
    {
        const float s = 5f;
        var inside = new Vector3(-0.06f, 0.25f, -0.05f);
        var crawl = inside + new Vector3(0f, 0.02f, 0.45f);
        return new Scare(new AnimationClip("Girl crawls out", s)
            .Active($"{M}/Girl", (0f, false), (0.6f, true), (4.8f, false))
            .Scale($"{M}/Screen", (0f, Vector3.One), (0.15f, new Vector3(1f, 0.05f, 1f)), (0.3f, Vector3.One), (0.45f, new Vector3(1f, 0.3f, 1f)), (0.6f, Vector3.One),
                (1.9f, Vector3.One), (2f, new Vector3(1f, 0.1f, 1f)), (2.1f, Vector3.One), (s, Vector3.One))
            .Active($"{M}/Girl/Glow", (0f, false), (0.6f, true), (4.7f, false))
            .Scale($"{M}/Girl", (0f, Hidden), (0.6f, Hidden), (1f, new Vector3(1.05f), Ease.OutQuad), (1.7f, new Vector3(1.3f)), (GirlHit, new Vector3(3.1f), Ease.OutBack),
                (3.8f, new Vector3(3f)), (4.5f, new Vector3(1.2f), Ease.InQuad), (4.8f, Hidden), (s, Hidden))
            .Move($"{M}/Girl", (0f, inside), (0.6f, inside), (1.2f, crawl, Ease.OutQuad), (1.7f, crawl + new Vector3(0f, -0.05f, 0.25f)),
                (GirlHit, inside + reach, Ease.OutCubic), (3.8f, inside + reach * 0.95f + new Vector3(0f, 0.05f, 0f)), (4.5f, crawl, Ease.InQuad), (s, inside))
            .Rotate($"{M}/Girl", (0f, Vector3.Zero), (1.2f, new Vector3(-25f, 0f, 0f)), (1.7f, new Vector3(-45f, 6f, 0f)), (GirlHit, new Vector3(8f, 0f, 0f), Ease.OutBack),
                (2.8f, new Vector3(14f, 8f, 4f)), (3.8f, new Vector3(10f, -6f, -4f)), (4.5f, new Vector3(-40f, 0f, 0f)), (s, Vector3.Zero)));
    }

    public const float GirlHit = 2.2f;

    /// <summary>
    /// The flower droops and trembles, then rears up, swells and opens jaws full of teeth, lunges at the
    /// sofa and snaps twice before it folds back into its pot. Its hit is at <see cref="FlowerHit"/>.
    /// </summary>
    public static Scare Flower()
    {
        const float s = 2.9f;
        var stem = Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (0.3f, new Vector3(12f, 0f, 0f), Ease.InOutQuad) },
            Shake(0.3f, 0.75f, new Vector3(12f, 0f, 0f), new Vector3(3f, 0f, 3f), 5),
            new Keyframe<Vector3>[]
            {
                (0.9f, new Vector3(22f, 0f, 0f), Ease.OutQuad), (FlowerHit, new Vector3(-58f, 0f, 0f), Ease.OutBack), (1.45f, new Vector3(-50f, 0f, 0f)),
                (1.65f, new Vector3(-60f, 0f, 0f), Ease.OutQuad), (1.85f, new Vector3(-48f, 0f, 0f)), (2.5f, new Vector3(-8f, 0f, 0f), Ease.InOutQuad), (s, Vector3.Zero),
            });
        var open = new Vector3(50f, 0f, 0f);
        return new Scare(new AnimationClip("Flower snaps", s)
            .Active($"{M}/Stem/Bloom/Eyes", (0f, false), (0.85f, true), (2.6f, false))
            .Rotate($"{M}/Stem", stem)
            .Scale($"{M}/Stem/Bloom", (0f, Vector3.One), (0.85f, Vector3.One), (FlowerHit, new Vector3(3.4f), Ease.OutBack), (2.3f, new Vector3(3.1f)), (s, Vector3.One, Ease.InOutQuad))
            .Rotate($"{M}/Stem/Bloom/JawUp", (0f, Vector3.Zero), (0.9f, Vector3.Zero), (1.05f, open, Ease.OutQuad), (FlowerHit + 0.12f, new Vector3(5f, 0f, 0f), Ease.InQuad),
                (1.5f, open), (1.7f, new Vector3(5f, 0f, 0f), Ease.InQuad), (1.9f, open * 0.8f), (2.5f, Vector3.Zero), (s, Vector3.Zero))
            .Rotate($"{M}/Stem/Bloom/JawLow", (0f, Vector3.Zero), (0.9f, Vector3.Zero), (1.05f, -open * 0.7f, Ease.OutQuad), (FlowerHit + 0.12f, Vector3.Zero, Ease.InQuad),
                (1.5f, -open * 0.7f), (1.7f, Vector3.Zero, Ease.InQuad), (1.9f, -open * 0.5f), (2.5f, Vector3.Zero), (s, Vector3.Zero))
            .Scale($"{M}/Stem/Bloom/Eyes", (0f, Hidden), (0.85f, Hidden), (1f, Vector3.One, Ease.OutBack), (2.4f, Vector3.One), (2.6f, Hidden), (s, Hidden)));
    }

    public const float FlowerHit = 1.2f;

    /// <summary>
    /// The bin rattles and shuffles, its lid lifts on a glow, then bursts open: the rubbish heaves up with
    /// eyes and fangs, a can and a peel flying at the room, and sinks back as the lid slams.
    /// </summary>
    public static Scare Garbage()
    {
        const float s = 2.9f;
        var up = new Vector3(0f, 0.45f, 0f);
        return new Scare(new AnimationClip("Garbage erupts", s)
            .Active($"{M}/Heap", (0f, false), (0.85f, true), (2.6f, false))
            .Active($"{M}/Can", (0f, false), (0.85f, true), (2.5f, false))
            .Active($"{M}/Peel", (0f, false), (0.9f, true), (2.5f, false))
            .Rotate(M, Join(Shake(0f, 0.8f, Vector3.Zero, new Vector3(4f, 6f, 5f), 8), Shake(0.85f, 1.5f, Vector3.Zero, new Vector3(6f, 0f, 6f), 4)))
            .Rotate($"{M}/Lid", (0f, Vector3.Zero), (0.3f, new Vector3(12f, 0f, 0f)), (0.4f, Vector3.Zero), (0.6f, new Vector3(18f, 0f, 0f)), (0.7f, Vector3.Zero),
                (GarbageHit, new Vector3(125f, 0f, 0f), Ease.OutBack), (2.4f, new Vector3(110f, 0f, 0f)), (2.65f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Scale($"{M}/Heap", (0f, Hidden), (0.85f, Hidden), (GarbageHit, new Vector3(1.5f), Ease.OutBack), (2.1f, new Vector3(1.35f)), (2.6f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Heap", (0f, up), (0.85f, up), (GarbageHit, up + new Vector3(0f, 0.35f, -0.05f), Ease.OutBack), (1.5f, up + new Vector3(0f, 0.28f, -0.1f)),
                (2.1f, up + new Vector3(0f, 0.32f, -0.05f)), (2.6f, up, Ease.InQuad), (s, up))
            .Scale($"{M}/Can", (0f, Hidden), (0.85f, Hidden), (0.9f, Vector3.One), (2.4f, Vector3.One), (2.5f, Hidden), (s, Hidden))
            .Move($"{M}/Can", (0f, up), (0.85f, up), (1.1f, new Vector3(0.2f, 1.3f, -0.5f), Ease.OutQuad), (1.6f, new Vector3(0.45f, 0.05f, -1.1f), Ease.InQuad), (s, new Vector3(0.5f, 0.04f, -1.2f)))
            .Rotate($"{M}/Can", (0f, Vector3.Zero), (1.6f, new Vector3(400f, 90f, 0f)), (s, new Vector3(450f, 90f, 90f)))
            .Scale($"{M}/Peel", (0f, Hidden), (0.9f, Hidden), (0.95f, Vector3.One), (2.4f, Vector3.One), (2.5f, Hidden), (s, Hidden))
            .Move($"{M}/Peel", (0f, up), (0.9f, up), (1.15f, new Vector3(-0.3f, 1.5f, -0.4f), Ease.OutQuad), (1.75f, new Vector3(-0.6f, 0.02f, -0.9f), Ease.InQuad), (s, new Vector3(-0.62f, 0.02f, -0.92f)))
            .Rotate($"{M}/Peel", (0f, Vector3.Zero), (1.75f, new Vector3(0f, 300f, 500f)), (s, new Vector3(0f, 300f, 540f))));
    }

    public const float GarbageHit = 1.0f;

    /// <summary>
    /// The standing lamp flickers and buzzes, then its neck bends over the sofa, the shade turns like a
    /// head and red eyes open under it; it lunges down at the boy, trembles, and straightens up again.
    /// </summary>
    public static Scare LampInRoom()
    {
        const float s = 3.2f;
        var flicker = new List<Keyframe<bool>> { (0f, true) };
        foreach (var t in new[] { 0.15f, 0.22f, 0.4f, 0.46f, 0.6f, 0.63f, 0.78f, 0.9f })
            flicker.Add((t, flicker.Count % 2 == 0));
        flicker.Add((1f, true));
        return new Scare(new AnimationClip("Lamp looks", s)
            .Active($"{M}/Neck/Head/Eyes", (0f, false), (1f, true), (2.8f, false))
            .Active($"{M}/Neck/Head/Light", flicker.ToArray())
            .Rotate($"{M}/Neck", Join(new Keyframe<Vector3>[]
            {
                (0f, Vector3.Zero), (0.95f, new Vector3(10f, 0f, 0f), Ease.InOutQuad), (LampHit, new Vector3(-70f, 0f, 0f), Ease.OutBack),
            }, Shake(LampHit + 0.1f, 2.4f, new Vector3(-66f, 0f, 0f), new Vector3(4f, 3f, 3f), 8), new Keyframe<Vector3>[]
            {
                (3f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero),
            }))
            .Rotate($"{M}/Neck/Head", (0f, Vector3.Zero), (0.95f, Vector3.Zero), (LampHit, new Vector3(40f, 0f, 0f), Ease.OutBack), (2.4f, new Vector3(35f, 0f, 10f)),
                (3f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero))
            .Scale($"{M}/Neck/Head", (0f, Vector3.One), (0.95f, Vector3.One), (LampHit, new Vector3(1.6f), Ease.OutBack), (2.4f, new Vector3(1.5f)), (3f, Vector3.One), (s, Vector3.One))
            .Scale($"{M}/Neck/Head/Eyes", (0f, Hidden), (1f, Hidden), (1.15f, Vector3.One, Ease.OutBack), (2.6f, Vector3.One), (2.8f, Hidden), (s, Hidden)));
    }

    public const float LampHit = 1.25f;

    /// <summary>
    /// Behind the boy's back the small window rattles, then a shape slams against the glass, close and
    /// huge, eyes glowing, the panes shaking under its blows; it sinks away into the night.
    /// </summary>
    public static Scare BackWindow()
    {
        const float s = 3.2f;
        var rest = Vector3.Zero;
        return new Scare(new AnimationClip("Window knocks", s)
            .Active($"{M}/Face", (0f, false), (0.75f, true), (3f, false))
            .Rotate($"{M}/SashL", Join(Shake(0f, 0.7f, rest, new Vector3(0f, 2.5f, 0f), 6), Shake(BackWindowHit, 2.2f, rest, new Vector3(0f, 6f, 0f), 10)))
            .Rotate($"{M}/SashR", Join(Shake(0.05f, 0.7f, rest, new Vector3(0f, -2.5f, 0f), 6), Shake(BackWindowHit, 2.2f, rest, new Vector3(0f, -6f, 0f), 10)))
            .Scale($"{M}/Face", (0f, Hidden), (0.75f, Hidden), (BackWindowHit, new Vector3(1.7f, 1.7f, 1f), Ease.OutBack), (1.3f, new Vector3(1.55f, 1.55f, 1f)),
                (1.55f, new Vector3(1.75f, 1.75f, 1f), Ease.OutQuad), (1.8f, new Vector3(1.6f, 1.6f, 1f)), (2.6f, new Vector3(1.5f, 1.5f, 1f)), (3f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Face", (0f, new Vector3(0.1f, 0.3f, 0.014f)), (0.75f, new Vector3(0.1f, 0.3f, 0.014f)), (BackWindowHit, new Vector3(0f, 0.34f, 0.014f), Ease.OutQuad),
                (2.6f, new Vector3(0f, 0.3f, 0.014f)), (3f, new Vector3(0f, -0.1f, 0.014f), Ease.InQuad), (s, new Vector3(0f, -0.1f, 0.014f))));
    }

    public const float BackWindowHit = 0.95f;

    /// <summary>
    /// A lump crawls under the runner towards the sofa; the runner's near end flips up and a clawed hand
    /// shoots out with eyes glowing beneath, grabs at the air, and drags itself back under.
    /// </summary>
    public static Scare Carpet()
    {
        const float s = 2.9f;
        var far = new Vector3(0f, 0f, 0.6f);
        var near = new Vector3(0f, 0f, -0.45f);
        return new Scare(new AnimationClip("Carpet crawls", s)
            .Active($"{M}/Lump", (0f, false), (0.05f, true), (1.05f, false))
            .Active($"{M}/Hand", (0f, false), (0.95f, true), (2.25f, false))
            .Active($"{M}/Eyes", (0f, false), (1f, true), (2.2f, false))
            .Scale($"{M}/Lump", (0f, Hidden), (0.1f, new Vector3(0.6f, 0.5f, 0.6f), Ease.OutQuad), (0.5f, new Vector3(0.9f, 0.8f, 0.9f)), (0.95f, Vector3.One), (1.05f, Hidden), (s, Hidden))
            .Move($"{M}/Lump", (0f, far), (0.25f, far + new Vector3(0.05f, 0f, -0.25f), Ease.InOutQuad), (0.5f, far + new Vector3(-0.06f, 0f, -0.5f), Ease.InOutQuad),
                (0.95f, near + new Vector3(0f, 0f, 0.1f), Ease.InQuad), (s, near))
            .Rotate($"{M}/Cloth", (0f, Vector3.Zero), (0.95f, Vector3.Zero), (CarpetHit, new Vector3(-55f, 0f, 0f), Ease.OutBack), (1.9f, new Vector3(-45f, 0f, 0f)),
                (2.3f, new Vector3(3f, 0f, 0f), Ease.InQuad), (2.45f, Vector3.Zero), (s, Vector3.Zero))
            .Scale($"{M}/Hand", (0f, Hidden), (0.95f, Hidden), (CarpetHit, new Vector3(2f), Ease.OutBack), (1.9f, new Vector3(1.9f)), (2.25f, Hidden, Ease.InQuad), (s, Hidden))
            .Rotate($"{M}/Hand", (0f, Vector3.Zero), (CarpetHit, new Vector3(-35f, 0f, 0f)), (1.4f, new Vector3(-20f, 15f, 0f)), (1.6f, new Vector3(-40f, -10f, 0f)), (1.9f, new Vector3(-30f, 0f, 0f)), (s, Vector3.Zero))
            .Scale($"{M}/Eyes", (0f, Hidden), (1f, Hidden), (1.15f, new Vector3(1.4f), Ease.OutBack), (2f, new Vector3(1.4f)), (2.2f, Hidden), (s, Hidden)));
    }

    public const float CarpetHit = 1.1f;

    /// <summary>
    /// The empty sleepover bed's duvet stirs, then something sits bolt upright under it, a sheet-shape
    /// taller than a man with glowing eyes; the mattress bucks, the shape sways at the sofa and collapses.
    /// </summary>
    public static Scare Bed()
    {
        const float s = 3.2f;
        var flat = new Vector3(1f, 0.01f, 1f);
        var bounce = new List<Keyframe<Vector3>> { (0f, Vector3.Zero) };
        for (int i = 0; i < 6; i++) bounce.Add((0.1f + i * 0.12f, new Vector3(0f, i % 2 == 0 ? 0.04f : 0f, 0f)));
        bounce.Add((BedHit, new Vector3(0f, 0.12f, 0f), Ease.OutQuad));
        bounce.Add((1.25f, Vector3.Zero, Ease.InQuad));
        bounce.Add((1.45f, new Vector3(0f, 0.06f, 0f), Ease.OutQuad));
        bounce.Add((1.65f, Vector3.Zero, Ease.InQuad));
        bounce.Add((s, Vector3.Zero));
        return new Scare(new AnimationClip("Sheet rises", s)
            .Active($"{M}/Sheet", (0f, false), (0.05f, true), (2.9f, false))
            .Move($"{M}/Mattress", bounce.ToArray())
            .Scale($"{M}/Sheet", (0f, flat), (0.5f, new Vector3(1f, 0.15f, 1f), Ease.InOutQuad), (0.8f, new Vector3(0.9f, 0.12f, 0.9f)),
                (BedHit, new Vector3(1.2f, 2.1f, 1.2f), Ease.OutBack), (2.3f, new Vector3(1.15f, 2f, 1.15f)), (2.9f, flat, Ease.InQuad), (s, flat))
            .Rotate($"{M}/Sheet", (0f, Vector3.Zero), (BedHit, new Vector3(-14f, 0f, -8f)), (1.6f, new Vector3(-20f, 15f, -12f)), (2.2f, new Vector3(-12f, -10f, -6f)), (2.9f, Vector3.Zero), (s, Vector3.Zero)));
    }

    public const float BedHit = 1.0f;
}
