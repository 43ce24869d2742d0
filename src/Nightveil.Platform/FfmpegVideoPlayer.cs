using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;

namespace Nightveil.Platform;

/// <summary>
/// Plays MP4 files from the data folder into a texture, decoded by the system's ffmpeg into raw RGBA
/// frames at the texture's size. Preparing probes the file (size, frame rate), starts the decoder and
/// waits for its first frame, all off the main thread; <see cref="Update"/> then puts the first frame in
/// the texture and raises <see cref="Prepared"/>, so a file that is missing, outside the data folder, not
/// a video, or that ffmpeg (missing itself) cannot decode raises <see cref="ErrorReceived"/> instead and
/// never reaches the texture. While playing, <see cref="Update"/> shows the frame due at the video's frame
/// rate, skipping frames when the decoder fell behind; the decoder keeps a few frames ready and waits
/// when they are not taken, so a paused or hidden video costs no decoding.
/// </summary>
/// <remarks>
/// ffmpeg is started with its arguments as a list, never through a shell, reads the file through its
/// "file" protocol only, and with the MP4 reader forced, so a downloaded file cannot turn into a
/// playlist that makes ffmpeg open other files or addresses. Threads: one short task per preparation
/// and one reader thread per decoder, which own only their process and frame buffers; everything the
/// game sees changes on the main thread inside <see cref="Update"/>.
/// </remarks>
public sealed partial class FfmpegVideoPlayer : IVideoPlayer
{
    public const string InputFormat = "mp4";
    public const double DefaultFrameRate = 25;
    /// <summary>The largest frame made for a player without a target texture.</summary>
    public const int MaxOwnSize = 4096;
    public static readonly TimeSpan PrepareTimeout = TimeSpan.FromSeconds(15);
    private const int BufferedFrames = 3;

    private readonly string _root;
    private readonly string? _ffmpeg;
    private readonly object _gate = new();
    // The preparation answering the latest Prepare; written by its task, taken by Update.
    private Outcome? _outcome;
    private int _generation;
    private DecodeSession? _session;
    private volatile bool _looping;
    private bool _playRequested;
    private double _playTime;
    private long _shownFrame;
    private bool _disposed;

    /// <param name="ffmpegPath">The ffmpeg program; null when the machine has none, and every file then fails to prepare.</param>
    public FfmpegVideoPlayer(string dataFolder, string? ffmpegPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        _ffmpeg = ffmpegPath;
    }

    public string? Source { get; private set; }
    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }
    public bool IsPreparing { get; private set; }
    public Texture2D? Texture { get; private set; }
    public Texture2D? TargetTexture { get; set; }

    /// <summary>Frames a second of the prepared video.</summary>
    public double FrameRate { get; private set; }

    /// <summary>Frames put in the texture since the file was prepared, the first one included.</summary>
    public long FramesShown { get; private set; }

    public bool IsLooping
    {
        get => _looping;
        set => _looping = value;
    }

    /// <summary>
    /// Completes once every preparation started so far has finished its work off the main thread, its
    /// answer handed over or dropped as stale: what a caller waits on to know that no late answer is
    /// still on its way (a stopped or replaced file must never say prepared).
    /// </summary>
    public Task Preparations { get; private set; } = Task.CompletedTask;

    public event Action<IVideoPlayer>? Prepared;
    public event Action<IVideoPlayer, string>? ErrorReceived;

    public void Prepare(string filePath)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Stop();
        Source = filePath;
        IsPreparing = true;
        int generation;
        lock (_gate) generation = _generation;

        var target = TargetTexture;
        if (!TryInside(filePath, out var fullPath, out var problem))
        {
            Deliver(Outcome.Failed(generation, problem));
            return;
        }
        if (_ffmpeg == null)
        {
            Deliver(Outcome.Failed(generation, "ffmpeg is not installed, so no video can be played."));
            return;
        }
        var ffmpeg = _ffmpeg;
        var started = Task.Run(() => PrepareOffThread(generation, ffmpeg, fullPath, target));
        Preparations = Task.WhenAll(Preparations, started);
    }

    public void Play()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (IsPrepared)
        {
            IsPlaying = true;
            return;
        }
        if (!IsPreparing && Source != null) Prepare(Source);
        // After Prepare, which starts from a stopped player.
        _playRequested = true;
    }

    public void Stop()
    {
        Outcome? stale;
        lock (_gate)
        {
            _generation++;
            stale = _outcome;
            _outcome = null;
        }
        stale?.Session?.Dispose();
        _session?.Dispose();
        _session = null;
        IsPrepared = false;
        IsPlaying = false;
        IsPreparing = false;
        _playRequested = false;
    }

    public void Update(float deltaTime)
    {
        if (_disposed) return;
        Outcome? outcome;
        lock (_gate)
        {
            outcome = _outcome;
            _outcome = null;
        }
        if (outcome != null)
        {
            Finish(outcome);
            // A notification handler may have stopped or replaced the video.
            return;
        }
        if (IsPlaying && _session != null) Advance(deltaTime);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Stop();
        _disposed = true;
        Prepared = null;
        ErrorReceived = null;
    }

    /// <summary>The ffmpeg program on the PATH, or null.</summary>
    public static string? FindFfmpeg()
    {
        var name = OperatingSystem.IsWindows() ? "ffmpeg.exe" : "ffmpeg";
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    // ---- main thread ------------------------------------------------------------------------------

    private void Finish(Outcome outcome)
    {
        IsPreparing = false;
        if (outcome.Session == null)
        {
            _playRequested = false;
            ErrorReceived?.Invoke(this, outcome.Error);
            return;
        }
        _session = outcome.Session;
        Texture = outcome.Target ?? new Texture2D(outcome.Width, outcome.Height, "video");
        FrameRate = outcome.FrameRate;
        _playTime = 0;
        _shownFrame = 0;
        FramesShown = 0;
        if (_session.TryTake(out var first))
        {
            Show(first);
            _session.Return(first);
        }
        IsPrepared = true;
        IsPlaying = _playRequested;
        _playRequested = false;
        Prepared?.Invoke(this);
    }

    private void Advance(float deltaTime)
    {
        var session = _session!;
        _playTime += Math.Max(0f, deltaTime);
        // Frame times summed from float deltas fall a hair short of a whole frame; a ten-thousandth of a frame is no drift.
        long due = (long)Math.Floor(_playTime * FrameRate + 1e-4);
        byte[]? latest = null;
        while (_shownFrame < due && session.TryTake(out var frame))
        {
            if (latest != null) session.Return(latest);
            latest = frame;
            _shownFrame++;
        }
        if (latest != null)
        {
            Show(latest);
            session.Return(latest);
        }
        else if (_shownFrame < due && session.Finished)
        {
            // The last frame stays in the texture.
            IsPlaying = false;
        }
    }

    private void Show(byte[] frame)
    {
        var texture = Texture!;
        Buffer.BlockCopy(frame, 0, texture.Pixels, 0, Math.Min(frame.Length, texture.Pixels.Length));
        texture.Apply();
        FramesShown++;
    }

    private void Deliver(Outcome outcome)
    {
        lock (_gate)
        {
            if (outcome.Generation == _generation)
            {
                _outcome = outcome;
                return;
            }
        }
        outcome.Session?.Dispose();
    }

    private bool IsCurrent(int generation)
    {
        lock (_gate) return generation == _generation && !_disposed;
    }

    private bool TryInside(string? filePath, out string fullPath, out string problem)
    {
        fullPath = "";
        problem = "";
        if (string.IsNullOrWhiteSpace(filePath) || filePath.Contains('\0'))
        {
            problem = "No video file was given.";
            return false;
        }
        var candidate = Path.GetFullPath(filePath, _root);
        var comparison = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (!candidate.StartsWith(_root + Path.DirectorySeparatorChar, comparison))
        {
            problem = $"Refused to play {filePath}: videos are played only from the data folder.";
            return false;
        }
        if (!File.Exists(candidate))
        {
            problem = $"The video file {candidate} does not exist.";
            return false;
        }
        fullPath = candidate;
        return true;
    }

    // ---- preparing, off the main thread ---------------------------------------------------------------

    private void PrepareOffThread(int generation, string ffmpeg, string fullPath, Texture2D? target)
    {
        DecodeSession? session = null;
        try
        {
            var probe = Probe(ffmpeg, fullPath);
            if (probe.Error != null)
            {
                Deliver(Outcome.Failed(generation, probe.Error));
                return;
            }
            int width = target?.width ?? probe.Width;
            int height = target?.height ?? probe.Height;
            if (target == null && (width > MaxOwnSize || height > MaxOwnSize))
            {
                Deliver(Outcome.Failed(generation, $"The video is {width}x{height}, larger than {MaxOwnSize} on a side; give the player a target texture."));
                return;
            }
            if (!IsCurrent(generation)) return;
            session = new DecodeSession(ffmpeg, fullPath, width, height, () => _looping);
            session.Start();
            if (!session.WaitForFirstFrame(PrepareTimeout, out var error))
            {
                session.Dispose();
                Deliver(Outcome.Failed(generation, error));
                return;
            }
            Deliver(new Outcome(generation, session, target, width, height, probe.FrameRate, ""));
        }
        catch (Exception e) when (e is Win32Exception or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            session?.Dispose();
            Deliver(Outcome.Failed(generation, $"ffmpeg could not be run: {e.Message}"));
        }
    }

    private static ProbeResult Probe(string ffmpeg, string fullPath)
    {
        var start = StartInfo(ffmpeg);
        AddInput(start, fullPath);
        start.RedirectStandardOutput = true;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var report = ReadCapped(process.StandardError, 256 * 1024);
        if (!process.WaitForExit(PrepareTimeout))
        {
            TryKill(process);
            return new ProbeResult(0, 0, 0, "ffmpeg took too long to read the video file.");
        }
        // ffmpeg has ended, so its pipes are at their end and the reads finish; what they wait for is a
        // worker thread to take the last of the text, which a busy process can take seconds to give.
        _ = output.Wait(PrepareTimeout);
        if (!report.Wait(PrepareTimeout)) return new ProbeResult(0, 0, 0, "ffmpeg's report could not be read.");
        return ParseProbe(report.Result);
    }

    /// <summary>Size and frame rate of the first video stream in ffmpeg's report on a file; else the report's last line as the error.</summary>
    internal static ProbeResult ParseProbe(string report)
    {
        string last = "";
        foreach (var raw in report.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length > 0 && !line.StartsWith("At least one output file", StringComparison.Ordinal)) last = line.Trim();
            var stream = VideoStream().Match(line);
            if (!stream.Success || line.Contains("(attached pic)", StringComparison.Ordinal)) continue;
            var size = FrameSize().Match(stream.Groups[1].Value);
            if (!size.Success) continue;
            int width = int.Parse(size.Groups[1].Value, CultureInfo.InvariantCulture);
            int height = int.Parse(size.Groups[2].Value, CultureInfo.InvariantCulture);
            if (width <= 0 || height <= 0) continue;
            double rate = Rate(FramesPerSecond().Match(line)) ?? Rate(BaseRate().Match(line)) ?? DefaultFrameRate;
            return new ProbeResult(width, height, rate, null);
        }
        return new ProbeResult(0, 0, 0, last.Length > 0 ? $"Not a playable video: {last}" : "Not a playable video.");
    }

    private static double? Rate(Match m)
    {
        if (!m.Success) return null;
        double value = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        if (m.Groups[2].Value == "k") value *= 1000;
        return value > 0 && value <= 1000 ? value : null;
    }

    [GeneratedRegex(@"Stream #\d+:\d+.*?: Video: (.*)$")]
    private static partial Regex VideoStream();

    // The size follows a comma, which keeps codec tags such as "0x31637661" out.
    [GeneratedRegex(@",\s(\d{1,5})x(\d{1,5})(?=[\s,\[]|$)")]
    private static partial Regex FrameSize();

    [GeneratedRegex(@",\s(\d+(?:\.\d+)?)(k?) fps")]
    private static partial Regex FramesPerSecond();

    [GeneratedRegex(@",\s(\d+(?:\.\d+)?)(k?) tbr")]
    private static partial Regex BaseRate();

    private static ProcessStartInfo StartInfo(string ffmpeg)
    {
        var start = new ProcessStartInfo(ffmpeg)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add("-hide_banner");
        start.ArgumentList.Add("-nostdin");
        start.ArgumentList.Add("-nostats");
        return start;
    }

    private static void AddInput(ProcessStartInfo start, string fullPath)
    {
        start.ArgumentList.Add("-protocol_whitelist");
        start.ArgumentList.Add("file");
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add(InputFormat);
        start.ArgumentList.Add("-i");
        // The protocol prefix keeps a path from ever reading as another protocol or an option.
        start.ArgumentList.Add("file:" + fullPath);
    }

    private static async Task<string> ReadCapped(StreamReader reader, int maxChars)
    {
        var text = new StringBuilder();
        var buffer = new char[4096];
        int read;
        while ((read = await reader.ReadAsync(buffer).ConfigureAwait(false)) > 0)
            if (text.Length < maxChars) text.Append(buffer, 0, Math.Min(read, maxChars - text.Length));
        return text.ToString();
    }

    private static void TryKill(Process process)
    {
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException) { }
    }

    internal readonly record struct ProbeResult(int Width, int Height, double FrameRate, string? Error);

    private sealed record Outcome(int Generation, DecodeSession? Session, Texture2D? Target, int Width, int Height, double FrameRate, string Error)
    {
        public static Outcome Failed(int generation, string error) => new(generation, null, null, 0, 0, 0, error);
    }

    // ---- the decoder --------------------------------------------------------------------------------

    /// <summary>
    /// One decoding of a file: an ffmpeg process writing RGBA frames to its output, and a reader thread
    /// moving them into a small pool of frame buffers. A looping video starts the decoder again at its end,
    /// unless that pass gave no frame (a file that breaks would otherwise restart forever).
    /// </summary>
    private sealed class DecodeSession : IDisposable
    {
        private readonly string _ffmpeg;
        private readonly string _path;
        private readonly int _width;
        private readonly int _height;
        private readonly int _frameBytes;
        private readonly Func<bool> _looping;
        // _gate guards the frame buffers and the end state; _processGate the process, so the main
        // thread taking a frame never waits for a loop's restart to start a program.
        private readonly object _gate = new();
        private readonly object _processGate = new();
        private readonly Queue<byte[]> _ready = new(BufferedFrames);
        private readonly Stack<byte[]> _free = new(BufferedFrames);
        private readonly Queue<string> _errors = new();
        private Process? _process;
        private volatile bool _stopped;
        private bool _ended;
        private string _failure = "";

        public DecodeSession(string ffmpeg, string path, int width, int height, Func<bool> looping)
        {
            _ffmpeg = ffmpeg;
            _path = path;
            _width = width;
            _height = height;
            _frameBytes = checked(width * height * 4);
            _looping = looping;
        }

        /// <summary>The decoder has ended and every frame it gave was taken.</summary>
        public bool Finished
        {
            get
            {
                lock (_gate) return _ended && _ready.Count == 0;
            }
        }

        public void Start()
        {
            for (int i = 0; i < BufferedFrames; i++) _free.Push(new byte[_frameBytes]);
            var stream = StartDecoder() ?? throw new InvalidOperationException("The decoder was stopped before it started.");
            var reader = new Thread(() => ReadFrames(stream)) { IsBackground = true, Name = "ffmpeg video frames" };
            reader.Start();
        }

        public bool WaitForFirstFrame(TimeSpan timeout, out string error)
        {
            var deadline = DateTime.UtcNow + timeout;
            lock (_gate)
            {
                while (_ready.Count == 0 && !_ended && !_stopped)
                {
                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero) break;
                    Monitor.Wait(_gate, left);
                }
                if (_ready.Count > 0)
                {
                    error = "";
                    return true;
                }
                error = _ended ? _failure : "ffmpeg gave no frame in time.";
                return false;
            }
        }

        public bool TryTake(out byte[] frame)
        {
            lock (_gate) return _ready.TryDequeue(out frame!);
        }

        public void Return(byte[] frame)
        {
            lock (_gate)
            {
                _free.Push(frame);
                Monitor.PulseAll(_gate);
            }
        }

        public void Dispose()
        {
            _stopped = true;
            lock (_gate) Monitor.PulseAll(_gate);
            Process? process;
            lock (_processGate)
            {
                process = _process;
                _process = null;
            }
            if (process != null)
            {
                TryKill(process);
                process.Dispose();
            }
        }

        private Stream? StartDecoder()
        {
            var start = StartInfo(_ffmpeg);
            start.ArgumentList.Add("-loglevel");
            start.ArgumentList.Add("error");
            AddInput(start, _path);
            foreach (var arg in new[] { "-an", "-sn", "-dn", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{_width}x{_height}", "-" })
                start.ArgumentList.Add(arg);
            start.RedirectStandardOutput = true;
            lock (_processGate)
            {
                // Started under the lock, so a Dispose racing with a loop's restart always finds the process to end.
                if (_stopped) return null;
                var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
                process.ErrorDataReceived += (_, e) => KeepError(e.Data);
                process.BeginErrorReadLine();
                process.StandardInput.Close();
                _process = process;
                return process.StandardOutput.BaseStream;
            }
        }

        private void ReadFrames(Stream stream)
        {
            long framesThisPass = 0;
            try
            {
                while (true)
                {
                    byte[] buffer;
                    lock (_gate)
                    {
                        while (_free.Count == 0 && !_stopped) Monitor.Wait(_gate);
                        if (_stopped) return;
                        buffer = _free.Pop();
                    }
                    if (stream.ReadAtLeast(buffer, _frameBytes, throwOnEndOfStream: false) < _frameBytes)
                    {
                        Return(buffer);
                        EndPass();
                        if (framesThisPass > 0 && _looping() && StartDecoder() is { } next)
                        {
                            stream = next;
                            framesThisPass = 0;
                            continue;
                        }
                        End(framesThisPass == 0 ? "ffmpeg could not decode the video: " + LastError() : "");
                        return;
                    }
                    framesThisPass++;
                    lock (_gate)
                    {
                        _ready.Enqueue(buffer);
                        Monitor.PulseAll(_gate);
                    }
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException or Win32Exception)
            {
                End("ffmpeg stopped: " + e.Message);
            }
        }

        private void EndPass()
        {
            Process? process;
            lock (_processGate)
            {
                process = _process;
                _process = null;
            }
            if (process == null) return;
            process.WaitForExit(2000);
            TryKill(process);
            process.Dispose();
        }

        private void End(string failure)
        {
            lock (_gate)
            {
                _ended = true;
                _failure = failure;
                Monitor.PulseAll(_gate);
            }
        }

        private void KeepError(string? line)
        {
            if (string.IsNullOrWhiteSpace(line)) return;
            lock (_gate)
            {
                _errors.Enqueue(line.Trim());
                while (_errors.Count > 4) _errors.Dequeue();
            }
        }

        private string LastError()
        {
            // The error lines arrive on their own thread; give the last ones a moment to land.
            Thread.Sleep(50);
            lock (_gate) return _errors.Count > 0 ? string.Join(" ", _errors) : "no frame in the file.";
        }
    }
}
