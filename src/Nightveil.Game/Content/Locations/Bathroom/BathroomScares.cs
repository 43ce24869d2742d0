/*
 * Builds the keyframed clip of each bathroom item's scare and wraps it in a Scare. A clip drives
 * the model's joints by path below its root, so a path here and the joint's name in the model have
 * to change together. Active tracks decide when a part exists to the eye, while Scale, Move and
 * Rotate tracks pose it, often already before it is switched on. Within a method, s is the clip's
 * length in seconds and closes its tracks, and the public Hit time beside it is also a key in
 * them, so moving a hit moves the pose with it. Keys must stay in rising time, which limits how
 * far a hit can be shifted.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Builders;
using static Nightveil.Game.Content.Builders.Keys;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>
/// The bathroom's scare animations, one of its own per item, on the joints its models name
/// (<see cref="Kit.BathHaunts"/>, the kit's window). Each runs two to four seconds, the two mega-scary
/// ones nearly five; each has its hit (the moment the sting plays) named beside it.
/// </summary>
public static class BathroomScares
{
    /// <summary>
    /// Path prefix of the tracks: M alone turns the whole model, M plus a name reaches one joint
    /// under it.
    /// </summary>
    private const string M = ItemModel.RootName;
    /// <summary>
    /// A hundredth of full size rather than zero, since a zero scale makes a transform that can't
    /// be inverted. Most parts that use it also have an Active track, which takes away the
    /// remaining speck.
    /// </summary>
    private static readonly Vector3 Hidden = new(0.01f);

    /// <summary>
    /// Gives bare (time, value) or (time, value, ease) tuples a keyframe array type to convert to,
    /// so that Join can string them together with the arrays from Shake.
    /// </summary>
    private static Keyframe<Vector3>[] Keys(params Keyframe<Vector3>[] keys) => keys;

    /// <summary>
    /// The top of the leap in both the Move and the Scale track. It has to stay after 0.75, where
    /// the chatter in the glass ends, and before 1.7, where the teeth begin to drop back.
    /// </summary>
    public const float TeethHit = 1.05f;

    /// <summary>The false teeth chatter in their glass, leap out at him snapping, and drop back in.</summary>
    public static Scare Teeth()
    {
        // The last bite, at 1.86, and the drop back into the glass, at 2.2, both have to fit
        // before this end.
        const float s = 2.6f;
        var bites = new List<Keyframe<Vector3>> { (0f, Vector3.Zero) };
        // Nine keys 0.22 seconds apart, from 0.1 to 1.86: even ones open the jaw to -50 degrees,
        // odd ones nearly close it at -4. The ninth (i = 8) is an open one.
        for (int i = 0; i < 9; i++) bites.Add((0.1f + i * 0.22f, new Vector3(i % 2 == 0 ? -50f : -4f, 0f, 0f), Ease.OutQuad));
        // Shuts the jaw that the last bite left open, so the clip ends in the pose it began with.
        bites.Add((s, Vector3.Zero));
        // An offset on top of the 0.06 the teeth float at: the hit pose is (0, 0.36, 0.45), and
        // the 0.9 of it at 1.7 lets them sag a little before they fall.
        var jump = new Vector3(0f, 0.3f, 0.45f);
        // Upper hangs under Teeth, so the jaw goes on snapping while its parent leaps and grows to
        // four times its size. The root's rocking stops at 0.8, before the leap peaks, so the
        // glass stands still under it.
        return new Scare(new AnimationClip("Teeth chatter", s)
            .Rotate($"{M}/Teeth/Upper", bites.ToArray())
            .Move($"{M}/Teeth", Join(Shake(0f, 0.75f, new Vector3(0f, 0.06f, 0f), new Vector3(0.01f, 0.015f, 0f), 7),
                Keys((TeethHit, new Vector3(0f, 0.06f, 0f) + jump, Ease.OutQuad), (1.7f, new Vector3(0f, 0.06f, 0f) + jump * 0.9f), (2.2f, new Vector3(0f, 0.06f, 0f), Ease.InQuad), (s, new Vector3(0f, 0.06f, 0f)))))
            .Scale($"{M}/Teeth", (0f, Vector3.One), (0.75f, Vector3.One), (TeethHit, new Vector3(4f), Ease.OutBack), (1.7f, new Vector3(3.7f)), (2.2f, Vector3.One), (s, Vector3.One))
            .Rotate($"{M}/Teeth", Join(Keys((0f, Vector3.Zero), (0.75f, Vector3.Zero)), Shake(TeethHit, 1.8f, new Vector3(-15f, 0f, 0f), new Vector3(0f, 12f, 6f), 5),
                Keys((2.2f, Vector3.Zero), (s, Vector3.Zero))))
            .Rotate(M, Shake(0f, 0.8f, Vector3.Zero, new Vector3(0f, 0f, 6f), 8)));
    }

    /// <summary>
    /// The hand is out of the water and at its largest here. It is switched on at 0.95, so the gap
    /// of 0.25 seconds is the whole speed of the grab; a later hit makes it slower.
    /// </summary>
    public const float PuddleHit = 1.2f;

    /// <summary>The puddle shivers and spreads, eyes open in it, and a hand shoots up out of the water and claws at the air.</summary>
    public static Scare Puddle()
    {
        const float s = 2.9f;
        // The hand reaches full size unseen and waits 0.3 below the surface until Active shows it
        // at 0.95, so it rises through the water instead of popping up. It is switched off at 2.5,
        // once it is back below. The pool does not return to its first size: it ends spread out at
        // 1.45 by 1.4.
        return new Scare(new AnimationClip("Puddle grabs", s)
            .Active($"{M}/Eyes", (0f, false), (0.5f, true), (2.6f, false))
            .Active($"{M}/Hand", (0f, false), (0.95f, true), (2.5f, false))
            .Scale($"{M}/Pool", (0f, Vector3.One), (0.5f, new Vector3(1.4f, 1f, 1.3f), Ease.OutQuad), (1f, new Vector3(1.6f, 1f, 1.5f)),
                (2.3f, new Vector3(1.5f, 1f, 1.45f)), (s, new Vector3(1.45f, 1f, 1.4f), Ease.InOutQuad))
            .Scale($"{M}/Eyes", (0f, Hidden), (0.5f, Hidden), (0.75f, new Vector3(1.6f, 1f, 1.6f), Ease.OutBack), (2.4f, new Vector3(1.6f, 1f, 1.6f)), (2.6f, Hidden), (s, Hidden))
            .Scale($"{M}/Hand", (0f, Hidden), (0.95f, Vector3.One), (PuddleHit, new Vector3(2.1f), Ease.OutBack), (2.2f, new Vector3(2f)), (2.5f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Hand", (0f, new Vector3(0.1f, -0.3f, 0.05f)), (0.95f, new Vector3(0.1f, -0.3f, 0.05f)), (PuddleHit, new Vector3(0.1f, 0f, 0.05f), Ease.OutBack),
                (2.2f, new Vector3(0.1f, 0f, 0.05f)), (2.5f, new Vector3(0.1f, -0.4f, 0.05f), Ease.InQuad), (s, new Vector3(0.1f, -0.4f, 0.05f)))
            .Rotate($"{M}/Hand", Join(Keys((0f, Vector3.Zero), (PuddleHit, new Vector3(-20f, 0f, 0f))), Shake(PuddleHit, 2.2f, new Vector3(-20f, 0f, 0f), new Vector3(25f, 20f, 10f), 6))));
    }

    /// <summary>
    /// The left sash is flung widest here, the right one 0.05 later and the face 0.1 later, so the
    /// window is open before the face fills it. It must stay after 0.6, where the rattling ends.
    /// </summary>
    public const float WindowHit = 0.95f;

    /// <summary>The small window rattles, flies open on the wind, and a face presses in out of the dark, then sinks away.</summary>
    public static Scare Window()
    {
        const float s = 3f;
        // The sashes turn by opposite signs because they are hinged on opposite sides, and their
        // slightly different angles and times keep them from moving as one. The face keeps its
        // depth of 0.014 in every key and grows only in width and height. It is gone at 2.8, while
        // the sashes still stand 25 to 30 degrees open, so they close on an empty window.
        return new Scare(new AnimationClip("Window flies open", s)
            .Active($"{M}/Face", (0f, false), (0.6f, true), (2.8f, false))
            .Rotate($"{M}/SashL", Join(Shake(0f, 0.6f, Vector3.Zero, new Vector3(0f, -4f, 0f), 6),
                Keys((WindowHit, new Vector3(0f, -110f, 0f), Ease.OutBack), (1.8f, new Vector3(0f, -95f, 0f)), (2.1f, new Vector3(0f, -115f, 0f)), (2.8f, new Vector3(0f, -30f, 0f), Ease.InQuad), (s, Vector3.Zero))))
            .Rotate($"{M}/SashR", Join(Shake(0.05f, 0.6f, Vector3.Zero, new Vector3(0f, 4f, 0f), 6),
                Keys((WindowHit + 0.05f, new Vector3(0f, 105f, 0f), Ease.OutBack), (1.8f, new Vector3(0f, 92f, 0f)), (2.15f, new Vector3(0f, 112f, 0f)), (2.8f, new Vector3(0f, 25f, 0f), Ease.InQuad), (s, Vector3.Zero))))
            .Rotate($"{M}/CurtainL", Join(Keys((0f, Vector3.Zero), (WindowHit, new Vector3(-40f, 0f, -16f), Ease.OutQuad)), Shake(WindowHit, 2.6f, new Vector3(-34f, 0f, -14f), new Vector3(8f, 0f, 6f), 8), Keys((s, Vector3.Zero, Ease.InOutQuad))))
            .Rotate($"{M}/CurtainR", Join(Keys((0f, Vector3.Zero), (WindowHit, new Vector3(-38f, 0f, 16f), Ease.OutQuad)), Shake(WindowHit, 2.6f, new Vector3(-32f, 0f, 14f), new Vector3(8f, 0f, -6f), 8), Keys((s, Vector3.Zero, Ease.InOutQuad))))
            .Scale($"{M}/Face", (0f, Hidden), (0.6f, Hidden), (WindowHit + 0.1f, new Vector3(1.4f, 1.4f, 1f), Ease.OutBack), (2.3f, new Vector3(1.3f, 1.3f, 1f)), (2.8f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Face", (0f, new Vector3(0.08f, 0.1f, 0.014f)), (WindowHit + 0.1f, new Vector3(0f, 0.3f, 0.014f), Ease.OutQuad), (2.3f, new Vector3(-0.03f, 0.32f, 0.014f)),
                (2.8f, new Vector3(0f, -0.05f, 0.014f), Ease.InQuad), (s, new Vector3(0f, -0.05f, 0.014f))));
    }

    /// <summary>
    /// The water bursts out at full width as the tap reaches 270 degrees. Steam is switched on at
    /// 0.8, a little ahead, so this has to stay later than that and before 1.4, when the steam
    /// billows.
    /// </summary>
    public const float HotWaterHit = 1.0f;

    /// <summary>The tap spins by itself, coughs, and scalding water roars out; steam boils up over the basin and hangs there.</summary>
    public static Scare HotWater()
    {
        const float s = 3f;
        // Tap and water hang under the sink's joint, while the steam hangs directly under the root
        // and is placed in the model's own space.
        const string sink = M + "/Sink";
        // The tap ends at 360 degrees, which looks the same as 0: it closes by turning on in the
        // same direction, and a replay starts without a visible jump. The steam is still near its
        // largest when Active cuts it at 2.9, so it vanishes at once rather than shrinking away.
        return new Scare(new AnimationClip("Hot water roars", s)
            .Active($"{M}/Steam", (0f, false), (0.8f, true), (2.9f, false))
            .Rotate($"{sink}/Tap", Join(Shake(0f, 0.6f, Vector3.Zero, new Vector3(0f, 30f, 0f), 5), Keys((HotWaterHit, new Vector3(0f, 270f, 0f), Ease.OutQuad)),
                Shake(HotWaterHit, 2.4f, new Vector3(0f, 270f, 0f), new Vector3(6f, 0f, 6f), 8), Keys((s, new Vector3(0f, 360f, 0f), Ease.InOutQuad))))
            .Scale($"{sink}/Water", (0f, Hidden), (0.7f, Hidden), (HotWaterHit, new Vector3(2.4f, 1.4f, 2.4f), Ease.OutBack), (1.6f, new Vector3(2f, 1.2f, 2f)),
                (2.1f, new Vector3(2.6f, 1.4f, 2.6f)), (2.7f, new Vector3(1.5f, 1f, 1.5f)), (2.95f, Hidden, Ease.InQuad), (s, Hidden))
            .Scale($"{M}/Steam", (0f, Hidden), (0.8f, new Vector3(0.4f)), (1.4f, new Vector3(1.6f, 1.4f, 1.6f), Ease.OutQuad), (2.4f, new Vector3(2.2f, 2f, 2.1f)),
                (2.9f, new Vector3(2.4f, 2.2f, 2.3f)), (s, Hidden))
            .Move($"{M}/Steam", (0f, new Vector3(0f, 1f, 0f)), (0.8f, new Vector3(0f, 0.95f, 0f)), (2.4f, new Vector3(0f, 1.25f, 0.1f), Ease.OutQuad), (s, new Vector3(0f, 1.35f, 0.1f))));
    }

    /// <summary>
    /// The lid is flung open here; the water is switched on 0.05 earlier and is tall 0.15 later, at
    /// 1.25. The lid's rattle ends at 0.8 and the model's at 0.9, so the hit has to come after
    /// both.
    /// </summary>
    public const float ToiletHit = 1.1f;

    /// <summary>The lid rattles, bangs open, a geyser of water shoots to the ceiling, and a green hand gropes over the rim before the lid slams.</summary>
    public static Scare Toilet()
    {
        const float s = 3.1f;
        // The lid's open angle, shared by its keys: it sinks to 95 per cent of it, about -100
        // degrees, by 2.7 and then slams within 0.2 seconds.
        var open = new Vector3(-105f, 0f, 0f);
        // The hand is switched on at 1.7, when the water stands tallest, so the gush covers its
        // coming; the water is gone by 2.3 and leaves the hand alone in view. The hand is switched
        // off at 2.85, just before the lid meets the seat at 2.9. Moving the lid's closing keys
        // earlier would shut it through the hand.
        return new Scare(new AnimationClip("Toilet erupts", s)
            .Active($"{M}/Gush", (0f, false), (ToiletHit - 0.05f, true), (2.3f, false))
            .Active($"{M}/Hand", (0f, false), (1.7f, true), (2.85f, false))
            .Rotate($"{M}/Lid", Join(Keys((0f, Vector3.Zero)), Shake(0f, 0.8f, Vector3.Zero, new Vector3(-12f, 0f, 0f), 7),
                Keys((ToiletHit, open, Ease.OutBack), (2.7f, open * 0.95f), (2.9f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))))
            .Rotate($"{M}/Seat", Join(Keys((0f, Vector3.Zero), (ToiletHit, Vector3.Zero)), Shake(ToiletHit, 2.4f, new Vector3(-20f, 0f, 0f), new Vector3(-18f, 0f, 0f), 8), Keys((s, Vector3.Zero))))
            .Scale($"{M}/Gush", (0f, Hidden), (ToiletHit - 0.05f, Hidden), (ToiletHit + 0.15f, new Vector3(1f, 2.1f, 1f), Ease.OutQuad), (1.7f, new Vector3(1.2f, 2.4f, 1.2f)),
                (2.1f, new Vector3(0.8f, 1.2f, 0.8f)), (2.3f, Hidden, Ease.InQuad), (s, Hidden))
            .Scale($"{M}/Hand", (0f, Hidden), (1.7f, Hidden), (2f, new Vector3(1.5f), Ease.OutBack), (2.6f, new Vector3(1.5f)), (2.85f, Hidden, Ease.InQuad), (s, Hidden))
            .Rotate($"{M}/Hand", (0f, Vector3.Zero), (2f, new Vector3(40f, 0f, 0f)), (2.3f, new Vector3(55f, 20f, 0f)), (2.6f, new Vector3(35f, -20f, 0f)), (s, Vector3.Zero))
            .Rotate(M, Join(Shake(0f, 0.9f, Vector3.Zero, new Vector3(0f, 0f, 2f), 8), Shake(ToiletHit, 2f, Vector3.Zero, new Vector3(2.5f, 0f, 2.5f), 6))));
    }

    /// <summary>
    /// The crack is at its widest here, though the first roach sets out at 0.6, while it is still
    /// splitting.
    /// </summary>
    public const float CockroachHit = 0.8f;

    /// <summary>The crack in the tiles splits open and a swarm of cockroaches pours out, down the wall and across the floor at him.</summary>
    public static Scare Cockroach()
    {
        const float s = 3.2f;
        // The Roaches parent hides and shows the swarm as a whole. It snaps to full size within
        // 0.05 seconds, because its scale multiplies the children's paths too and a slow growth
        // would bend them.
        var clip = new AnimationClip("Roaches pour out", s)
            .Active($"{M}/Roaches", (0f, false), (0.6f, true), (3.1f, false))
            .Scale($"{M}/Roaches", (0f, Hidden), (0.6f, Hidden), (0.65f, Vector3.One), (3.05f, Vector3.One), (3.1f, Hidden), (s, Hidden))
            .Scale($"{M}/Crack", (0f, Vector3.One), (0.4f, new Vector3(1.2f, 1.1f, 1f)), (CockroachHit, new Vector3(2.4f, 1.6f, 1f), Ease.OutBack), (s, new Vector3(2.2f, 1.5f, 1f)));
        // A fixed seed gives the same swarm on every build. Each roach draws twice, first for its
        // side and then for its distance, so another draw in the loop would change the paths of
        // the roaches after it.
        var rng = new Random(11);
        for (int i = 0; i < 8; i++)
        {
            string roach = $"{M}/Roaches/Roach{i}";
            // The roaches leave one after another, from 0.6 to 1.44. The last one arrives 1.6
            // seconds after its start, at 3.04, just before the swarm is shrunk from 3.05; more
            // roaches or a wider gap would cut the last runs short.
            float start = 0.6f + i * 0.12f;
            // Between -0.5 and 0.5, and used for the whole run: it spreads the landing places,
            // fans the far ends out wider and turns each roach to its own side.
            float x = -0.5f + (float)rng.NextDouble();
            // Down the wall to the floor (0.55 below the crack), then out across the tiles towards the room.
            var floor = new Vector3(x * 0.4f, -0.53f, 0.05f);
            // Ends 0.6 to 1.5 out from the wall and up to 0.7 to either side.
            var far = new Vector3(x * 1.4f, -0.53f, 0.6f + (float)rng.NextDouble() * 0.9f);
            // Waits in the crack until its start, takes half a second down the wall and 1.1
            // seconds across the floor, then stays at the far end until the clip is over.
            clip.Move(roach, (0f, new Vector3(0f, 0f, 0.03f)), (start, new Vector3(0f, 0f, 0.03f)), (start + 0.5f, floor, Ease.InQuad), (start + 1.6f, far, Ease.OutQuad), (s, far));
            // Head down while on the wall, then tipped by -90 degrees about X in the 0.05 seconds
            // after landing, so that it lies flat on the floor as it runs. The tip has to follow
            // the landing key of the Move track.
            clip.Rotate(roach, (0f, new Vector3(0f, 0f, 180f + x * 40f)), (start + 0.5f, new Vector3(0f, 0f, 180f + x * 40f)),
                (start + 0.55f, new Vector3(-90f, x * 60f, 0f)), (start + 1.6f, new Vector3(-90f, x * 80f, 0f)), (s, new Vector3(-90f, x * 90f, 0f)));
            clip.Scale(roach, (0f, Vector3.One), (start + 0.4f, new Vector3(1.3f)), (s, new Vector3(1.3f)));
        }
        return new Scare(clip);
    }

    /// <summary>
    /// The figure is furthest out here, and the first fold is fully drawn aside. The folds rest
    /// until 0.85, so the hit must come later than that.
    /// </summary>
    public const float CurtainHit = 1.1f;

    /// <summary>The shape behind the curtain stirs; the curtain rips along its rail, the figure lunges at him and is gone as it swings back.</summary>
    public static Scare Curtain()
    {
        const float s = 3f;
        // The figure has no Active track: it is there from the first frame as a shape behind the
        // curtain. It ends at the Hidden scale, so it is already gone when the folds are back.
        var clip = new AnimationClip("Curtain rips open", s)
            .Move($"{M}/Figure", (0f, new Vector3(0.34f, 0.68f, 0f)), (0.7f, new Vector3(0.3f, 0.7f, 0.05f), Ease.InOutQuad),
                (CurtainHit, new Vector3(0.2f, 0.68f, 0.55f), Ease.OutBack), (2f, new Vector3(0.2f, 0.68f, 0.5f)), (2.6f, new Vector3(0.34f, 0.68f, 0f), Ease.InQuad), (s, new Vector3(0.34f, 0.68f, 0f)))
            .Scale($"{M}/Figure", (0f, Vector3.One), (0.7f, Vector3.One), (CurtainHit, new Vector3(1.25f), Ease.OutBack), (2f, new Vector3(1.2f)), (2.6f, Hidden, Ease.InQuad), (s, Hidden))
            .Rotate($"{M}/Figure", Join(Shake(0f, 0.7f, Vector3.Zero, new Vector3(0f, 0f, 4f), 5), Keys((CurtainHit, new Vector3(12f, 0f, 0f)), (2f, new Vector3(8f, 6f, 0f)), (s, Vector3.Zero))));
        for (int i = 0; i < 4; i++)
        {
            string fold = $"{M}/Fold{i}";
            // Folds 0.22 apart, from 0.05 to 0.71, set in turn 0.02 before and behind the tub's
            // side for a pleated look. Move keys set the position outright, so these have to match
            // the model's folds or they jump when the clip starts.
            var rest = new Vector3(0.05f + i * 0.22f, 0f, Kit.Bath.TubDepth / 2f + (i % 2 == 0 ? 0.02f : -0.02f));
            // Bunched at the rail's left end, 0.07 apart from -0.78 to -0.57, each at its own
            // depth.
            var open = new Vector3(-0.78f + i * 0.07f, 0f, rest.Z);
            // Each fold arrives 0.05 seconds after the one before it, from 1.1 to 1.25, so the
            // curtain is pulled along the rail instead of sliding as a sheet. They hold open until
            // 2.4 and close at 2.95, after the figure has shrunk away at 2.6.
            clip.Move(fold, (0f, rest), (0.85f, rest), (CurtainHit + 0.05f * i, open, Ease.OutQuad), (2.4f, open), (2.95f, rest, Ease.InOutQuad), (s, rest));
            // The turns are not staggered: the folds billow together at the hit, swing back past
            // the upright by 1.6 and hang straight before they begin to close.
            clip.Rotate(fold, Join(Shake(0.3f, 0.85f, Vector3.Zero, new Vector3(0f, 0f, 3f), 4), Keys((CurtainHit, new Vector3(-14f, 0f, 0f)), (1.6f, new Vector3(8f, 0f, 0f)), (2.4f, Vector3.Zero), (s, Vector3.Zero))));
        }
        return new Scare(clip);
    }

    /// <summary>
    /// The scream, with the face at its largest. The glass bursts 0.45 later, at 1.75, and the
    /// shards land at 2.3, so a hit of 1.85 or more would put their keys out of order.
    /// </summary>
    public const float MirrorHit = 1.3f;

    /// <summary>The mirror clouds over, a dead face surfaces in the glass behind his own, screams, and the glass bursts.</summary>
    public static Scare Mirror()
    {
        const float s = 3.2f;
        // Holds the whole scare, not only the shards; the loop below adds their flight to it. Fog
        // and face come first and the face stays on until 2.6, so the shards fly out in front of
        // it. Fog and shards are switched off together at 2.9, which leaves a clear mirror for the
        // end.
        var shards = new AnimationClip("Mirror face", s)
            .Active($"{M}/Fog", (0f, false), (0.1f, true), (2.9f, false))
            .Active($"{M}/Face", (0f, false), (0.55f, true), (2.6f, false))
            .Active($"{M}/Shards", (0f, false), (MirrorHit + 0.45f, true), (2.9f, false))
            .Scale($"{M}/Fog", (0f, Hidden), (0.1f, new Vector3(0.2f, 0.2f, 1f)), (0.6f, Vector3.One, Ease.OutQuad), (2.6f, Vector3.One), (2.9f, Hidden), (s, Hidden))
            .Scale($"{M}/Face", (0f, Hidden), (0.55f, new Vector3(0.5f)), (1f, Vector3.One, Ease.OutQuad), (MirrorHit, new Vector3(1.8f, 1.8f, 1f), Ease.OutBack), (2.3f, new Vector3(1.7f, 1.7f, 1f)), (2.6f, Hidden), (s, Hidden))
            .Rotate($"{M}/Face", Join(Keys((0f, Vector3.Zero), (MirrorHit, Vector3.Zero)), Shake(MirrorHit, 2.3f, Vector3.Zero, new Vector3(0f, 0f, 10f), 8)))
            .Scale($"{M}/Shards", (0f, Hidden), (MirrorHit + 0.45f, Vector3.One), (s, Vector3.One))
            .Rotate(M, Join(Keys((0f, Vector3.Zero), (MirrorHit, Vector3.Zero)), Shake(MirrorHit, 2.2f, Vector3.Zero, new Vector3(0f, 0f, 2.5f), 8)));
        for (int i = 0; i < 6; i++)
        {
            // Six starting places across the glass, from -0.2 to 0.2, with heights of -0.15, 0 and
            // 0.15 in turn.
            var from = new Vector3(-0.2f + i * 0.08f, (i % 3 - 1) * 0.15f, 0f);
            // Spreads the shards to 2.2 times their distance from the middle, drops them and
            // throws them into the room, later ones further. Shard 5 goes from (0.2, 0.15, 0) to
            // (0.44, -0.12, 1.2).
            var to = from * 2.2f + new Vector3(0f, -0.35f - 0.1f * (i % 2), 0.7f + 0.1f * i);
            shards.Move($"{M}/Shards/Shard{i}", (0f, from), (MirrorHit + 0.45f, from), (2.3f, to, Ease.OutQuad), (s, to));
            // Each shard starts at its own tilt, 57 degrees on from the last, and holds it until
            // the burst. It keeps spinning up to s, past its landing at 2.3, but is out of sight
            // from 2.9.
            shards.Rotate($"{M}/Shards/Shard{i}", (0f, new Vector3(0f, 0f, i * 57f)), (MirrorHit + 0.45f, new Vector3(0f, 0f, i * 57f)), (s, new Vector3(300f + i * 40f, 200f, i * 57f + 400f)));
        }
        return new Scare(shards);
    }

    /// <summary>
    /// The arm is at its highest and largest here. It is switched on at 0.95 and sags from 1.8, so
    /// the hit belongs between the two.
    /// </summary>
    public const float BathHit = 1.25f;

    /// <summary>The bath's water boils up red and bubbling, and a grey arm reaches up out of it, grips the rim and drags itself back under.</summary>
    public static Scare Bath()
    {
        const float s = 3.1f;
        // Where the arm waits and returns to. Its other positions are offsets from this, so
        // changing it shifts the whole gesture; at the hit the hand is at (0.45, 0.85, 0.32).
        var hand = new Vector3(0.45f, 0.45f, 0.22f);
        // The water spreads out and rises by 0.04 before the arm comes up through it. The bubbles
        // swell in width as they flatten, such as 1.5 by 0.6 at 0.9, and draw in again, which
        // reads as boiling. The arm is gone at 2.7, before the bubbles at 2.8 and the water at 3,
        // so it never hangs over an empty bath.
        return new Scare(new AnimationClip("Bath boils", s)
            .Active($"{M}/Water", (0f, false), (0.1f, true), (3f, false))
            .Active($"{M}/Bubbles", (0f, false), (0.3f, true), (2.8f, false))
            .Active($"{M}/Hand", (0f, false), (0.95f, true), (2.7f, false))
            .Scale($"{M}/Water", (0f, Hidden), (0.1f, new Vector3(0.3f, 1f, 0.3f)), (0.7f, Vector3.One, Ease.OutQuad), (2.8f, Vector3.One), (3f, Hidden), (s, Hidden))
            .Move($"{M}/Water", (0f, new Vector3(0f, 0.66f, 0f)), (1f, new Vector3(0f, 0.7f, 0f), Ease.OutQuad), (2.6f, new Vector3(0f, 0.7f, 0f)), (s, new Vector3(0f, 0.66f, 0f)))
            .Scale($"{M}/Bubbles", (0f, Hidden), (0.3f, Hidden), (0.6f, new Vector3(1f), Ease.OutBack), (0.9f, new Vector3(1.5f, 0.6f, 1.5f)), (1.2f, new Vector3(1.2f)),
                (1.6f, new Vector3(1.6f, 0.7f, 1.6f)), (2.2f, new Vector3(1.1f)), (2.8f, Hidden), (s, Hidden))
            .Scale($"{M}/Hand", (0f, Hidden), (0.95f, Vector3.One), (BathHit, new Vector3(2.2f), Ease.OutBack), (2.3f, new Vector3(2.1f)), (2.7f, Hidden, Ease.InQuad), (s, Hidden))
            .Move($"{M}/Hand", (0f, hand), (0.95f, hand), (BathHit, hand + new Vector3(0f, 0.4f, 0.1f), Ease.OutBack), (1.8f, hand + new Vector3(0.05f, 0.3f, 0.15f)),
                (2.3f, hand + new Vector3(0f, 0.35f, 0.12f)), (2.7f, hand, Ease.InQuad), (s, hand))
            .Rotate($"{M}/Hand", (0f, Vector3.Zero), (BathHit, new Vector3(30f, 0f, -10f)), (1.8f, new Vector3(60f, 10f, -15f)), (2.3f, new Vector3(55f, -10f, -5f)), (s, Vector3.Zero))
            .Rotate(M, Join(Keys((0f, Vector3.Zero), (0.3f, Vector3.Zero)), Shake(0.3f, 2.4f, Vector3.Zero, new Vector3(0f, 0f, 1.5f), 10))));
    }

    /// <summary>
    /// The end of the swoop, with the ghost at three times its size. It must stay between 1.1, when
    /// the ghost hangs over the basket, and 2.6, when it starts to drift.
    /// </summary>
    public const float CasperHit = 1.8f;

    /// <summary>
    /// The basket's lid jumps; a ghost swells out of it, swoops up over the room towards him
    /// (<paramref name="reach"/>, in the basket's space), twice a man's size, wails, and sinks back in.
    /// </summary>
    public static Scare Casper(Vector3 reach)
    {
        const float s = 4.8f;
        // The ghost's place in the basket. The reach is added to it, so a reach of (0, 1, 1)
        // brings the ghost to (0, 1.45, 1).
        var inside = new Vector3(0f, 0.45f, 0f);
        // The ghost is switched on at 0.5 but stays tiny until then and swells only as the lid
        // flies open at 0.6. On the way back it is small and over the basket at 4.3, when the lid
        // starts to fall, and off at 4.6, so the lid shuts at 4.7 on nothing.
        return new Scare(new AnimationClip("Ghost swoops", s)
            .Active($"{M}/Ghost", (0f, false), (0.5f, true), (4.6f, false))
            .Rotate($"{M}/Lid", Join(Shake(0f, 0.45f, Vector3.Zero, new Vector3(-15f, 0f, 0f), 4), Keys((0.6f, new Vector3(-120f, 0f, 0f), Ease.OutBack), (4.3f, new Vector3(-110f, 0f, 0f)), (4.7f, Vector3.Zero, Ease.InQuad), (s, Vector3.Zero))))
            .Scale($"{M}/Ghost", (0f, Hidden), (0.5f, Hidden), (1.1f, new Vector3(1.2f), Ease.OutBack), (CasperHit, new Vector3(3f), Ease.OutBack), (3.6f, new Vector3(2.8f)), (4.3f, new Vector3(1f), Ease.InQuad), (4.6f, Hidden), (s, Hidden))
            .Move($"{M}/Ghost", (0f, inside), (0.5f, inside), (1.1f, inside + new Vector3(0f, 0.5f, 0f), Ease.OutQuad), (CasperHit, inside + reach, Ease.OutCubic),
                (2.6f, inside + reach + new Vector3(0.15f, 0.12f, 0f)), (3.6f, inside + reach * 0.95f + new Vector3(-0.1f, 0f, 0f)), (4.3f, inside + new Vector3(0f, 0.3f, 0f), Ease.InQuad), (s, inside))
            .Rotate($"{M}/Ghost", (0f, Vector3.Zero), (1.1f, new Vector3(0f, 20f, 0f)), (CasperHit, new Vector3(-15f, 60f, 10f), Ease.OutQuad), (2.6f, new Vector3(-10f, 50f, -8f)),
                (3.6f, new Vector3(-12f, 70f, 6f)), (4.3f, Vector3.Zero), (s, Vector3.Zero)));
    }

    /// <summary>
    /// The mummy stands at its full reach, size and turn here. The earlier pose at 1.4 and the
    /// first sway at 2.6 limit how far it can be moved.
    /// </summary>
    public const float MummyHit = 2.0f;

    /// <summary>
    /// The paper on the stand unwinds and flutters; a mummy wound in it rises out of the stand, towers
    /// over him (<paramref name="reach"/>, in the stand's space) arms out, eyes glowing, and crumples back.
    /// </summary>
    public static Scare Mummy(Vector3 reach, float facing)
    {
        const float s = 4.8f;
        // Where the mummy rises, 0.2 in front of the stand; the reach is counted from here, not
        // from the stand itself.
        var foot = new Vector3(0f, 0f, 0.2f);
        // Facing is the mummy's yaw in degrees within the stand's space. It is half turned at 1.4
        // and fully at the hit: a facing of 40 gives 20, then 40, with the leans and sways added
        // on top.
        var turn = new Vector3(0f, facing, 0f);
        // The mummy first shows as a flat heap, 0.05 high, and stretches up as it covers 30 per
        // cent of the reach by 1.4, then lunges the rest of the way by the hit. It leans on to 105
        // per cent at 3 while it sways. By 4.4 it is a low heap at its foot again, so little is
        // left to see when Active removes it at 4.6.
        return new Scare(new AnimationClip("Mummy rises", s)
            .Active($"{M}/Mummy", (0f, false), (0.7f, true), (4.6f, false))
            .Rotate($"{M}/Tail", Join(Keys((0f, Vector3.Zero)), Shake(0f, 1.2f, new Vector3(-30f, 0f, 0f), new Vector3(40f, 0f, 20f), 9), Keys((4.4f, new Vector3(-20f, 0f, 0f)), (s, Vector3.Zero))))
            .Scale($"{M}/Tail", (0f, Vector3.One), (1f, new Vector3(1f, 4f, 1f), Ease.OutQuad), (4.2f, new Vector3(1f, 3f, 1f)), (s, Vector3.One))
            .Scale($"{M}/Mummy", (0f, Hidden), (0.7f, new Vector3(0.3f, 0.05f, 0.3f)), (1.4f, new Vector3(0.9f, 0.7f, 0.9f), Ease.OutQuad), (MummyHit, new Vector3(1.7f), Ease.OutBack),
                (3.8f, new Vector3(1.65f)), (4.4f, new Vector3(0.6f, 0.2f, 0.6f), Ease.InQuad), (4.6f, Hidden), (s, Hidden))
            .Move($"{M}/Mummy", (0f, foot), (1.4f, foot + reach * 0.3f, Ease.OutQuad), (MummyHit, foot + reach, Ease.OutCubic), (3f, foot + reach * 1.05f), (3.8f, foot + reach), (4.4f, foot, Ease.InQuad), (s, foot))
            .Rotate($"{M}/Mummy", (0f, Vector3.Zero), (1.4f, turn * 0.5f), (MummyHit, turn + new Vector3(12f, 0f, 0f), Ease.OutBack), (2.6f, turn + new Vector3(8f, 10f, 4f)),
                (3.4f, turn + new Vector3(14f, -8f, -4f)), (3.8f, turn + new Vector3(10f, 0f, 0f)), (4.4f, turn * 0.5f), (s, Vector3.Zero)));
    }
}
