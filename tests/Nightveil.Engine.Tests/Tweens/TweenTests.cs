/*
 * Runs tweens in an empty headless world and checks the values they write, their callbacks and the
 * runner's count of active tweens. The usual path is to create an object, start a tween on it,
 * move time on with Advance or single frames of 1/60 s, then read the target back. The tests cover
 * timing and exact end values, killing by target, object or handle, loops, paused time, and
 * restarting a finished or killed tween. Several rest on the order within a frame: the end value
 * is written before OnComplete runs, and a tween started there waits for the next frame.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Tests.Core;
using Nightveil.Engine.Tweens;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so endless or unfinished tweens never carry
    /// over into another test.
    /// </summary>
    private readonly HeadlessHost _host = TestWorlds.Empty();

    private Transform NewObject(string name = "Box") => _host.Scene().CreateGameObject(name).transform;

    [Fact]
    public void Move_takes_its_duration_along_the_default_out_quad_curve()
    {
        var box = NewObject();
        box.TweenMove(new Vector3(10f, 0f, 0f), 1f);

        _host.Advance(0.25f);
        // Out-quad is 1 - (1 - t)², so a quarter of the way in time gives 0.4375 of the distance,
        // and half gives 0.75.
        Assert.Equal(10f * (1f - 0.75f * 0.75f), box.position.X, 3);
        _host.Advance(0.25f);
        Assert.Equal(7.5f, box.position.X, 3);
        _host.Advance(0.45f);
        // At 0.95 s the box is at about 9.975, so the tween must not finish early; the last 0.05 s
        // then lands on 10 with no tolerance.
        Assert.True(box.position.X < 10f);
        _host.Advance(0.05f);
        Assert.Equal(10f, box.position.X);
    }

    [Fact]
    public void End_values_are_hit_exactly_from_awkward_starts_and_durations()
    {
        // Starts and ends chosen so that start + (end - start) * 1 rounds away from end in float.
        var parent = NewObject("Parent");
        // The offset parent makes the child's world and local positions differ, so the world move
        // has to convert its end value.
        parent.position = new Vector3(0.3f, -1.7f, 2.9f);
        var child = new GameObject("Child", parent).transform;
        var other = NewObject("Other");
        other.localPosition = new Vector3(1.7f, -1.7f, 2.9f);
        other.localScale = new Vector3(0.3f, 0.7f, 7.77f);
        var image = NewObject("Bar").gameObject.AddComponent<Image>();
        image.fillAmount = 0.7f;
        float pitch = 0.3f;

        var worldEnd = new Vector3(0.1f, 0.7f, -3.3f);
        var localEnd = new Vector3(0.1f, 0.7f, -3.3f);
        var scaleEnd = new Vector3(0.1f, 0.2f, 0.7f);
        var rotationEnd = Mathf.Euler(13f, 71f, -29f);
        // The eases differ on purpose: the exact end must hold for curves that overshoot as well
        // as for plain ones.
        child.TweenMove(worldEnd, 0.37f).SetEase(Ease.OutBack);
        other.TweenLocalMove(localEnd, 0.29f).SetEase(Ease.OutElastic);
        other.TweenScale(scaleEnd, 0.41f).SetEase(Ease.InOutCubic);
        other.TweenLocalRotate(rotationEnd, 0.33f);
        image.TweenFill(0.2f, 0.23f).SetEase(Ease.Linear);
        _host.World.Tweens.To(() => pitch, v => pitch = v, 1.9f, 0.31f).SetEase(Ease.InOutSine);

        // Longer than the slowest tween (0.41 s), so all six have ended and the active count must
        // be zero.
        _host.Advance(1f);

        // Compared in local space, because reading the world position back could add rounding of
        // its own.
        Assert.Equal(parent.InverseTransformPoint(worldEnd), child.localPosition);
        Assert.Equal(localEnd, other.localPosition);
        Assert.Equal(scaleEnd, other.localScale);
        Assert.Equal(Quaternion.Normalize(rotationEnd), other.localRotation);
        Assert.Equal(0.2f, image.fillAmount);
        Assert.Equal(1.9f, pitch);
        Assert.Equal(0, _host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        var box = NewObject();
        box.TweenLocalMove(new Vector3(0f, 4f, 0f), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        _host.Advance(0.4f);
        Assert.Equal(Vector3.Zero, box.localPosition);
        // Moved while the delay still runs. Had the start been read when the tween was made, the
        // later values would run from 0 instead of 2.
        box.localPosition = new Vector3(0f, 2f, 0f);

        _host.Advance(0.35f);
        // At 0.75 s the tween is 0.25 s into its 0.5 s, halfway from 2 to 4; a start of 0 would
        // give 2 here.
        Assert.Equal(3f, box.localPosition.Y, 1);
        _host.Advance(0.25f);
        Assert.Equal(4f, box.localPosition.Y);
    }

    [Fact]
    public void OnComplete_runs_once_at_the_end()
    {
        var box = NewObject();
        int completed = 0;
        // Starts as NaN so that only a value captured in the callback can pass; the callback must
        // already see the end position.
        float xWhenCompleted = float.NaN;
        box.TweenLocalMove(Vector3.UnitX, 0.2f).OnComplete(() =>
        {
            completed++;
            xWhenCompleted = box.localPosition.X;
        });
        _host.Advance(0.1f);
        Assert.Equal(0, completed);
        // Runs far past the 0.2 s end, so a callback repeated on later frames would show in the
        // count.
        _host.Advance(1f);
        Assert.Equal(1, completed);
        Assert.Equal(1f, xWhenCompleted);
    }

    [Fact]
    public void Killing_a_targets_tweens_leaves_its_values_where_they_are_and_others_run_on()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        bool aCompleted = false;
        a.TweenMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => aCompleted = true);
        a.TweenScale(3f, 1f);
        b.TweenMove(new Vector3(10f, 0f, 0f), 1f);
        _host.Advance(0.5f);
        var aPosition = a.position;
        var aScale = a.localScale;

        // Returns how many tweens were stopped: the move and the scale of A, but not B's move.
        Assert.Equal(2, a.KillTweens());
        Assert.False(_host.World.Tweens.IsTweening(a));
        _host.Advance(1f);

        Assert.Equal(aPosition, a.position);
        Assert.Equal(aScale, a.localScale);
        Assert.False(aCompleted);
        Assert.Equal(10f, b.position.X);
    }

    [Fact]
    public void Killing_by_scene_object_reaches_its_components_tweens()
    {
        var box = NewObject();
        var image = box.gameObject.AddComponent<Image>();
        box.TweenMove(Vector3.One, 1f);
        image.TweenFill(0f, 1f);
        // One tween belongs to the transform and the other to the Image, yet killing by the object
        // that holds both stops the two.
        Assert.Equal(2, _host.World.Tweens.Kill(box.gameObject));
    }

    [Fact]
    public void Kill_all_leaves_every_value_where_it_is_without_completing()
    {
        var boxes = new[] { NewObject("A"), NewObject("B") };
        int completed = 0;
        foreach (var box in boxes) box.TweenLocalMove(Vector3.One, 1f).OnComplete(() => completed++);
        _host.Advance(0.3f);
        // ToArray takes a copy now; a lazy query would read the later positions and compare them
        // with themselves.
        var before = boxes.Select(b => b.localPosition).ToArray();

        Assert.Equal(2, _host.World.Tweens.KillAll());
        _host.Advance(1f);

        Assert.Equal(before, boxes.Select(b => b.localPosition).ToArray());
        Assert.Equal(0, completed);
        Assert.Equal(0, _host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_completes()
    {
        var box = NewObject();
        int completed = 0;
        var tween = box.TweenLocalMove(new Vector3(0.3f, 0.7f, 0.1f), 1f).OnComplete(() => completed++);
        _host.Advance(0.2f);
        tween.Kill(complete: true);
        // The second call must do nothing, since the tween has already ended; the count below
        // stays at 1.
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(0.3f, 0.7f, 0.1f), box.localPosition);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tween_silently()
    {
        var box = NewObject();
        float value = 0f;
        int completed = 0;
        box.TweenMove(Vector3.One, 1f).OnComplete(() => completed++);
        // This one writes only a local variable, but it is tied to the box and so must stop with
        // it.
        box.TweenTo(() => value, v => value = v, 1f, 1f).OnComplete(() => completed++);
        _host.Advance(0.2f);
        float valueAtDestroy = value;

        box.Destroy(box.gameObject);
        _host.Advance(1f);

        Assert.Equal(0, completed);
        Assert.Equal(valueAtDestroy, value);
        Assert.Equal(0, _host.World.Tweens.ActiveCount);
        // The runner must drop the tweens without touching the destroyed object in a way that logs
        // an error.
        Assert.Empty(((MemoryLog)_host.World.Log).Errors);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused()
    {
        var scaled = NewObject("Scaled");
        var unscaled = NewObject("Unscaled");
        scaled.TweenLocalMove(Vector3.One, 0.5f);
        unscaled.TweenLocalMove(Vector3.One, 0.5f).SetUpdate(unscaled: true);
        // Advance still passes real time, but scaled time stands still, so only the unscaled tween
        // moves.
        _host.World.Time.timeScale = 0f;
        _host.Advance(1f);
        Assert.Equal(Vector3.Zero, scaled.localPosition);
        Assert.Equal(Vector3.One, unscaled.localPosition);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 1f)]
    public void Loops_end_where_their_last_loop_ends(LoopType type, int loops, float endX)
    {
        var box = NewObject();
        int completed = 0;
        box.TweenLocalMove(Vector3.UnitX, 0.25f).SetLoops(loops, type).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Stops 0.05 s short of the last loop's end, where completion must not have come yet; the
        // next 0.1 s crosses it.
        _host.Advance(0.25f * loops - 0.05f);
        Assert.Equal(0, completed);
        _host.Advance(0.1f);
        // An even number of yoyo loops ends back at the start (2 gives 0), an odd one at the far
        // end (3 gives 1); Restart ends at 1.
        Assert.Equal(endX, box.localPosition.X);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Yoyo_comes_back_along_the_same_path()
    {
        var box = NewObject();
        box.TweenLocalMove(Vector3.UnitX, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
        // One and a half loops: out to 1 in 0.5 s, then halfway back.
        _host.Advance(0.75f);
        Assert.Equal(0.5f, box.localPosition.X, 3);
        _host.Advance(10f);
        Assert.True(_host.World.Tweens.IsTweening(box));
    }

    [Fact]
    public void A_tween_started_from_OnComplete_begins_on_the_next_frame()
    {
        var box = NewObject();
        box.TweenLocalMove(Vector3.UnitX, 0.1f).OnComplete(() => box.TweenLocalMove(Vector3.Zero, 0.1f).SetEase(Ease.Linear));
        _host.Advance(0.1f);
        // Still exactly 1, so the tween started in the callback did not also move in the frame
        // that started it.
        Assert.Equal(1f, box.localPosition.X);
        _host.Step();
        // One frame of 1/60 s out of 0.1 s takes a sixth of the way back, to about 0.8333.
        Assert.Equal(1f - (1f / 60f) / 0.1f, box.localPosition.X, 4);
    }

    [Fact]
    public void SetTarget_groups_a_free_float_tween_under_a_target_for_kill()
    {
        float volume = 1f;
        var owner = new object();
        _host.World.Tweens.To(() => volume, v => volume = v, 0f, 1f).SetTarget(owner);
        _host.Advance(0.5f);
        Assert.Equal(1, _host.World.Tweens.Kill(owner));
        float left = volume;
        _host.Advance(1f);
        Assert.Equal(left, volume);
        // Shows the tween was partly done when killed; otherwise an unchanged volume would prove
        // nothing.
        Assert.InRange(left, 0.1f, 0.9f);
    }

    /// <summary>
    /// When Restart is called: after a normal finish, straight after a kill with no frame between,
    /// or inside the tween's own callback.
    /// </summary>
    public enum RestartMoment { AfterItsEnd, RightAfterAKillInTheSameFrame, FromItsOwnOnComplete }

    // A restarted tween must move once a frame from where its target is, never twice through an entry
    // left over from its first run.
    [Theory]
    [InlineData(RestartMoment.AfterItsEnd)]
    [InlineData(RestartMoment.RightAfterAKillInTheSameFrame)]
    [InlineData(RestartMoment.FromItsOwnOnComplete)]
    public void A_restarted_tween_runs_again_from_where_its_target_is_one_step_a_frame(RestartMoment moment)
    {
        var box = NewObject();
        var tween = box.TweenLocalMove(Vector3.UnitX, 0.5f).SetEase(Ease.Linear);
        int completed = 0;
        tween.OnComplete(() =>
        {
            completed++;
            // Restarts on the first completion only; without the count the tween would start again
            // at each end and never become inactive.
            if (moment == RestartMoment.FromItsOwnOnComplete && completed == 1) tween.Restart();
        });
        switch (moment)
        {
            case RestartMoment.RightAfterAKillInTheSameFrame:
                _host.Advance(0.25f);
                tween.Kill();
                tween.Restart();
                break;
            default:
                _host.Advance(0.5f);
                if (moment == RestartMoment.AfterItsEnd) tween.Restart();
                break;
        }
        // 0.5 after the kill halfway, and 1 in the other two cases, where the target already
        // stands at the end value.
        float from = box.localPosition.X;
        // Restart is allowed only once a tween has ended or been killed; a running one refuses and
        // keeps its single entry.
        Assert.Throws<InvalidOperationException>(() => tween.Restart());
        Assert.Equal(1, _host.World.Tweens.ActiveCount);

        _host.StepFrames(3);
        // The 0.5 s run takes 30 frames, so three of them cover a tenth of what is left: from 0.5
        // to 0.55 after the kill. Stepping twice a frame would reach 0.6.
        Assert.Equal(from + (1f - from) * 3f / 30f, box.localPosition.X, 4);
        _host.Advance(0.5f);
        Assert.Equal(1f, box.localPosition.X);
        Assert.Equal(0, _host.World.Tweens.ActiveCount);
        // A plain kill does not complete the tween, so that case counts only the second run, while
        // the others count both.
        Assert.Equal(moment == RestartMoment.RightAfterAKillInTheSameFrame ? 1 : 2, completed);
    }

    [Fact]
    public void Restarting_a_look_at_or_a_pitch_tween_aims_it_at_its_new_end_and_comes_after_the_running_tweens()
    {
        var head = NewObject("Head");
        var source = head.gameObject.AddComponent<Nightveil.Engine.Audio.AudioSource>();
        var turn = head.TweenLookAt(new Vector3(-5f, 0f, 0f), 0.2f, Axis.Y);
        var pitch = source.TweenPitch(2f, 0.2f);
        // Both tweens must finish first, since a running one cannot be restarted.
        _host.Advance(0.2f);
        Assert.Equal(2f, source.pitch);

        // A turn made after the restart would win if the restarted one still moved first.
        turn.RestartLookAt(new Vector3(5f, 0f, 0f));
        pitch.RestartPitch(0.5f);
        _host.Advance(0.2f);
        Assert.Equal(0.5f, source.pitch);
        Assert.Equal(Vector3.UnitX.X, Vector3.Normalize(head.forward).X, 3);

        head.TweenLookAt(new Vector3(0f, 0f, 5f), 0.2f, Axis.Y);
        // Two turns now write the same head each frame, and the later one to run decides. The new
        // turn aims at +Z, where x would be 0, so -1 shows that the restarted turn was placed
        // behind it and not back in its old position.
        turn.RestartLookAt(new Vector3(-5f, 0f, 0f));
        _host.Advance(0.2f);
        Assert.Equal(-1f, Vector3.Normalize(head.forward).X, 3);
        // RestartPitch accepts only a pitch tween; given a move it must throw rather than restart
        // it with a wrong kind of end value.
        Assert.Throws<ArgumentException>(() => head.TweenMove(Vector3.One, 1f).RestartPitch(1f));
    }
}
