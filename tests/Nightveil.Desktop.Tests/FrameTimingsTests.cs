/*
 * Records a few frames in FrameTimings and checks the BenchReport built from them: its overall,
 * per-phase and per-frame figures, its JSON and its summary line. Each frame goes through the
 * Frame helper, which calls BeginFrame, EndFrame and Describe in that order. Times and allocations
 * are really measured, so the tests compare them with each other or with a range, while counts,
 * splits and draw calls are given and checked exactly.
 */
using System.Text.Json;
using Nightveil.Engine.Raylib;

namespace Nightveil.Desktop.Tests;

public class FrameTimingsTests
{
    /// <summary>
    /// A static field keeps the array reachable, so the allocation cannot be dropped as unused.
    /// </summary>
    private static byte[]? _kept;

    // One timed frame that allocates about the given number of bytes, told its phase, split and draw calls.
    private static void Frame(FrameTimings timings, FramePhase phase, int allocate = 0, FrameSplit split = default, int drawCalls = 0)
    {
        // The allocation must fall between BeginFrame and EndFrame to be counted. Describe comes
        // after EndFrame, which keeps its own work out of the measured frame.
        timings.BeginFrame();
        if (allocate > 0) _kept = new byte[allocate];
        timings.EndFrame();
        timings.Describe(phase, split, drawCalls);
    }

    private static BenchReport Report(FrameTimings timings) => timings.Report("game", 1280, 720, 500, 600, 80, true);

    [Fact]
    public void Each_phase_gets_the_figures_of_its_own_frames()
    {
        // Six frames go into eight slots, so unused slots would show up in the counts below.
        var timings = new FrameTimings(8);
        Frame(timings, FramePhase.Menu, split: new FrameSplit(1, 2, 3, 4), drawCalls: 80);
        Frame(timings, FramePhase.Menu, split: new FrameSplit(3, 2, 1, 0), drawCalls: 80);
        Frame(timings, FramePhase.Play, allocate: 4000, split: new FrameSplit(10, 20, 30, 40), drawCalls: 90);
        Frame(timings, FramePhase.Play, drawCalls: 92);
        Frame(timings, FramePhase.Play, drawCalls: 94);
        Frame(timings, FramePhase.Other, allocate: 100);

        var report = Report(timings);

        // A phase with no frames gets no entry: film is missing here.
        Assert.Equal(["menu", "play", "other"], report.Phases.Keys);
        var menu = report.Phases["menu"];
        var play = report.Phases["play"];
        Assert.Equal((2, 0, 0.0), (menu.Frames, menu.FramesThatAllocated, menu.AllocatedBytesPerFrame));
        // Each part is averaged by itself: (1+3)/2, (2+2)/2, (3+1)/2 and (4+0)/2 all give 2.
        Assert.Equal(new FrameSplit(2, 2, 2, 2), menu.MeanSplit);
        Assert.Equal(80, menu.DrawCalls);
        Assert.Equal((3, 1), (play.Frames, play.FramesThatAllocated));
        // The mean is over all three play frames, though one allocated: 4000 / 3 is about 1333
        // bytes. The upper bound leaves 200 bytes for the array's header and other small extras.
        Assert.InRange(play.AllocatedBytesPerFrame, 4000 / 3.0, 4200 / 3.0);
        Assert.Equal(92, play.DrawCalls);
        // The two frames without a split count as zeros, so the sums 10, 20, 30 and 40 are still
        // divided by 3.
        Assert.Equal(new FrameSplit(10 / 3.0, 20 / 3.0, 10, 40 / 3.0), play.MeanSplit);
        // The overall figures are over every frame, and the allocating frames keep their timed indices.
        Assert.Equal((6, 2, "all"), (report.Frames, report.FramesThatAllocated, report.Phase));
        // Indices count from 0 over the whole run: the third and sixth frames allocated.
        Assert.Equal([2L, 5L], report.Allocations.Select(a => a[0]));
        Assert.Equal(["menu", "menu", "play", "play", "play", "other"], report.FramePhases);
        Assert.Equal([80, 80, 90, 92, 94, 0], report.FrameDrawCalls);
        Assert.Equal([10.0, 20, 30, 40], report.FrameSplitMs[2]);
    }

    [Fact]
    public void A_run_of_one_phase_is_named_after_it()
    {
        var timings = new FrameTimings(3);
        for (int i = 0; i < 3; i++) Frame(timings, FramePhase.Film);

        var report = Report(timings);

        Assert.True(timings.Full);
        Assert.Equal("film", report.Phase);
        Assert.Equal(["film"], report.Phases.Keys);
        // The phase holds the same frames as the run, so the medians are equal to the last digit.
        Assert.Equal(report.MedianMs, report.Phases["film"].MedianMs);
    }

    [Fact]
    public void Frames_past_the_arrays_are_not_recorded()
    {
        var timings = new FrameTimings(2);
        Frame(timings, FramePhase.Menu);
        Frame(timings, FramePhase.Play);
        // The third frame goes through the same three calls with no slot left. It must neither
        // throw nor replace an earlier frame.
        Frame(timings, FramePhase.Film);

        Assert.Equal(2, timings.Count);
        Assert.Equal(["menu", "play"], Report(timings).FramePhases);
    }

    [Fact]
    public void The_report_reads_back_from_its_json_with_the_older_fields_where_they_were()
    {
        var timings = new FrameTimings(4);
        Frame(timings, FramePhase.Menu, split: new FrameSplit(1, 2, 3, 4));
        Frame(timings, FramePhase.Play, allocate: 1000, split: new FrameSplit(5, 6, 7, 8));
        var report = Report(timings);

        var json = report.ToJson();
        var root = JsonDocument.Parse(json).RootElement;
        var back = BenchReport.FromJson(json);

        // The names are spelled out because a renamed field would still survive the round trip
        // through ToJson and FromJson; here it fails under its own name.
        foreach (var field in new[] { "runner", "phase", "frames", "medianMs", "p95Ms", "fps", "allocatedBytesPerFrame",
                     "framesThatAllocated", "startupFirstFrameMs", "startupSceneFrameMs", "drawCalls", "frameMs", "allocations" })
            Assert.True(root.TryGetProperty(field, out _), field);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("phases").ValueKind);
        // There is one play frame, so its mean is its own split (5, 6, 7, 8), and sceneMs is the
        // second part.
        Assert.Equal(6, root.GetProperty("phases").GetProperty("play").GetProperty("meanSplit").GetProperty("sceneMs").GetDouble());
        Assert.Equal(report.Phases.Keys, back.Phases.Keys);
        Assert.Equal(report.Phases["play"], back.Phases["play"]);
        Assert.Equal(report.MeanSplit, back.MeanSplit);
        Assert.Equal(report.FramePhases, back.FramePhases);
        Assert.Equal(report.Allocations.Select(a => a[1]), back.Allocations.Select(a => a[1]));
    }

    [Fact]
    public void The_summary_line_names_every_phase_with_its_figures()
    {
        var timings = new FrameTimings(3);
        Frame(timings, FramePhase.Menu);
        Frame(timings, FramePhase.Film);
        Frame(timings, FramePhase.Film);

        var summary = Report(timings).Summary();

        Assert.StartsWith("game all 1280x720: 3 frames", summary);
        // The leading semicolon ties the match to the start of a phase's section, and the wording
        // stays "frames" for a count of 1.
        Assert.Contains("; menu: 1 frames", summary);
        Assert.Contains("; film: 2 frames", summary);
        Assert.DoesNotContain("play:", summary);
    }
}
