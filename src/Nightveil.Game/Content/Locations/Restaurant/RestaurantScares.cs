using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using static Nightveil.Game.Content.Builders.Keys;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>
/// The restaurant's scare animations, one of its own per item, on the joints the kit's models name. The
/// regular ones run two and a half to three and a half seconds, the two mega-scary ones five; each names
/// the moment of its hit (the sting and the shake).
/// </summary>
public static class RestaurantScares
{
    private const string M = ItemModel.RootName;
    private static readonly Vector3 Hidden = new(0.01f);

    public const float WineGlassHit = 1.6f;

    /// <summary>The glass shivers, the wine climbs up its sides and boils over, and the glass bursts in a spray of red.</summary>
    public static Scare WineGlass()
    {
        const float s = 2.6f;
        return new Scare(new AnimationClip("Wine glass bursts", s)
            .Rotate($"{M}/Glass", Join(Shake(0f, 1.5f, Vector3.Zero, new Vector3(7f, 0f, 9f), 12), new Keyframe<Vector3>[] { (s, Vector3.Zero) }))
            .Move($"{M}/Glass", (0f, Vector3.Zero), (0.9f, Vector3.Zero), (1.4f, new Vector3(0f, 0.06f, 0f), Ease.OutQuad), (WineGlassHit, new Vector3(0f, 0.08f, 0f)), (s, new Vector3(0f, 0.08f, 0f)))
            .Scale($"{M}/Glass/Wine", (0f, Vector3.One), (0.4f, Vector3.One), (1.1f, new Vector3(1.05f, 2.4f, 1.05f), Ease.InQuad), (1.45f, new Vector3(1.35f, 3.2f, 1.35f), Ease.OutQuad),
                (WineGlassHit, new Vector3(1.4f, 3.3f, 1.4f)), (s, new Vector3(1.4f, 3.3f, 1.4f)))
            .Scale($"{M}/Glass", (0f, Vector3.One), (WineGlassHit - 0.05f, new Vector3(1.08f, 1.02f, 1.08f), Ease.InQuad), (WineGlassHit, Hidden), (s, Hidden))
            .Scale($"{M}/Shards", (0f, Hidden), (WineGlassHit - 0.01f, Hidden), (WineGlassHit + 0.25f, new Vector3(1.3f, 1f, 1.3f), Ease.OutQuad), (s, new Vector3(1.2f, 1f, 1.2f))));
    }

    public const float KnifeHit = 1.75f;

    /// <summary>The knife spins on the cloth like a compass needle, stops pointing at him, rises trembling and stabs into the table; blood spreads.</summary>
    public static Scare Knife()
    {
        const float s = 2.8f;
        var rest = new Vector3(-0.16f, 0.015f, 0f);
        var high = rest + new Vector3(0.1f, 0.45f, 0f);
        var stuck = rest + new Vector3(0.1f, 0.18f, 0f);
        var aim = new Vector3(0f, 990f, 0f);
        var pointDown = new Vector3(0f, 990f, -80f);
        return new Scare(new AnimationClip("Knife spins and stabs", s)
            .Rotate($"{M}/Blade", (0f, Vector3.Zero), (0.9f, aim, Ease.OutCubic), (1.1f, aim), (1.35f, pointDown, Ease.OutBack),
                (KnifeHit - 0.05f, pointDown), (KnifeHit + 0.1f, pointDown + new Vector3(5f, 0f, 3f)), (KnifeHit + 0.25f, pointDown + new Vector3(-3f, 0f, -2f)), (s, pointDown))
            .Move($"{M}/Blade", Join(new Keyframe<Vector3>[] { (0f, rest), (1.0f, rest), (1.35f, high, Ease.OutQuad) },
                Shake(1.35f, KnifeHit - 0.12f, high, new Vector3(0.008f, 0.01f, 0f), 4),
                new Keyframe<Vector3>[] { (KnifeHit, stuck, Ease.InQuad), (s, stuck) }))
            .Scale($"{M}/Blood", (0f, new Vector3(0.01f, 1f, 0.01f)), (KnifeHit, new Vector3(0.01f, 1f, 0.01f)), (s - 0.2f, new Vector3(1.4f, 1f, 1.3f), Ease.OutQuad), (s, new Vector3(1.4f, 1f, 1.3f))));
    }

    public const float ChairHit = 1.5f;

    /// <summary>The empty chair scrapes back from the table, rears up on its back legs, stamps twice and swings round on him.</summary>
    public static Scare Chair()
    {
        const float s = 3f;
        var back = new Vector3(0f, 0f, -0.35f);
        var reared = new Vector3(-28f, 0f, 0f);
        return new Scare(new AnimationClip("Chair rears", s)
            .Move(M, (0f, Vector3.Zero), (0.2f, Vector3.Zero), (0.7f, back, Ease.OutQuad), (1.0f, back + new Vector3(0f, 0.12f, -0.05f), Ease.OutQuad),
                (1.3f, back + new Vector3(0f, 0.1f, -0.05f)), (ChairHit, back, Ease.InQuad), (1.75f, back + new Vector3(0f, 0.15f, 0f), Ease.OutQuad),
                (1.95f, back, Ease.InQuad), (s, back))
            .Rotate(M, (0f, Vector3.Zero), (0.7f, new Vector3(0f, -8f, 0f)), (1.0f, reared + new Vector3(0f, -8f, 0f), Ease.OutBack), (1.3f, reared + new Vector3(0f, -12f, 4f)),
                (ChairHit, new Vector3(0f, -14f, 0f), Ease.InQuad), (1.75f, new Vector3(-18f, -20f, 0f), Ease.OutQuad), (1.95f, new Vector3(0f, -24f, 0f), Ease.InQuad),
                (2.6f, new Vector3(0f, -55f, 0f), Ease.InOutQuad), (s, new Vector3(0f, -55f, 0f))));
    }

    public const float TrayHit = 2.1f;

    /// <summary>The tray lifts off the bar as if an unseen waiter took it, floats out over the room bobbing, tilts, and the glasses slide and crash.</summary>
    public static Scare Tray()
    {
        const float s = 3.2f;
        var up = new Vector3(0f, 0.4f, 0.35f);
        var out_ = new Vector3(0.1f, 0.5f, 0.75f);
        return new Scare(new AnimationClip("Tray floats", s)
            .Move($"{M}/Tray", (0f, new Vector3(0f, 0.01f, 0f)), (0.3f, new Vector3(0f, 0.01f, 0f)), (0.8f, up, Ease.OutQuad), (1.2f, up + new Vector3(0.05f, 0.05f, 0.15f)),
                (1.6f, out_, Ease.InOutQuad), (TrayHit, out_ + new Vector3(0f, -0.1f, 0f)), (2.6f, new Vector3(0f, 0.01f, 0.1f), Ease.InQuad), (s, new Vector3(0f, 0.01f, 0.1f)))
            .Rotate($"{M}/Tray", Join(Shake(0.3f, 1.8f, Vector3.Zero, new Vector3(4f, 10f, 5f), 7),
                new Keyframe<Vector3>[] { (TrayHit, new Vector3(35f, 30f, -10f), Ease.OutQuad), (2.6f, new Vector3(8f, 40f, 0f), Ease.InQuad), (2.75f, new Vector3(-4f, 40f, 2f)), (s, new Vector3(0f, 40f, 0f)) }))
            .Rotate($"{M}/Tray/Glass0", Join(Shake(0.4f, 1.9f, Vector3.Zero, new Vector3(9f, 0f, 7f), 9), new Keyframe<Vector3>[] { (TrayHit + 0.15f, new Vector3(85f, 0f, 0f), Ease.InQuad), (s, new Vector3(90f, 0f, 0f)) }))
            .Rotate($"{M}/Tray/Glass1", Join(Shake(0.5f, 1.9f, Vector3.Zero, new Vector3(-8f, 0f, 9f), 9), new Keyframe<Vector3>[] { (TrayHit + 0.25f, new Vector3(80f, 0f, 30f), Ease.InQuad), (s, new Vector3(90f, 0f, 30f)) })));
    }

    public const float CoatRackHit = 1.3f;

    /// <summary>The coat on the rack fills out, its eyes open in the empty collar, it throws its sleeves out at him and the rack lurches after them; the hat leaps off.</summary>
    public static Scare CoatRack()
    {
        const float s = 3.2f;
        var reach = new Vector3(-85f, 0f, 0f);
        return new Scare(new AnimationClip("Coat reaches", s)
            .Active($"{M}/Rack/Coat/Eyes", (0f, false), (0.55f, true), (2.9f, false))
            .Scale($"{M}/Rack/Coat", (0f, Vector3.One), (0.5f, new Vector3(1.2f, 1.02f, 1.5f), Ease.OutBack), (2.6f, new Vector3(1.2f, 1.02f, 1.45f)), (s, Vector3.One, Ease.InOutQuad))
            .Rotate($"{M}/Rack/Coat/SleeveL", (0f, Vector3.Zero), (0.7f, new Vector3(-10f, 0f, -10f)), (CoatRackHit, reach + new Vector3(0f, 0f, 12f), Ease.OutBack),
                (2.2f, reach + new Vector3(10f, 0f, 6f)), (2.6f, reach + new Vector3(-5f, 0f, 14f)), (s, Vector3.Zero, Ease.InQuad))
            .Rotate($"{M}/Rack/Coat/SleeveR", (0f, Vector3.Zero), (0.75f, new Vector3(-10f, 0f, 10f)), (CoatRackHit + 0.05f, reach + new Vector3(0f, 0f, -12f), Ease.OutBack),
                (2.2f, reach + new Vector3(-8f, 0f, -6f)), (2.6f, reach + new Vector3(6f, 0f, -14f)), (s, Vector3.Zero, Ease.InQuad))
            .Rotate($"{M}/Rack", (0f, Vector3.Zero), (0.5f, new Vector3(-4f, 0f, 2f)), (CoatRackHit, new Vector3(16f, 0f, -3f), Ease.OutQuad), (1.7f, new Vector3(10f, 0f, 4f)),
                (2.1f, new Vector3(17f, 0f, -2f)), (2.8f, new Vector3(-3f, 0f, 1f), Ease.InOutQuad), (s, Vector3.Zero))
            .Move($"{M}/Rack", (0f, Vector3.Zero), (0.9f, Vector3.Zero), (CoatRackHit, new Vector3(0f, 0.1f, 0.25f), Ease.OutQuad), (1.6f, new Vector3(0f, 0f, 0.3f), Ease.InQuad),
                (1.9f, new Vector3(0f, 0.08f, 0.42f), Ease.OutQuad), (2.1f, new Vector3(0f, 0f, 0.45f), Ease.InQuad), (s, new Vector3(0f, 0f, 0.45f)))
            .Move($"{M}/Rack/Hat", (0f, new Vector3(0f, 1.88f, 0f)), (0.8f, new Vector3(0f, 1.88f, 0f)), (CoatRackHit, new Vector3(0f, 2.25f, 0.1f), Ease.OutQuad),
                (2.4f, new Vector3(0f, 2.2f, 0.12f)), (s, new Vector3(0f, 1.88f, 0f), Ease.InQuad))
            .Rotate($"{M}/Rack/Hat", (0f, Vector3.Zero), (0.8f, Vector3.Zero), (2.4f, new Vector3(10f, 540f, 0f), Ease.InOutQuad), (s, new Vector3(0f, 720f, 0f), Ease.OutQuad)));
    }

    public const float WindowHit = 1.25f;

    /// <summary>Lightning: the casements rattle in their frame, a pale face and its hands slam against the glass, the window bursts open and the curtains blow in.</summary>
    public static Scare Window()
    {
        const float s = 3.2f;
        return new Scare(new AnimationClip("Window slammed", s)
            .Rotate($"{M}/SashL", Join(Shake(0f, WindowHit, Vector3.Zero, new Vector3(0f, -6f, 0f), 8),
                new Keyframe<Vector3>[] { (1.9f, Vector3.Zero), (2.15f, new Vector3(0f, -105f, 0f), Ease.OutBack), (2.9f, new Vector3(0f, -95f, 0f)), (s, new Vector3(0f, -95f, 0f)) }))
            .Rotate($"{M}/SashR", Join(Shake(0.05f, WindowHit, Vector3.Zero, new Vector3(0f, 6f, 0f), 8),
                new Keyframe<Vector3>[] { (1.9f, Vector3.Zero), (2.2f, new Vector3(0f, 108f, 0f), Ease.OutBack), (2.9f, new Vector3(0f, 96f, 0f)), (s, new Vector3(0f, 96f, 0f)) }))
            .Rotate($"{M}/CurtainL", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (2.0f, new Vector3(-6f, 0f, -3f)), (2.3f, new Vector3(-42f, 0f, -16f), Ease.OutQuad) },
                Shake(2.3f, s, new Vector3(-36f, 0f, -12f), new Vector3(8f, 0f, 6f), 4)))
            .Rotate($"{M}/CurtainR", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (2.0f, new Vector3(-6f, 0f, 3f)), (2.35f, new Vector3(-40f, 0f, 16f), Ease.OutQuad) },
                Shake(2.35f, s, new Vector3(-34f, 0f, 12f), new Vector3(8f, 0f, -6f), 4)))
            .Active($"{M}/Face", (0f, false), (0.6f, true), (1.9f, false))
            .Scale($"{M}/Face", (0f, Hidden), (0.6f, Hidden), (WindowHit, new Vector3(1.5f), Ease.OutBack), (1.75f, new Vector3(1.45f)), (1.9f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Face", (0f, new Vector3(0f, 0.25f, 0.014f)), (WindowHit, new Vector3(0f, 0.62f, 0.02f), Ease.OutQuad), (1.75f, new Vector3(0.02f, 0.6f, 0.02f)), (s, new Vector3(0f, 0.25f, 0.014f))));
    }

    public const float BottlesHit = 1.55f;

    /// <summary>The bottles on the shelf rattle in a wave from end to end, jump one after another, and the end ones fling themselves off into the room.</summary>
    public static Scare Bottles(int bottles)
    {
        const float s = 2.8f;
        var clip = new AnimationClip("Bottles rattle", s);
        int perBoard = bottles / 2;
        for (int i = 0; i < bottles; i++)
        {
            string b = $"{M}/Bottle{i}";
            int along = i % perBoard;
            float start = 0.05f * along + (i / perBoard) * 0.12f;
            float jump = 0.9f + along * 0.06f;
            bool flung = along == perBoard - 1 || along == 0;
            clip.Rotate(b, Join(Shake(start, jump, Vector3.Zero, new Vector3(6f + along, 0f, 9f), 6),
                flung ? new Keyframe<Vector3>[] { (BottlesHit, new Vector3(70f, 0f, along == 0 ? 40f : -40f), Ease.InQuad), (s, new Vector3(95f, 0f, along == 0 ? 60f : -60f)) }
                      : new Keyframe<Vector3>[] { (jump + 0.3f, new Vector3(0f, 0f, along % 2 == 0 ? 8f : -8f)), (jump + 0.5f, Vector3.Zero), (s, Vector3.Zero) }));
            var rest = BottleRest(i, perBoard);
            clip.Move(b, flung
                ? new Keyframe<Vector3>[] { (0f, rest), (jump, rest), (jump + 0.25f, rest + new Vector3(0f, 0.12f, 0.15f), Ease.OutQuad), (BottlesHit, rest + new Vector3(along == 0 ? -0.2f : 0.2f, -0.3f, 0.6f), Ease.InQuad),
                    (s - 0.3f, rest + new Vector3(along == 0 ? -0.35f : 0.35f, -1.3f, 0.9f), Ease.InQuad), (s, rest + new Vector3(along == 0 ? -0.35f : 0.35f, -1.3f, 0.9f)) }
                : new Keyframe<Vector3>[] { (0f, rest), (jump, rest), (jump + 0.18f, rest + new Vector3(0f, 0.1f, 0.02f), Ease.OutQuad), (jump + 0.36f, rest, Ease.InQuad), (s, rest) });
            if (flung) clip.Scale(b, (0f, Vector3.One), (s - 0.35f, Vector3.One), (s - 0.3f, Hidden), (s, Hidden));
        }
        return new Scare(clip);
    }

    // Where a shelf's bottle stands (as the kit builds it): its board, its place along it.
    private static Vector3 BottleRest(int i, int perBoard)
    {
        float length = RestaurantLayout.BottlesLength;
        int along = i % perBoard;
        return new Vector3(-length / 2f + length * (along + 0.5f) / perBoard, (i / perBoard) * 0.42f, 0.12f);
    }

    public const float ArmchairHit = 1.45f;

    /// <summary>The wing chair opens its eyes, stamps, lunges at him with its seat gaping on a row of teeth, snaps twice and settles back.</summary>
    public static Scare Armchair()
    {
        const float s = 3.2f;
        var lunge = new Vector3(0f, 0.1f, 0.55f);
        return new Scare(new AnimationClip("Armchair bites", s)
            .Active($"{M}/Chair/Eyes", (0f, false), (0.35f, true), (2.9f, false))
            .Move($"{M}/Chair", (0f, Vector3.Zero), (0.5f, Vector3.Zero), (0.65f, new Vector3(0f, 0.12f, 0f), Ease.OutQuad), (0.8f, Vector3.Zero, Ease.InQuad),
                (ArmchairHit, lunge, Ease.OutBack), (2.2f, lunge * 0.9f), (2.8f, new Vector3(0f, 0f, 0.1f), Ease.InOutQuad), (s, new Vector3(0f, 0f, 0.1f)))
            .Rotate($"{M}/Chair", (0f, Vector3.Zero), (0.65f, new Vector3(-6f, 0f, 4f)), (0.8f, Vector3.Zero), (ArmchairHit, new Vector3(12f, 0f, 0f), Ease.OutBack),
                (1.9f, new Vector3(8f, 6f, -3f)), (2.2f, new Vector3(10f, -5f, 3f)), (2.8f, Vector3.Zero, Ease.InOutQuad), (s, Vector3.Zero))
            .Rotate($"{M}/Chair/Jaw", (0f, Vector3.Zero), (0.9f, Vector3.Zero), (ArmchairHit, new Vector3(-55f, 0f, 0f), Ease.OutBack), (1.75f, new Vector3(-5f, 0f, 0f), Ease.InQuad),
                (1.95f, new Vector3(-45f, 0f, 0f), Ease.OutQuad), (2.2f, new Vector3(-3f, 0f, 0f), Ease.InQuad), (2.4f, new Vector3(-30f, 0f, 0f)), (2.8f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero)));
    }

    public const float DishHit = 1.35f;

    /// <summary>The dome on his plate rattles, flips open on a brain that pulses in its sauce; an eye opens in it and stares up at him.</summary>
    public static Scare Braindish()
    {
        const float s = 3f;
        return new Scare(new AnimationClip("Dish uncovers", s)
            .Rotate($"{M}/Cloche", Join(Shake(0f, 0.9f, Vector3.Zero, new Vector3(-5f, 0f, 3f), 8),
                new Keyframe<Vector3>[] { (1.15f, new Vector3(-118f, 0f, 0f), Ease.OutBack), (2.4f, new Vector3(-108f, 0f, 0f)), (s, new Vector3(-110f, 0f, 0f)) }))
            .Scale($"{M}/Dish/Brain", (0f, Vector3.One), (1.1f, Vector3.One), (DishHit, new Vector3(1.35f, 1.5f, 1.3f), Ease.OutBack), (1.6f, new Vector3(1.05f)), (1.85f, new Vector3(1.3f, 1.4f, 1.25f)),
                (2.1f, new Vector3(1.05f)), (2.35f, new Vector3(1.25f, 1.35f, 1.2f)), (2.6f, new Vector3(1.05f)), (s, new Vector3(1.1f)))
            .Move($"{M}/Dish/Brain", (0f, new Vector3(0f, 0.05f, 0f)), (1.1f, new Vector3(0f, 0.05f, 0f)), (DishHit, new Vector3(0f, 0.13f, 0f), Ease.OutQuad), (1.6f, new Vector3(0f, 0.05f, 0f), Ease.InQuad), (s, new Vector3(0f, 0.05f, 0f)))
            .Scale($"{M}/Dish/Brain/Eye", (0f, Hidden), (DishHit - 0.05f, Hidden), (DishHit + 0.2f, new Vector3(1.3f), Ease.OutBack), (s, new Vector3(1.2f)))
            .Rotate($"{M}/Dish/Brain/Eye", (0f, Vector3.Zero), (DishHit + 0.2f, new Vector3(-40f, 0f, 0f)), (2.2f, new Vector3(-30f, 25f, 0f)), (s, new Vector3(-40f, 0f, 0f))));
    }

    public const float GramophoneHit = 2.1f;

    /// <summary>
    /// The record starts by itself and spins ever faster, the arm drops, the horn sways to a warped waltz; then
    /// it swings round on him and swells into a maw of teeth and burning eyes that lunges at him across the
    /// room (<paramref name="reach"/>, in the gramophone's space), and shrinks back. Longer than the other
    /// scares; the hit is at <see cref="GramophoneHit"/>.
    /// </summary>
    public static Scare Gramophone(Vector3 reach, float facing)
    {
        const float s = 5f;
        var horn = new Vector3(0.12f, 0.22f, -0.12f);
        var rest = new Vector3(35f, -20f, 0f);
        var aimed = new Vector3(75f, facing, 0f);
        var sway = new List<Keyframe<Vector3>> { (0f, rest) };
        for (int i = 0; i < 3; i++) sway.Add((0.35f + i * 0.35f, rest + new Vector3(i % 2 == 0 ? 10f : -6f, i % 2 == 0 ? 14f : -14f, 0f), Ease.InOutQuad));
        sway.AddRange(new Keyframe<Vector3>[]
        {
            (1.6f, aimed, Ease.InOutQuad), (GramophoneHit, aimed + new Vector3(-8f, 0f, 0f), Ease.OutBack), (3.4f, aimed + new Vector3(-4f, 6f, 3f)),
            (4.3f, aimed, Ease.InOutQuad), (4.8f, rest, Ease.InOutQuad), (s, rest),
        });
        return new Scare(new AnimationClip("Gramophone swells", s)
            .Rotate($"{M}/Record", (0f, Vector3.Zero), (GramophoneHit, new Vector3(0f, -1800f, 0f), Ease.InQuad), (s, new Vector3(0f, -4300f, 0f)))
            .Rotate($"{M}/Arm", (0f, Vector3.Zero), (0.3f, new Vector3(0f, -25f, 0f), Ease.OutQuad), (0.4f, new Vector3(6f, -25f, 0f)), (4.6f, new Vector3(6f, -25f, 0f)), (s, Vector3.Zero, Ease.InQuad))
            .Rotate($"{M}/Horn", sway.ToArray())
            .Scale($"{M}/Horn", (0f, Vector3.One), (1.6f, new Vector3(1.3f), Ease.InQuad), (GramophoneHit, new Vector3(3.6f), Ease.OutBack), (3.4f, new Vector3(3.4f)),
                (4.3f, new Vector3(1.6f), Ease.InQuad), (4.8f, Vector3.One, Ease.InQuad), (s, Vector3.One))
            .Move($"{M}/Horn", (0f, horn), (1.6f, horn + new Vector3(0f, 0.1f, 0f)), (GramophoneHit, horn + reach, Ease.OutCubic), (3.4f, horn + reach * 0.9f + new Vector3(0f, 0.08f, 0f)),
                (4.3f, horn + reach * 0.3f, Ease.InQuad), (4.8f, horn), (s, horn))
            .Active($"{M}/Horn/Maw", (0f, false), (1.5f, true), (4.6f, false))
            .Active($"{M}/Horn/Maw/Glow", (0f, false), (1.5f, true), (4.5f, false))
            .Scale($"{M}/Horn/Maw", (0f, Hidden), (1.5f, Hidden), (GramophoneHit, Vector3.One, Ease.OutBack), (4.2f, Vector3.One), (4.6f, Hidden, Ease.InQuad), (s, Hidden))
            .Rotate(M, Join(Shake(0.2f, GramophoneHit, Vector3.Zero, new Vector3(0f, 0f, 3f), 10), new Keyframe<Vector3>[] { (s, Vector3.Zero) })));
    }

    public const float LadyHit = 2f;

    /// <summary>
    /// The kitchen door bursts open; the lady in the doorway lifts her head, her eyes light, and she glides out
    /// at him, growing as she comes, arms reaching (<paramref name="reach"/>, in the door's space), turned to
    /// him by <paramref name="facing"/>; she hangs over him trembling, then draws back into the dark and the
    /// door swings shut. Longer than the other scares; the hit is at <see cref="LadyHit"/>.
    /// </summary>
    public static Scare Lady(Vector3 reach, float facing)
    {
        const float s = 5f;
        var home = new Vector3(0.05f, 0f, 0.05f);
        var turn = new Vector3(0f, facing, 0f);
        var arms = new Vector3(-80f, 0f, 0f);
        return new Scare(new AnimationClip("Lady glides out", s)
            .Rotate($"{M}/Leaf", (0f, new Vector3(0f, -DiningHaunts.KitchenDoorAjar, 0f)), (0.3f, new Vector3(0f, -30f, 0f)), (0.55f, new Vector3(0f, -115f, 0f), Ease.OutBack), (4.4f, new Vector3(0f, -100f, 0f)),
                (4.8f, new Vector3(0f, -20f, 0f), Ease.InQuad), (4.9f, new Vector3(0f, -28f, 0f)), (s, new Vector3(0f, -DiningHaunts.KitchenDoorAjar, 0f)))
            .Active($"{M}/Lady/Eyes", (0f, false), (0.7f, true), (4.6f, false))
            .Active($"{M}/Lady/Glow", (0f, false), (0.6f, true), (4.6f, false))
            .Move($"{M}/Lady", (0f, home), (0.8f, home + new Vector3(0f, 0.05f, 0.1f)), (LadyHit, home + reach, Ease.OutCubic), (3.2f, home + reach * 0.94f + new Vector3(0f, 0.06f, 0f)),
                (4.2f, home + reach * 0.9f), (4.7f, home, Ease.InQuad), (s, home))
            .Scale($"{M}/Lady", (0f, Vector3.One), (0.8f, new Vector3(1.05f)), (LadyHit, new Vector3(1.75f), Ease.OutBack), (4.2f, new Vector3(1.7f)), (4.7f, Vector3.One, Ease.InQuad), (s, Vector3.One))
            .Rotate($"{M}/Lady", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (0.8f, new Vector3(-6f, 0f, 0f)), (LadyHit, turn + new Vector3(8f, 0f, 0f), Ease.OutQuad) },
                Shake(LadyHit, 4.2f, turn + new Vector3(6f, 0f, 0f), new Vector3(2f, 3f, 2f), 9), new Keyframe<Vector3>[] { (4.7f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero) }))
            .Rotate($"{M}/Lady/Arms/ArmL", (0f, Vector3.Zero), (1.0f, new Vector3(-20f, 0f, -10f)), (LadyHit, arms + new Vector3(0f, 0f, 10f), Ease.OutBack), (4.2f, arms), (4.7f, Vector3.Zero), (s, Vector3.Zero))
            .Rotate($"{M}/Lady/Arms/ArmR", (0f, Vector3.Zero), (1.05f, new Vector3(-20f, 0f, 10f)), (LadyHit + 0.05f, arms + new Vector3(0f, 0f, -10f), Ease.OutBack), (4.2f, arms), (4.7f, Vector3.Zero), (s, Vector3.Zero)));
    }
}
