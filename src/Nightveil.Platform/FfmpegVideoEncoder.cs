/*
 * Moves a film through its stages on separate threads: the caller queues frames and writes sound,
 * a writer thread feeds the frames to ffmpeg, and a task started by Finish waits for that to end
 * and runs the muxing pass. A run ends once, either with the rename in Complete or in Stop, and
 * the two settle which comes first by testing and setting _done under _gate. Callers send frames
 * and sound, call Finish, then watch Done and read Fault. Errors met in the constructor, the sound
 * path, the writer or the task are reported through Stop, which also clears up.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Diagnostics;
using Nightveil.Engine;
using Nightveil.Engine.Video;

namespace Nightveil.Platform;

/// <summary>
/// Writes one MP4 with the system's ffmpeg. The pictures go to ffmpeg's standard input as raw RGBA
/// through a short queue of reused buffers, written by a worker thread, so memory stays flat however
/// long the film; the sound goes into a WAV file beside it. When both are done a second, quick ffmpeg run
/// puts the picture and the encoded sound into one file, which is then renamed to its final name. Every
/// file of the work has a temporary name starting with a dot until then, and is removed on a fault or a
/// cancel. ffmpeg is started with its arguments as a list, never through a shell.
/// </summary>
public sealed class FfmpegVideoEncoder : IVideoEncoder
{
    /// <summary>Frames waiting for ffmpeg at most; <see cref="CanTakeFrame"/> is false beyond.</summary>
    public const int QueuedFrames = 3;
    public const string Extension = ".mp4";

    private readonly string? _ffmpeg;
    private readonly FfmpegEncoderChoice? _choice;
    private readonly ILog _log;
    private readonly string _videoPart, _audioPart, _muxedPart;
    private readonly BlockingCollection<byte[]> _queue = new(QueuedFrames);
    /// <summary>
    /// Every buffer holds Width * Height * 4 bytes, so any of them fits the next frame. With one
    /// calling thread at most five exist: three queued, one being written and one being filled.
    /// </summary>
    private readonly ConcurrentBag<byte[]> _pool = new();
    /// <summary>
    /// Guards _fault, _detail, the handover of _process and the moment _done turns true.
    /// </summary>
    private readonly object _gate = new();
    // The sound file is written on the caller's thread and closed by whichever thread stops the work.
    private readonly object _wavGate = new();
    /// <summary>
    /// The last eight error lines of ffmpeg, from both runs, for fault messages. Filled by the
    /// process's event handler on another thread, so it is locked on use.
    /// </summary>
    private readonly Queue<string> _stderrTail = new();
    /// <summary>
    /// The ffmpeg run in progress, first the picture run and then the muxing run; Stop kills
    /// whichever is here.
    /// </summary>
    private Process? _process;
    private readonly Thread? _writer;
    private FileStream? _wav;
    private long _audioBytes;
    private byte[] _audioScratch = Array.Empty<byte>();
    // Stopped for good (done, failed or cancelled): nothing more is taken. Done is said only once every
    // part has been renamed or removed, so whoever waits for it finds the folder as it will stay.
    private volatile bool _done;
    private volatile bool _settled;
    /// <summary>
    /// Set by Finish: no more input is taken, though the film is not done yet and can still be
    /// cancelled.
    /// </summary>
    private volatile bool _finishing;
    private VideoEncoderFault _fault;
    private string? _detail;

    public FfmpegVideoEncoder(string? ffmpeg, FfmpegEncoderChoice? choice, string folder, string fileName,
        int width, int height, int framesPerSecond, int sampleRate, ILog log)
    {
        // yuv420p stores colour at half size in both directions, so an odd side would leave half a
        // colour sample.
        if (width <= 0 || height <= 0 || width % 2 != 0 || height % 2 != 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A film's sides must be even and positive.");
        _ffmpeg = ffmpeg;
        _choice = choice;
        _log = log;
        Width = width;
        Height = height;
        FramesPerSecond = framesPerSecond;
        SampleRate = sampleRate;
        OutputPath = FreePath(folder, fileName);
        string stem = Path.GetFileNameWithoutExtension(OutputPath);
        // For "Trip.mp4" the parts are ".Trip.video.part.mp4", ".Trip.audio.part.wav" and
        // ".Trip.part.mp4". They keep a real extension because ffmpeg picks the container from it,
        // and share the final folder so the last step is a plain rename.
        _videoPart = Path.Combine(folder, $".{stem}.video.part{Extension}");
        _audioPart = Path.Combine(folder, $".{stem}.audio.part.wav");
        _muxedPart = Path.Combine(folder, $".{stem}.part{Extension}");
        // A missing encoder does not throw: the object comes out already Done with its Fault set,
        // and later writes are ignored.
        if (ffmpeg == null)
        {
            Stop(VideoEncoderFault.NoEncoder, "ffmpeg is not installed.");
            return;
        }
        if (choice == null)
        {
            Stop(VideoEncoderFault.NoEncoder, "the installed ffmpeg has no video or sound encoder an MP4 can hold.");
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            _wav = new FileStream(_audioPart, FileMode.Create, FileAccess.ReadWrite, FileShare.None, 1 << 16);
            // Reserves the 44 header bytes with a length of zero; CloseWav writes over them once
            // the length is known.
            _wav.Write(WavHeader(0, sampleRate));
            // Must come before the writer thread starts, which reads _process at once.
            _process = StartVideo();
            _writer = new Thread(WriteFrames) { IsBackground = true, Name = "Film frames" };
            _writer.Start();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Stop(FaultOf(e), e.Message);
        }
    }

    public int Width { get; }
    public int Height { get; }
    public int FramesPerSecond { get; }
    public int SampleRate { get; }
    public string OutputPath { get; }
    public bool Done => _settled;

    public VideoEncoderFault Fault
    {
        get { lock (_gate) return _fault; }
    }

    public string? FaultDetail
    {
        get { lock (_gate) return _detail; }
    }

    /// <summary>
    /// True after a stop as well, so a caller waiting for room is not held forever; WriteFrame then
    /// drops the frame.
    /// </summary>
    public bool CanTakeFrame => _done || _queue.Count < QueuedFrames;

    public void WriteFrame(ReadOnlySpan<byte> rgba)
    {
        if (_done || _finishing) return;
        int size = Width * Height * 4;
        if (rgba.Length < size) throw new ArgumentException("The frame is smaller than the film.", nameof(rgba));
        // The span is only valid during this call, so the pixels are copied into a buffer the
        // writer thread can keep.
        if (!_pool.TryTake(out var buffer)) buffer = new byte[size];
        rgba[..size].CopyTo(buffer);
        try
        {
            // Waits only when the caller did not ask CanTakeFrame; a stop empties the queue and ends the wait.
            _queue.Add(buffer);
        }
        catch (InvalidOperationException)
        {
            // Stopped meanwhile.
        }
    }

    public void WriteAudio(ReadOnlySpan<float> stereo)
    {
        if (_done || _finishing || _wav == null) return;
        // The length counts single samples, left and right apart, at two bytes each. The scratch
        // only grows, so the write below passes its own length.
        if (_audioScratch.Length < stereo.Length * 2) _audioScratch = new byte[stereo.Length * 2];
        for (int i = 0; i < stereo.Length; i++)
        {
            // Without the clamp 1.5 would become about 49150, beyond a short. As it is, 1 gives
            // 32767, -1 gives -32767 and 0.5 gives 16384.
            short s = (short)Math.Round(Math.Clamp(stereo[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(_audioScratch.AsSpan(2 * i), s);
        }
        IOException? failed = null;
        lock (_wavGate)
        {
            // Tested again under the lock, since Stop or CloseWav may have closed the file after
            // the first test.
            if (_wav == null || _done) return;
            try
            {
                _wav.Write(_audioScratch, 0, stereo.Length * 2);
                _audioBytes += stereo.Length * 2;
            }
            catch (IOException e)
            {
                failed = e;
            }
        }
        // Called after _wavGate is released, because Stop takes _gate and may wait for ffmpeg to
        // exit.
        if (failed != null) Stop(FaultOf(failed), failed.Message);
    }

    public void Finish()
    {
        if (_done || _finishing) return;
        _finishing = true;
        // Frames already queued are still written; the writer's loop ends once the queue is empty.
        _queue.CompleteAdding();
        Task.Run(Complete);
    }

    public void Cancel() => Stop(VideoEncoderFault.Cancelled, "cancelled.");

    public void Dispose()
    {
        // Disposing before the film is done cancels it, so wait for Done to keep the film.
        if (!_done) Cancel();
    }

    // ---- the work -------------------------------------------------------------------------------

    private Process StartVideo()
    {
        var start = StartInfo();
        // Raw video has no header, so size, pixel format and rate must stand before -i to describe
        // the input; options after it apply to the output.
        foreach (var a in new[]
                 {
                     "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{Width}x{Height}", "-r", FramesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "-i", "pipe:0", "-an",
                 })
            start.ArgumentList.Add(a);
        foreach (var a in _choice!.VideoArguments()) start.ArgumentList.Add(a);
        start.ArgumentList.Add(_videoPart);
        return Launch(start);
    }

    private ProcessStartInfo StartInfo()
    {
        var start = new ProcessStartInfo(_ffmpeg!)
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // With -y a part left by an earlier run is overwritten, where ffmpeg would otherwise ask.
        foreach (var a in new[] { "-hide_banner", "-nostats", "-loglevel", "error", "-y" }) start.ArgumentList.Add(a);
        return start;
    }

    private Process Launch(ProcessStartInfo start)
    {
        var process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start.");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (_stderrTail)
            {
                _stderrTail.Enqueue(e.Data);
                while (_stderrTail.Count > 8) _stderrTail.Dequeue();
            }
        };
        // Reads errors all the time, so ffmpeg cannot stall on a full pipe.
        process.BeginErrorReadLine();
        process.StandardOutput.Close();
        lock (_gate) _process = process;
        return process;
    }

    private void WriteFrames()
    {
        var input = _process!.StandardInput.BaseStream;
        try
        {
            foreach (var frame in _queue.GetConsumingEnumerable())
            {
                input.Write(frame, 0, frame.Length);
                // Returned only after the write, or the caller could overwrite pixels still being
                // sent.
                _pool.Add(frame);
            }
            input.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Killing ffmpeg in Stop also breaks this pipe; _done is set by then, so that is not
            // taken for a new fault.
            if (!_done) Stop(EncoderFault(), $"ffmpeg stopped taking frames: {e.Message}");
        }
    }

    private void Complete()
    {
        try
        {
            // All queued frames must have gone through before the input is closed.
            _writer?.Join();
            if (_done) return;
            var video = _process!;
            // The end of input tells ffmpeg to complete its file; without it the wait below would
            // not end.
            try { video.StandardInput.Close(); } catch (IOException) { }
            video.WaitForExit();
            if (_done) return;
            if (video.ExitCode != 0)
            {
                Stop(EncoderFault(), $"ffmpeg ended with code {video.ExitCode}: {Tail()}");
                return;
            }
            // Comes before muxing, which needs the true length in the header and the exclusive
            // handle released.
            CloseWav();
            var mux = StartInfo();
            // Takes the picture from the first input unchanged and encodes the sound of the
            // second; faststart puts the index at the front of the file.
            foreach (var a in new[]
                     {
                         "-i", _videoPart, "-i", _audioPart, "-map", "0:v:0", "-map", "1:a:0", "-c:v", "copy",
                         "-c:a", _choice!.Audio, "-b:a", "160k", "-movflags", "+faststart", _muxedPart,
                     })
                mux.ArgumentList.Add(a);
            var muxing = Launch(mux);
            muxing.StandardInput.Close();
            muxing.WaitForExit();
            if (_done) return;
            if (muxing.ExitCode != 0)
            {
                Stop(EncoderFault(), $"ffmpeg could not put the sound in (code {muxing.ExitCode}): {Tail()}");
                return;
            }
            // Rename and _done share the lock: a cancel either comes first and no film appears, or
            // comes later and changes nothing.
            lock (_gate)
            {
                if (_done) return;
                // Throws if the name was taken since the constructor chose it, which ends in Stop
                // below.
                File.Move(_muxedPart, OutputPath, overwrite: false);
                _done = true;
            }
            DeleteParts();
            _settled = true;
            _log.Info($"Film saved: {OutputPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Stop(FaultOf(e), e.Message);
        }
    }

    private void CloseWav()
    {
        lock (_wavGate)
        {
            if (_wav == null) return;
            _wav.Flush();
            _wav.Position = 0;
            _wav.Write(WavHeader(_audioBytes, SampleRate));
            _wav.Dispose();
            _wav = null;
        }
    }

    /// <summary>
    /// The first call wins; later ones return at once, so the first fault is the one kept.
    /// </summary>
    private void Stop(VideoEncoderFault fault, string detail)
    {
        Process? process;
        lock (_gate)
        {
            if (_done) return;
            _done = true;
            _fault = fault;
            _detail = detail;
            process = _process;
        }
        if (fault != VideoEncoderFault.Cancelled) _log.Error($"The film {Path.GetFileName(OutputPath)} was not saved: {detail}");
        else _log.Info($"Saving the film {Path.GetFileName(OutputPath)} was cancelled.");
        _queue.CompleteAdding();
        // Leaves the writer nothing more to send after its current frame.
        while (_queue.TryTake(out _)) { }
        try
        {
            // Also frees a writer blocked on a full pipe.
            if (process is { HasExited: false }) process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { }
        // Gives ffmpeg up to two seconds to let go of its files before they are deleted.
        try { process?.WaitForExit(2000); } catch (InvalidOperationException) { }
        lock (_wavGate)
        {
            try { _wav?.Dispose(); } catch (IOException) { }
            _wav = null;
        }
        DeleteParts();
        _settled = true;
    }

    private void DeleteParts()
    {
        foreach (var part in new[] { _videoPart, _audioPart, _muxedPart })
        {
            try { File.Delete(part); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// A broken pipe or exit code does not tell why ffmpeg failed, so a full disk is recognised
    /// from its error lines.
    /// </summary>
    private VideoEncoderFault EncoderFault()
    {
        var tail = Tail();
        return tail.Contains("No space left", StringComparison.OrdinalIgnoreCase) || tail.Contains("quota", StringComparison.OrdinalIgnoreCase)
            ? VideoEncoderFault.DiskFull
            : VideoEncoderFault.Failed;
    }

    private string Tail()
    {
        lock (_stderrTail) return string.Join(" | ", _stderrTail);
    }

    // ENOSPC and EDQUOT where .NET carries the errno; the disk-full codes on Windows.
    private static VideoEncoderFault FaultOf(Exception e)
    {
        // The low 16 bits hold the system code: 0x80070070 gives 0x70, disk full on Windows.
        int code = e.HResult & 0xFFFF;
        bool full = e is IOException && (code is 28 or 122 or 0x70 or 0x27
                                         || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase));
        if (full) return VideoEncoderFault.DiskFull;
        // Process.Start throws Win32Exception when the program cannot be started, hence NoEncoder.
        return e is System.ComponentModel.Win32Exception ? VideoEncoderFault.NoEncoder : VideoEncoderFault.Failed;
    }

    // The final name, or the first "name (n)" that is free: a film never replaces another.
    private static string FreePath(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName + Extension);
        // With "Trip.mp4" present the next name tried is "Trip (2).mp4".
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{fileName} ({n}){Extension}");
        return path;
    }

    private static byte[] WavHeader(long dataBytes, int sampleRate)
    {
        var h = new byte[44];
        // WAV sizes are 32 bits; the cap keeps 36 + data from overflowing.
        uint data = (uint)Math.Min(dataBytes, uint.MaxValue - 36);
        "RIFF"u8.CopyTo(h);
        // Counts everything after the first eight bytes: the other 36 header bytes and the
        // samples.
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(4), 36 + data);
        "WAVEfmt "u8.CopyTo(h.AsSpan(8));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(22), 2);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(24), (uint)sampleRate);
        // Bytes per second: two channels of two bytes make 4 per sample pair, so 48000 Hz gives
        // 192000.
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(28), (uint)sampleRate * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(32), 4);
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(34), 16);
        "data"u8.CopyTo(h.AsSpan(36));
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(40), data);
        return h;
    }
}
