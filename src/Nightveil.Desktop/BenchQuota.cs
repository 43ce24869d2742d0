namespace Nightveil.Desktop;

/// <summary>
/// When a timed run has enough frames: the number asked for and, when the run plays through the game
/// (the bot), also one whole stretch of each of the menu, play and film, so that every phase the run
/// reaches has its figures. A stretch counts once a frame of another phase follows it; the one that was
/// running when timing began counts too, though its start was not timed.
/// </summary>
internal sealed class BenchQuota
{
    private static readonly FramePhase[] Wanted = [FramePhase.Menu, FramePhase.Play, FramePhase.Film];

    private readonly int _frames;
    private readonly bool _everyPhase;
    private readonly bool[] _ended = new bool[4];
    private int _count;
    private FramePhase _last;

    public BenchQuota(int frames, bool everyPhase)
    {
        _frames = frames;
        _everyPhase = everyPhase;
    }

    public int Count => _count;

    public void Add(FramePhase phase)
    {
        if (_count > 0 && phase != _last) _ended[(int)_last] = true;
        _last = phase;
        _count++;
    }

    public bool Met
    {
        get
        {
            if (_count < _frames) return false;
            if (!_everyPhase) return true;
            foreach (var p in Wanted)
                if (!_ended[(int)p]) return false;
            return true;
        }
    }

    /// <summary>The phases still waited for, for the log of a run that ended early.</summary>
    public string Missing()
    {
        var missing = new List<string>();
        if (_count < _frames) missing.Add($"{_frames - _count} more frames");
        if (_everyPhase)
            foreach (var p in Wanted)
                if (!_ended[(int)p]) missing.Add($"the end of a {FrameTimings.NameOf(p)} stretch");
        return string.Join(", ", missing);
    }
}
