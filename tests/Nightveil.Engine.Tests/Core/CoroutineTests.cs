/*
 * Pins down when coroutines resume and what ends them. Setup gives each test a world that has run
 * one frame and a Runner to own the routines; the test starts routines, steps the host and
 * compares counters or logs. StartCoroutine runs a routine at once up to its first yield, so
 * counts include one tick before any step. Frames last 1/60 s, which turns the waits into the
 * expected frame numbers.
 */
using System.Collections;

namespace Nightveil.Engine.Tests.Core;

public class CoroutineTests
{
    private sealed class Runner : Behaviour { }

    private static (Hosting.HeadlessHost Host, Runner Runner) Setup()
    {
        var host = TestWorlds.Empty();
        var runner = host.Scene().CreateGameObject("R").AddComponent<Runner>();
        host.Step();
        return (host, runner);
    }

    /// <summary>
    /// The expected count is the wait times 60, rounded up: 0.5 s is 30 frames.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.01f, 1)]   // shorter than a frame: the next frame
    [InlineData(0.02f, 2)]   // 1.2 frames: the first frame at or after it
    public void WaitForSeconds_resumes_on_the_first_frame_at_or_after_the_time(float seconds, int framesLater)
    {
        var (host, runner) = Setup();
        int startFrame = host.World.Time.frameCount;
        int resumedFrame = -1;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(seconds);
            resumedFrame = runner.World.Time.frameCount;
        }
        runner.StartCoroutine(Routine());
        // The spare frames let a late resume record its real frame number, so a failure shows how
        // late it was instead of -1.
        host.StepFrames(framesLater + 5);
        Assert.Equal(startFrame + framesLater, resumedFrame);
    }

    [Fact]
    public void Wait_for_seconds_follows_the_time_scale_and_the_realtime_wait_does_not()
    {
        var (host, runner) = Setup();
        host.World.Time.timeScale = 0.5f;
        bool scaled = false, real = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(1f); scaled = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(1f); real = true; }
        runner.StartCoroutine(Scaled());
        runner.StartCoroutine(Real());
        // At half speed 1.05 s of real time is only 0.525 s of scaled time, so just the realtime
        // wait is over. The second advance brings scaled time to 1.025 s, past the one second
        // asked for.
        host.Advance(1.05f);
        Assert.True(real);
        Assert.False(scaled);
        host.Advance(1f);
        Assert.True(scaled);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_test_every_frame()
    {
        var (host, runner) = Setup();
        int untilCalls = 0, whileCalls = 0;
        bool flag = false;
        var events = new List<string>();
        IEnumerator Until() { yield return new WaitUntil(() => { untilCalls++; return flag; }); events.Add("until"); }
        IEnumerator While() { yield return new WaitWhile(() => { whileCalls++; return !flag; }); events.Add("while"); }
        runner.StartCoroutine(Until());
        runner.StartCoroutine(While());
        host.StepFrames(5);
        // Five steps give five calls, so the condition is not tested inside StartCoroutine, only
        // once in each frame after it.
        Assert.Equal(5, untilCalls);
        Assert.Equal(5, whileCalls);
        Assert.Empty(events);

        flag = true;
        host.Step();
        Assert.Equal(new[] { "until", "while" }, events);
        host.StepFrames(3);
        // The sixth call returned true and ended the wait; the three later frames must not call
        // the condition again.
        Assert.Equal(6, untilCalls);
    }

    [Fact]
    public void Nested_enumerators_run_inline_and_the_parent_resumes_when_they_end()
    {
        var (host, runner) = Setup();
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add($"child start {runner.World.Time.frameCount}");
            yield return null;
            log.Add($"child end {runner.World.Time.frameCount}");
        }
        IEnumerator Parent()
        {
            log.Add($"parent {runner.World.Time.frameCount}");
            yield return Child();
            log.Add($"parent after {runner.World.Time.frameCount}");
        }
        int f = host.World.Time.frameCount;
        runner.StartCoroutine(Parent());
        host.StepFrames(3);
        // Neither entering the child nor returning from it costs a frame. The only delay is the
        // child's own yield, so the parent goes on in frame f + 1, right after the child ends.
        Assert.Equal(new[] { $"parent {f}", $"child start {f}", $"child end {f + 1}", $"parent after {f + 1}" }, log);
    }

    [Fact]
    public void Yielding_a_coroutine_waits_for_it()
    {
        var (host, runner) = Setup();
        bool done = false;
        IEnumerator Slow() { yield return new WaitForSeconds(0.5f); }
        IEnumerator Outer() { yield return runner.StartCoroutine(Slow()); done = true; }
        runner.StartCoroutine(Outer());
        // Checks either side of the inner 0.5 s wait, at 0.4 s and 0.6 s, leaving room for frame
        // rounding.
        host.Advance(0.4f);
        Assert.False(done);
        host.Advance(0.2f);
        Assert.True(done);
    }

    [Fact]
    public void StopCoroutine_stops_only_that_routine_and_a_stale_handle_is_harmless()
    {
        var (host, runner) = Setup();
        int a = 0, b = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        IEnumerator Once() { yield break; }
        // Once ends before its first yield, so this handle is already finished when StartCoroutine
        // returns it.
        var finished = runner.StartCoroutine(Once());
        var ha = runner.StartCoroutine(Count(() => a++));
        runner.StartCoroutine(Count(() => b++));
        host.StepFrames(2);
        runner.StopCoroutine(ha);
        // Stopping a finished routine, even twice, must neither throw nor end one that is still
        // running; the count in b would show that.
        runner.StopCoroutine(finished);
        runner.StopCoroutine(finished);
        host.StepFrames(3);
        // a ticks once at the start and in two frames before the stop, making 3; b gets three more
        // frames, making 6.
        Assert.Equal(3, a);
        Assert.Equal(6, b);
        Assert.False(ha.IsRunning);
    }

    [Fact]
    public void StopAllCoroutines_ends_only_the_owners_routines()
    {
        var (host, runner) = Setup();
        var other = host.Scene().CreateGameObject("O").AddComponent<Runner>();
        int mine = 0, theirs = 0;
        IEnumerator Count(Action tick) { while (true) { tick(); yield return null; } }
        runner.StartCoroutine(Count(() => mine++));
        runner.StartCoroutine(Count(() => mine++));
        other.StartCoroutine(Count(() => theirs++));
        // Called before any step, so each of the two routines has ticked only at its start. The
        // other runner's routine goes on for two frames and reaches 3.
        runner.StopAllCoroutines();
        host.StepFrames(2);
        Assert.Equal(2, mine);
        Assert.Equal(3, theirs);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_ends_its_routines_but_disabling_does_not()
    {
        var (host, runner) = Setup();
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }

        var h1 = runner.StartCoroutine(Count());
        // Disabling the behaviour leaves its routines running; only deactivating the object,
        // below, ends them, and does so at once.
        runner.enabled = false;
        host.Step();
        Assert.True(h1.IsRunning);

        runner.gameObject.SetActive(false);
        Assert.False(h1.IsRunning);
        runner.gameObject.SetActive(true);
        runner.enabled = true;
        // Reactivating must not revive the ended routine, so the count has to stay where it is.
        int before = ticks;
        host.StepFrames(2);
        Assert.Equal(before, ticks);

        var h2 = runner.StartCoroutine(Count());
        // Destruction is completed by the end of the next frame, hence the step before the check.
        host.World.Destroy(runner.gameObject);
        host.Step();
        Assert.False(h2.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (host, runner) = Setup();
        runner.gameObject.SetActive(false);
        static IEnumerator Never() { yield return null; }
        // Starting on an inactive object does not throw: it logs an error and returns a handle
        // that is not running.
        var h = runner.StartCoroutine(Never());
        Assert.False(h.IsRunning);
        Assert.Contains(((MemoryLog)host.World.Log).Errors, e => e.Contains("inactive"));
    }
}
