/*
 * Drives the haptics with a headless world, one step per frame, and judges them by the camera pose
 * found at drawing time against the pose found outside it. Each test builds a Rig, which loads a
 * one-camera scene, installs a render hook that records every drawn pose, and then attaches the
 * haptics to that world. Pulses are played between steps, so they show from the next step on. The
 * comparisons with the resting pose are exact, which makes any drift left behind by a shake a
 * failure.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;

namespace Nightveil.Engine.Tests.Rendering;

/// <summary>Haptic pulses shown as shakes of the main camera, in drawn frames only.</summary>
public class CameraShakeHapticsTests
{
    /// <summary>
    /// Uneven numbers on purpose for the exact comparisons: taking an offset away again after
    /// adding it could miss these by a rounding error, while round numbers might hide that.
    /// </summary>
    private static readonly Vector3 Eye = new(0.37f, 1.61f, 4.13f);
    private static readonly Quaternion Look = Mathf.Euler(new Vector3(-7.3f, 21.9f, 0f));

    /// <summary>
    /// Holds the world, its camera and the haptics for one test, so no shake or count carries over
    /// between tests.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            var registry = new SceneRegistry().Add(0, "Room", scene =>
            {
                var go = scene.CreateGameObject("Camera");
                go.tag = Camera.MainCameraTag;
                go.transform.position = Eye;
                go.transform.rotation = Look;
                Camera = go.AddComponent<Camera>();
            });
            // Loading runs the scene callback above, which fills Camera; the recording hook and
            // the tests rely on that having happened.
            Host = new HeadlessHost(registry).Load(0);
            // What the renderer would see: the camera's pose while the frame is drawn.
            Host.World.RenderHook = () => Drawn.Add((Camera!.transform.position, Camera.transform.rotation));
            // Attached after the recording hook is in place, so the haptics meet a world that
            // already has a hook of its own. The detach test depends on this order.
            Haptics.Attach(Host.World);
        }

        public HeadlessHost Host { get; }
        /// <summary>
        /// Null until the scene has been built, hence the null-forgiving reads elsewhere in the
        /// rig.
        /// </summary>
        public Camera? Camera;
        public CameraShakeHaptics Haptics { get; } = new();
        public List<(Vector3 Position, Quaternion Rotation)> Drawn { get; } = new();
        public Transform Transform => Camera!.transform;

        /// <summary>How far the camera was drawn from its own pose in each frame, in metres.</summary>
        public float[] DrawnOffsets(Vector3 pose) => Drawn.Select(d => Vector3.Distance(d.Position, pose)).ToArray();
    }

    [Theory]
    [InlineData(HapticType.Light)]
    [InlineData(HapticType.Medium)]
    [InlineData(HapticType.Heavy)]
    [InlineData(HapticType.Success)]
    [InlineData(HapticType.Failure)]
    public void A_pulse_shakes_the_drawn_camera_for_a_few_frames_and_leaves_its_pose_exactly_as_it_was(HapticType kind)
    {
        var rig = new Rig();
        rig.Haptics.Play(kind);
        rig.Host.StepFrames(60);

        var profile = CameraShakeProfile.For(kind);
        var offsets = rig.DrawnOffsets(Eye);
        int shaken = offsets.Count(o => o > 1e-6f);
        // At 60 frames a second a profile of 0.25 seconds would allow 15 frames, plus one for a
        // shake that starts or ends between frames. The lower limit of 3 keeps the shake from
        // being a single jerk.
        Assert.InRange(shaken, 3, (int)MathF.Ceiling(profile.Seconds * 60f) + 1);
        Assert.True(offsets[0] > 0f, "the frame the pulse came in is drawn shaken");
        // Offset is no strict radius: the distance drawn may exceed it by up to half.
        Assert.True(offsets.Max() <= profile.Offset * 1.5f);
        // After 60 frames the shake must be over completely, so the last frame is compared with
        // zero and not with a tolerance.
        Assert.Equal(0f, offsets[^1]);
        // Outside the drawing the pose never moved: bit for bit.
        Assert.Equal(Eye, rig.Transform.position);
        Assert.Equal(Look, rig.Transform.rotation);
        Assert.Equal(1, rig.Haptics.Counts.Count(kind));
    }

    [Fact]
    public void Stronger_kinds_shake_harder()
    {
        // Uses a fresh rig for each kind, so the peaks are independent. The dot product is taken
        // without its sign because a quaternion and its negative are the same rotation, and it is
        // capped at 1 because rounding could push it just above, where Acos gives NaN.
        float Peak(HapticType kind)
        {
            var rig = new Rig();
            rig.Haptics.Play(kind);
            rig.Host.StepFrames(30);
            // Metres moved plus the angle turned (radians, half of it: the dot of two quaternions).
            return rig.Drawn.Max(d => Vector3.Distance(d.Position, Eye)
                + MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(d.Rotation, Look)))));
        }

        Assert.True(Peak(HapticType.Light) < Peak(HapticType.Medium));
        Assert.True(Peak(HapticType.Medium) < Peak(HapticType.Heavy));
        Assert.True(Peak(HapticType.Success) < Peak(HapticType.Failure));
    }

    [Fact]
    public void Many_pulses_in_one_frame_are_one_shake_of_the_strongest_kind_and_all_are_counted()
    {
        var rig = new Rig();
        for (int i = 0; i < 256; i++) rig.Haptics.Play(HapticType.Medium);
        rig.Haptics.Play(HapticType.Light);
        rig.Haptics.Play(HapticType.Heavy);

        // The pulses played so far have only been gathered; this one step turns all 258 of them
        // (256 + 1 + 1) into a single shake.
        rig.Host.Step();

        Assert.Equal(1, rig.Haptics.Shakes);
        Assert.Equal(HapticType.Heavy, rig.Haptics.Shaking);
        Assert.Equal(256, rig.Haptics.Counts.Count(HapticType.Medium));
        Assert.Equal(1, rig.Haptics.Counts.Count(HapticType.Light));
        Assert.Equal(258, rig.Haptics.Counts.Total);
    }

    [Fact]
    public void A_weaker_pulse_does_not_cut_a_stronger_shake_short()
    {
        var rig = new Rig();
        rig.Haptics.Play(HapticType.Heavy);
        // The step between the two pulses matters: it gets the heavy shake running, so the light
        // one arrives during it and not in the same frame.
        rig.Host.Step();
        rig.Haptics.Play(HapticType.Light);
        rig.Host.Step();

        Assert.Equal(HapticType.Heavy, rig.Haptics.Shaking);
        Assert.Equal(1, rig.Haptics.Shakes);
    }

    [Fact]
    public void Switched_off_nothing_is_counted_or_shown_and_a_running_shake_stops_at_once()
    {
        var rig = new Rig();
        rig.Haptics.Play(HapticType.Heavy);
        rig.Host.Step();
        rig.Haptics.Enabled = false;
        // The frame drawn before the switch was shaken, so it is dropped here; what remains
        // recorded comes from after switching off.
        rig.Drawn.Clear();

        rig.Haptics.Play(HapticType.Failure);
        rig.Host.StepFrames(10);

        Assert.All(rig.DrawnOffsets(Eye), o => Assert.Equal(0f, o));
        Assert.Null(rig.Haptics.Shaking);
        Assert.Equal(0, rig.Haptics.Counts.Count(HapticType.Failure));
        Assert.Equal(Eye, rig.Transform.position);
    }

    [Fact]
    public void Game_code_sees_the_camera_where_it_put_it_while_the_picture_shakes()
    {
        var rig = new Rig();
        var seen = new List<Vector3>();
        var mover = rig.Camera!.gameObject.AddComponent<Mover>();
        mover.Seen = seen;
        // One step without a pulse gives the mover its first Update, so the list starts with an
        // undisturbed position.
        rig.Host.Step();

        for (int i = 0; i < 20; i++)
        {
            rig.Haptics.Play(HapticType.Heavy);
            rig.Host.Step();
        }

        // Each Update found the camera exactly where the previous Update left it: the shake never leaked.
        for (int i = 1; i < seen.Count; i++) Assert.Equal(seen[i - 1] + Mover.Step, seen[i]);
        Assert.Equal(seen[^1] + Mover.Step, rig.Transform.position);
        // One step before the loop and 20 inside it.
        Assert.Equal(21, seen.Count);
        Assert.Contains(rig.Drawn, d => Vector3.Distance(d.Position, rig.Transform.position) > 1e-4f);
    }

    [Fact]
    public void Without_a_main_camera_pulses_are_counted_and_nothing_breaks()
    {
        var rig = new Rig();
        rig.Camera!.enabled = false;
        // Takes the hook off the world before attaching again, so this time the haptics find none
        // there, and no main camera either.
        rig.Host.World.RenderHook = null;
        rig.Haptics.Attach(rig.Host.World);

        rig.Haptics.Play(HapticType.Medium);
        rig.Host.StepFrames(5);

        Assert.Equal(1, rig.Haptics.Counts.Count(HapticType.Medium));
    }

    [Fact]
    public void Detaching_gives_the_world_its_own_render_hook_back()
    {
        var rig = new Rig();
        rig.Haptics.Detach();
        rig.Haptics.Play(HapticType.Heavy);
        rig.Host.StepFrames(3);

        // The recorder still runs once per step after detaching, which the count of 3 shows, and
        // the heavy pulse leaves no mark on what it records.
        Assert.All(rig.DrawnOffsets(Eye), o => Assert.Equal(0f, o));
        Assert.Equal(3, rig.Drawn.Count);
    }

    /// <summary>
    /// Stands in for game code that reads and moves the camera each frame.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public static readonly Vector3 Step = new(0.01f, 0f, -0.02f);
        public List<Vector3> Seen = new();

        protected override void Update()
        {
            // Recorded before moving, so each entry is the previous one plus Step unless something
            // else touched the camera.
            Seen.Add(transform.position);
            transform.position += Step;
        }
    }
}
