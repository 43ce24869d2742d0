using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using static Nightveil.Game.Content.Builders.Keys;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>
/// The attic's scare animations, one of its own per item, on the joints the kit's attic things name. Each
/// regular one runs two and a half to three and a half seconds, the mega-scary ones five; what still
/// moves at the end settles into the pose it started from.
/// </summary>
public static class AtticScares
{
    private const string M = ItemModel.RootName;
    private static readonly Vector3 Hidden = new(0.01f);

    public const float CandleHit = 1.05f, CalendarHit = 1.5f, ToysHit = 0.75f, BicycleHit = 1.2f, ChestHit = 1.0f, DreamcatcherHit = 1.3f,
        TableHit = 1.1f, BedHit = 1.5f, HatchHit = 1.0f, GrandpaHit = 1.7f, HorseHit = 1.9f;

    /// <summary>The flame shivers, roars up a hand high and blue-white, and gutters almost out before it steadies again.</summary>
    public static Scare Candle()
    {
        const float s = 2.8f;
        return new Scare(new AnimationClip("Candle roars", s)
            .Scale($"{M}/Flame", Join(Shake(0f, 0.8f, Vector3.One, new Vector3(0.15f, 0.3f, 0.15f), 6),
                new Keyframe<Vector3>[] { (CandleHit, new Vector3(2.4f, 5.5f, 2.4f), Ease.OutBack), (1.7f, new Vector3(2f, 4.5f, 2f)),
                    (2.0f, new Vector3(0.3f, 0.2f, 0.3f), Ease.InQuad), (2.3f, new Vector3(0.4f, 0.3f, 0.4f)), (s, Vector3.One, Ease.OutQuad) }))
            .Active($"{M}/Flame/Light", (0f, true), (2.0f, false), (2.1f, true), (2.2f, false), (2.45f, true))
            .Rotate($"{M}/Flame", Shake(0.8f, 2f, Vector3.Zero, new Vector3(8f, 0f, 12f), 7))
            .Scale($"{M}/Wax", (0f, Vector3.One), (CandleHit, Vector3.One), (1.8f, new Vector3(1.08f, 0.8f, 1.08f), Ease.OutQuad), (s, new Vector3(1.08f, 0.8f, 1.08f))));
    }

    /// <summary>The calendar swings on its nail and its pages tear over, one after another, to a date ringed in red.</summary>
    public static Scare Calendar()
    {
        const float s = 3f;
        var clip = new AnimationClip("Calendar flips", s)
            .Rotate(M, Join(Shake(0f, 1.2f, Vector3.Zero, new Vector3(0f, 0f, 10f), 6), Shake(CalendarHit, s, Vector3.Zero, new Vector3(0f, 0f, 5f), 5)));
        for (int i = 0; i < 4; i++)
        {
            string page = $"{M}/Pages/Page{3 - i}";
            float go = 0.35f + i * 0.28f;
            clip.Rotate(page, (0f, Vector3.Zero), (go, Vector3.Zero), (go + 0.25f, new Vector3(-170f, 0f, 6f * (i - 1.5f)), Ease.OutQuad), (2.6f, new Vector3(-170f, 0f, 0f)),
                (s, Vector3.Zero, Ease.InOutQuad));
        }
        return new Scare(clip);
    }

    /// <summary>The blocks jump, the jack-in-the-box's lid flies up and the clown springs out on his coil, bobbing and grinning.</summary>
    public static Scare Toys()
    {
        const float s = 2.6f;
        var jack = new Vector3(0f, 0.08f, 0f);
        var clip = new AnimationClip("Jack springs out", s)
            .Rotate($"{M}/Crank box/Flap", (0f, Vector3.Zero), (0.55f, Vector3.Zero), (ToysHit, new Vector3(-130f, 0f, 0f), Ease.OutBack), (2.3f, new Vector3(-120f, 0f, 0f)),
                (s, Vector3.Zero, Ease.InQuad))
            .Scale($"{M}/Crank box/Jack", (0f, new Vector3(0.2f)), (0.55f, new Vector3(0.2f)), (ToysHit, new Vector3(1.3f), Ease.OutBack), (1.0f, new Vector3(1.15f)),
                (2.2f, new Vector3(1.2f)), (s, new Vector3(0.2f), Ease.InQuad))
            .Move($"{M}/Crank box/Jack", Join(new Keyframe<Vector3>[] { (0f, jack), (0.55f, jack), (ToysHit, jack + new Vector3(0f, 0.1f, 0f), Ease.OutQuad) },
                Shake(ToysHit, 2.2f, jack + new Vector3(0f, 0.05f, 0f), new Vector3(0.02f, 0.06f, 0.02f), 8), new Keyframe<Vector3>[] { (s, jack, Ease.InQuad) }))
            .Rotate($"{M}/Crank box/Jack", Shake(ToysHit, 2.2f, Vector3.Zero, new Vector3(0f, 30f, 18f), 7))
            .Rotate($"{M}/Crank box", Shake(0f, 0.6f, Vector3.Zero, new Vector3(0f, 0f, 6f), 6))
            .Rotate(M, Shake(0.5f, 1.3f, Vector3.Zero, new Vector3(2f, 0f, 3f), 5));
        for (int i = 0; i < 3; i++)
        {
            var rest = new Vector3(-0.2f + i * 0.1f, 0.36f, 0.1f - i * 0.05f);
            float up = 0.1f + i * 0.12f;
            clip.Move($"{M}/Block{i}", (0f, rest), (up, rest), (up + 0.25f, rest + new Vector3(0.03f * (i - 1), 0.3f, 0.08f), Ease.OutQuad), (up + 0.55f, rest, Ease.InQuad), (s, rest));
            clip.Rotate($"{M}/Block{i}", (0f, Vector3.Zero), (up, Vector3.Zero), (up + 0.55f, new Vector3(180f, 90f * (i + 1), 90f), Ease.OutQuad), (s, new Vector3(180f, 90f * (i + 1), 90f)));
        }
        return new Scare(clip);
    }

    /// <summary>The wheels spin by themselves, the bell shrills, the bars wrench round and the bicycle rears onto its back wheel.</summary>
    public static Scare Bicycle()
    {
        const float s = 3f;
        return new Scare(new AnimationClip("Bicycle rides", s)
            .Rotate($"{M}/FrontWheel", (0f, Vector3.Zero), (2.4f, new Vector3(0f, 0f, -1440f), Ease.InOutQuad), (s, new Vector3(0f, 0f, -1440f)))
            .Rotate($"{M}/RearWheel", (0f, Vector3.Zero), (0.3f, Vector3.Zero), (2.6f, new Vector3(0f, 0f, -1260f), Ease.InOutQuad), (s, new Vector3(0f, 0f, -1260f)))
            .Rotate($"{M}/Bars", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (0.9f, Vector3.Zero) }, Shake(0.9f, 2.2f, Vector3.Zero, new Vector3(0f, 35f, 0f), 6)))
            .Scale($"{M}/Bars/Bell", Shake(0.2f, 1.8f, Vector3.One, new Vector3(0.4f), 10))
            .Rotate(M, (0f, Vector3.Zero), (0.8f, Vector3.Zero), (BicycleHit, new Vector3(0f, 0f, 24f), Ease.OutBack), (1.9f, new Vector3(0f, 0f, 20f)),
                (2.25f, new Vector3(0f, 0f, -2f), Ease.InQuad), (2.45f, new Vector3(0f, 0f, 3f)), (s, Vector3.Zero))
            .Move(M, (0f, Vector3.Zero), (0.8f, Vector3.Zero), (BicycleHit, new Vector3(0.1f, 0.05f, 0f), Ease.OutQuad), (2.25f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero)));
    }

    /// <summary>The trunk rattles, its lid bangs up on eyes in the dark and two pale hands grab at the air, and it slams shut.</summary>
    public static Scare Chest()
    {
        const float s = 3f;
        return new Scare(new AnimationClip("Trunk bursts", s)
            .Rotate($"{M}/Lid", Join(Shake(0f, 0.7f, Vector3.Zero, new Vector3(-8f, 0f, 0f), 6),
                new Keyframe<Vector3>[] { (ChestHit, new Vector3(-115f, 0f, 0f), Ease.OutBack), (2.2f, new Vector3(-105f, 0f, 0f)), (2.55f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero) }))
            .Scale($"{M}/Inside", (0f, Hidden), (0.8f, Hidden), (ChestHit + 0.1f, new Vector3(1.2f), Ease.OutBack), (2.2f, Vector3.One), (2.45f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Inside", Join(new Keyframe<Vector3>[] { (0f, new Vector3(0f, 0.45f, 0f)), (ChestHit + 0.1f, new Vector3(0f, 0.5f, 0.05f), Ease.OutQuad) },
                Shake(ChestHit + 0.1f, 2.2f, new Vector3(0f, 0.5f, 0.05f), new Vector3(0.03f, 0.03f, 0.02f), 7), new Keyframe<Vector3>[] { (s, new Vector3(0f, 0.45f, 0f)) }))
            .Rotate(M, Join(Shake(0f, 0.8f, Vector3.Zero, new Vector3(0f, 4f, 3f), 6), Shake(2.55f, s, Vector3.Zero, new Vector3(0f, 0f, 2.5f), 2))));
    }

    /// <summary>The dreamcatcher spins on its cord, swings out, its feathers thrash, and an eye opens in its web.</summary>
    public static Scare Dreamcatcher()
    {
        const float s = 3.2f;
        return new Scare(new AnimationClip("Dreamcatcher spins", s)
            .Rotate($"{M}/Hoop", (0f, Vector3.Zero), (0.4f, new Vector3(15f, 90f, 10f), Ease.InQuad), (DreamcatcherHit, new Vector3(-35f, 540f, -20f), Ease.OutQuad),
                (2.2f, new Vector3(20f, 720f, 12f)), (2.8f, new Vector3(-8f, 720f, -4f)), (s, new Vector3(0f, 720f, 0f)))
            .Rotate($"{M}/Hoop/Feathers", Shake(0.3f, 2.8f, Vector3.Zero, new Vector3(40f, 0f, 30f), 12))
            .Scale($"{M}/Hoop/Eye", (0f, Hidden), (0.9f, Hidden), (DreamcatcherHit, new Vector3(1.4f), Ease.OutBack), (2.6f, Vector3.One), (3f, Hidden, Ease.InQuad), (s, Hidden)));
    }

    /// <summary>The table shudders, its top jumps, the drawer shoots out with a finger hooked over its edge, and the table takes a step.</summary>
    public static Scare Table()
    {
        const float s = 3f;
        var drawer = new Vector3(0f, -0.09f, 0.26f);
        return new Scare(new AnimationClip("Table walks", s)
            .Move($"{M}/Top", Join(Shake(0f, 0.9f, new Vector3(0f, Tables.DiningTop, 0f), new Vector3(0f, 0.03f, 0f), 7),
                new Keyframe<Vector3>[] { (TableHit, new Vector3(0f, Tables.DiningTop + 0.12f, 0f), Ease.OutQuad), (1.35f, new Vector3(0f, Tables.DiningTop, 0f), Ease.InQuad), (s, new Vector3(0f, Tables.DiningTop, 0f)) }))
            .Move($"{M}/Top/Drawer", (0f, drawer), (0.9f, drawer), (TableHit, drawer + new Vector3(0f, 0f, 0.32f), Ease.OutBack), (2.4f, drawer + new Vector3(0f, 0f, 0.3f)),
                (2.7f, drawer, Ease.InQuad), (s, drawer))
            .Rotate(M, Join(Shake(0f, 1f, Vector3.Zero, new Vector3(2f, 0f, 3f), 8),
                new Keyframe<Vector3>[] { (1.6f, new Vector3(0f, 0f, 6f), Ease.OutQuad), (1.9f, Vector3.Zero, Ease.InQuad), (2.2f, new Vector3(0f, 0f, -6f), Ease.OutQuad), (2.5f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero) }))
            .Move(M, (0f, Vector3.Zero), (1.5f, Vector3.Zero), (1.9f, new Vector3(0f, 0f, 0.12f), Ease.InOutQuad), (2.5f, new Vector3(0f, 0f, 0.24f), Ease.InOutQuad), (s, new Vector3(0f, 0f, 0.24f))));
    }

    /// <summary>The old bed rattles on its iron legs, the quilt heaves, and something under it sits up and looks round.</summary>
    public static Scare Bed()
    {
        const float s = 3.2f;
        var under = new Vector3(0f, 0.5f, -0.6f);
        return new Scare(new AnimationClip("Bed sits up", s)
            .Rotate($"{M}/Frame", Join(Shake(0f, 1.1f, Vector3.Zero, new Vector3(2.5f, 0f, 2f), 9), Shake(2.6f, s, Vector3.Zero, new Vector3(1.5f, 0f, 1f), 3)))
            .Move($"{M}/Frame/Quilt", Join(new Keyframe<Vector3>[] { (0f, new Vector3(0f, 0.56f, 0.15f)) }, Shake(0.2f, 1.0f, new Vector3(0f, 0.62f, 0.15f), new Vector3(0f, 0.06f, 0f), 5),
                new Keyframe<Vector3>[] { (BedHit, new Vector3(0f, 0.72f, 0.25f), Ease.OutQuad), (2.6f, new Vector3(0f, 0.68f, 0.2f)), (s, new Vector3(0f, 0.56f, 0.15f), Ease.InQuad) }))
            .Rotate($"{M}/Frame/Quilt", (0f, Vector3.Zero), (1.0f, Vector3.Zero), (BedHit, new Vector3(14f, 0f, 4f), Ease.OutQuad), (2.6f, new Vector3(10f, 0f, 0f)), (s, Vector3.Zero))
            .Scale($"{M}/Frame/Sitter", (0f, Hidden), (0.9f, Hidden), (BedHit, new Vector3(1.15f), Ease.OutBack), (2.6f, Vector3.One), (3f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Frame/Sitter", (0f, under), (0.9f, under), (BedHit, under + new Vector3(0f, 0.1f, 0f), Ease.OutQuad), (s, under))
            .Rotate($"{M}/Frame/Sitter", (0f, Vector3.Zero), (BedHit, Vector3.Zero), (2f, new Vector3(0f, 50f, 0f), Ease.InOutQuad), (2.5f, new Vector3(0f, 20f, 0f)), (s, Vector3.Zero)));
    }

    /// <summary>The trap door knocks from below, bangs up and open, and a pale arm reaches out of the dark under it.</summary>
    public static Scare Hatch()
    {
        const float s = 3f;
        return new Scare(new AnimationClip("Hatch bangs open", s)
            .Rotate($"{M}/Door", (0f, Vector3.Zero), (0.15f, new Vector3(-12f, 0f, 0f), Ease.OutQuad), (0.3f, Vector3.Zero, Ease.InQuad), (0.5f, new Vector3(-18f, 0f, 0f), Ease.OutQuad),
                (0.65f, Vector3.Zero, Ease.InQuad), (HatchHit, new Vector3(-105f, 0f, 0f), Ease.OutBack), (2.3f, new Vector3(-98f, 0f, 0f)), (2.7f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))
            .Scale($"{M}/Below", (0f, Hidden), (0.85f, Hidden), (HatchHit + 0.15f, new Vector3(1.1f), Ease.OutBack), (2.3f, Vector3.One), (2.6f, Hidden, Ease.InQuad), (s, Hidden))
            .Rotate($"{M}/Below", Join(new Keyframe<Vector3>[] { (0f, Vector3.Zero), (HatchHit + 0.15f, Vector3.Zero) },
                Shake(HatchHit + 0.15f, 2.3f, Vector3.Zero, new Vector3(8f, 20f, 10f), 6), new Keyframe<Vector3>[] { (s, Vector3.Zero) })));
    }

    /// <summary>
    /// The rocking chair rocks, and the grandfather's ghost rises out of it, swells to the roof and leans
    /// down at her (<paramref name="reach"/> from the seat, in the chair's space), turned to face her.
    /// </summary>
    public static Scare Grandpa(Vector3 reach, float facing)
    {
        const float s = 5f;
        var rock = new List<Keyframe<Vector3>> { (0f, Vector3.Zero) };
        for (int i = 0; i < 10; i++) rock.Add((0.25f + i * 0.45f, new Vector3(i % 2 == 0 ? 14f : -11f, 0f, 0f), Ease.InOutQuad));
        rock.Add((s, Vector3.Zero, Ease.InOutQuad));
        var seat = new Vector3(0f, 0.46f, -0.02f);
        var turn = new Vector3(0f, facing, 0f);
        return new Scare(new AnimationClip("Grandpa rises", s)
            .Active($"{M}/Seat/Ghost", (0f, false), (0.5f, true), (4.8f, false))
            .Rotate($"{M}/Seat", rock.ToArray())
            .Active($"{M}/Seat/Ghost/Glow", (0f, false), (0.5f, true), (4.6f, false))
            .Scale($"{M}/Seat/Ghost", (0f, Hidden), (0.5f, Hidden), (1.1f, new Vector3(1.1f), Ease.OutBack), (GrandpaHit, new Vector3(2.6f), Ease.OutBack),
                (3.6f, new Vector3(2.5f)), (4.4f, new Vector3(1.2f), Ease.InQuad), (4.8f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Seat/Ghost", (0f, seat), (0.5f, seat), (1.1f, seat + new Vector3(0f, 0.18f, 0f), Ease.OutQuad), (GrandpaHit, seat + reach, Ease.OutCubic),
                (2.6f, seat + reach * 0.92f + new Vector3(0f, 0.1f, 0f)), (3.6f, seat + reach * 0.95f), (4.4f, seat + reach * 0.3f, Ease.InQuad), (4.8f, seat), (s, seat))
            .Rotate($"{M}/Seat/Ghost", (0f, Vector3.Zero), (1.1f, turn * 0.5f), (GrandpaHit, turn + new Vector3(-12f, 0f, 0f), Ease.OutQuad), (2.6f, turn + new Vector3(-6f, 10f, 5f)),
                (3.6f, turn + new Vector3(-9f, -8f, -4f)), (4.4f, turn * 0.5f), (s, Vector3.Zero)));
    }

    /// <summary>
    /// The rocking horse rocks by itself, faster and faster, then rears up, grown taller than a man, over
    /// her (<paramref name="reach"/> from where it stands, in its own space), turned to face her, and comes
    /// back down to rock on, small again.
    /// </summary>
    public static Scare Horse(Vector3 reach, float facing)
    {
        const float s = 5f;
        var rock = new List<Keyframe<Vector3>> { (0f, Vector3.Zero) };
        for (int i = 0; i < 5; i++) rock.Add((0.2f + i * 0.28f, new Vector3(i % 2 == 0 ? 10f + i * 3f : -10f - i * 3f, 0f, 0f), Ease.InOutQuad));
        rock.Add((HorseHit, new Vector3(-32f, facing, 0f), Ease.OutBack));
        rock.Add((2.8f, new Vector3(-28f, facing + 6f, 4f)));
        rock.Add((3.6f, new Vector3(-30f, facing - 6f, -3f)));
        rock.Add((4.3f, new Vector3(12f, facing * 0.3f, 0f), Ease.InQuad));
        rock.Add((4.65f, new Vector3(-8f, 0f, 0f), Ease.InOutQuad));
        rock.Add((s, Vector3.Zero, Ease.InOutQuad));
        return new Scare(new AnimationClip("Horse rears", s)
            .Rotate(M, rock.ToArray())
            .Scale(M, (0f, Vector3.One), (1.4f, Vector3.One), (HorseHit, new Vector3(2.3f), Ease.OutBack), (3.6f, new Vector3(2.2f)), (4.3f, Vector3.One, Ease.InQuad), (s, Vector3.One))
            .Move(M, (0f, Vector3.Zero), (1.4f, Vector3.Zero), (HorseHit, reach, Ease.OutCubic), (3.6f, reach * 0.95f), (4.3f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero)));
    }
}
