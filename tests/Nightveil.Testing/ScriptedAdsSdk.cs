using Nightveil.Engine;
using Nightveil.Game.Services;

namespace Nightveil.Testing;

/// <summary>
/// The tests' rewarded-video provider: the real callback order and timing of the game's providers, with
/// the viewer's choices and the failures set by the test. Videos last <see cref="VideoSeconds"/> of real
/// time; a viewer who leaves does so after <see cref="LeaveAfterSeconds"/>.
/// </summary>
public sealed class ScriptedAdsSdk : LocalAdsSdk
{
    private readonly Queue<ScriptedAdOutcome> _outcomes = new();

    public float InitDelay { get; set; }
    public float LoadDelay { get; set; } = 0.1f;
    public float VideoSeconds { get; set; } = 2f;
    public float LeaveAfterSeconds { get; set; } = 0.5f;

    /// <summary>While set, every load fails with this error text (which may be empty).</summary>
    public string? FailLoadsWith { get; set; }

    /// <summary>The viewer's choice for shows with no scripted outcome left.</summary>
    public ScriptedAdOutcome DefaultOutcome { get; set; } = ScriptedAdOutcome.Watch;

    public int VideosPlayed { get; private set; }

    /// <summary>The outcomes of the next shows, in order.</summary>
    public ScriptedAdsSdk Then(params ScriptedAdOutcome[] outcomes)
    {
        foreach (var o in outcomes) _outcomes.Enqueue(o);
        return this;
    }

    protected override float InitSeconds => InitDelay;
    protected override float LoadSeconds => LoadDelay;

    protected override string? LoadError(string adUnit) => FailLoadsWith;

    protected override string? PlayError(string adUnit)
    {
        var outcome = NextOutcome(peek: true);
        if (outcome != ScriptedAdOutcome.FailToPlay) return null;
        NextOutcome(peek: false);
        return "The video could not be played";
    }

    protected override void BeginPlayback(World world, string adUnit)
    {
        VideosPlayed++;
        bool watch = NextOutcome(peek: false) == ScriptedAdOutcome.Watch;
        After(watch ? VideoSeconds : LeaveAfterSeconds, () => FinishPlayback(watch));
    }

    private ScriptedAdOutcome NextOutcome(bool peek)
    {
        if (_outcomes.Count == 0) return DefaultOutcome;
        return peek ? _outcomes.Peek() : _outcomes.Dequeue();
    }
}
