using System.Diagnostics;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Video;
using Nightveil.Game.Audio;
using Nightveil.Game.Core;
using Nightveil.Game.Content.UI;

namespace Nightveil.Game.Camera.Film;

/// <summary>
/// Keeps the level's film and saves it as a video file when asked (the win window's button, or every
/// level's with the --save-films option). It sits on the kept level controller's object, so it lives for
/// the whole run and a film being saved carries on while the next level plays. Each frame of the game it
/// plays the film on in its own world (<see cref="FilmReplay"/>) for a few milliseconds, drawing each film
/// frame off screen and handing it and its sound to the encoder, so the game stays responsive. One film is
/// saved at a time; more requests wait in order. The files go to the data folder's "films" folder.
/// </summary>
public sealed class FilmSaver : GameBehaviour
{
    /// <summary>Milliseconds of each game frame given to the film at most (one film frame is always made).</summary>
    public const double BudgetMilliseconds = 12;

    private readonly Queue<FilmTake> _waiting = new();
    private FilmTake? _current;
    private float _filmStartedAt = -1f;
    private bool _kept;
    private Job? _job;

    /// <summary>The film of the level just played, once it has ended; null before.</summary>
    public FilmTake? LastTake { get; private set; }

    public FilmSaveState State => _job == null ? FilmSaveState.Idle : _job.Finishing ? FilmSaveState.Finishing : FilmSaveState.Saving;

    /// <summary>The film being saved, 0..1.</summary>
    public float Progress => _job?.Progress ?? 0f;

    /// <summary>Films waiting behind the one being saved.</summary>
    public int Waiting => _waiting.Count;

    /// <summary>How the last film ended (saved, or why not); null before any.</summary>
    public string? Message { get; private set; }

    /// <summary>The last film's outcome was a saved file.</summary>
    public bool LastSaved { get; private set; }

    /// <summary>Films saved in this run, full paths.</summary>
    public List<string> Saved { get; } = new();

    /// <summary>The folder the films go to.</summary>
    public string? Folder
    {
        get
        {
            var data = World.Services.Get<ApplicationInfo>()?.persistentDataPath ?? World.Services.Get<GameOptions>()?.DataDirectory;
            return string.IsNullOrEmpty(data) ? null : Path.Combine(data, FilmFormat.FolderName);
        }
    }

    /// <summary>The run's saver: the one on the kept level controller's object.</summary>
    public static FilmSaver? Of(Engine.World world)
    {
        var lc = GameSession.Of(world).LevelController.Instance;
        return lc?.GetComponent<FilmSaver>();
    }

    /// <summary>Saves the last level's film; false (with <see cref="Message"/>) when it cannot start.</summary>
    public bool SaveLastFilm()
    {
        if (LastTake == null)
        {
            Finish(WindowTexts.FilmNothingToSave, saved: false);
            return false;
        }
        if (World.Services.Get<IVideoEncoderFactory>() == null || World.Services.Get<IOffscreenRenderer>() == null)
        {
            Finish(WindowTexts.FilmCannotDraw, saved: false);
            return false;
        }
        if (_job?.Take == LastTake || _waiting.Contains(LastTake)) return true;
        _waiting.Enqueue(LastTake);
        Message = null;
        if (_job == null) StartNext();
        return _job != null || _waiting.Count > 0;
    }

    /// <summary>Stops the film being saved, and those waiting; nothing of them stays on disk.</summary>
    public void Cancel()
    {
        _waiting.Clear();
        if (_job == null) return;
        _job.Encoder.Cancel();
        Finish(WindowTexts.FilmCancelled, saved: false);
        EndJob();
    }

    /// <summary>The films in the folder, newest first.</summary>
    public IReadOnlyList<string> SavedFiles()
    {
        var folder = Folder;
        if (folder == null || !Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            return new DirectoryInfo(folder).GetFiles("*.mp4")
                .Where(f => !f.Name.StartsWith('.'))
                .OrderByDescending(f => f.LastWriteTimeUtc)
                .Select(f => f.FullName)
                .ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    /// <summary>Opens the films' folder in the desktop's file browser.</summary>
    public void OpenFolder()
    {
        var folder = Folder;
        if (folder == null) return;
        Directory.CreateDirectory(folder);
        World.Services.Get<IFolderOpener>()?.OpenFolder(folder);
    }

    /// <summary>A film is being saved or waits to be.</summary>
    public bool Busy => _job != null || _waiting.Count > 0;

    protected override void Start()
    {
        // Only the kept controller's copy works; a scene's own copy leaves with its object.
        if (LevelController.Instance?.gameObject != gameObject || World.Services.Get<FilmTake>() != null) return;
        _kept = true;
        EventManager.Subscribe(EGameActionType.FilmShowed, OnFilmShowed);
        EventManager.Subscribe(EGameActionType.LevelComplete, OnLevelComplete);
    }

    protected override void OnDestroy()
    {
        if (!_kept) return;
        EventManager.Unsubscribe(EGameActionType.FilmShowed, OnFilmShowed);
        EventManager.Unsubscribe(EGameActionType.LevelComplete, OnLevelComplete);
        _waiting.Clear();
        _job?.Encoder.Cancel();
        EndJob();
    }

    private void OnFilmShowed(object? _)
    {
        var lc = LevelController.Instance;
        if (lc == null) return;
        var sound = FindObjectOfType<SoundManager>();
        var music = sound?.backAS;
        var (w, h) = FilmFormat.SizeFor(World.Screen.width, World.Screen.height);
        _filmStartedAt = Time.time;
        _current = new FilmTake
        {
            SceneIndex = SceneManager.GetActiveScene().buildIndex,
            LocationName = lc.CurrentLevelConfig?.LocationName ?? "",
            Level = lc.LocationData.LevelData.NumberLevel,
            Collected = lc.CollectedActionItem.Select(i => i.ObjName).ToArray(),
            SavedGame = SaveManager.savedData != null ? JsonRecord.ToJson(SaveManager.savedData) : "",
            MusicClip = music?.clip?.name,
            MusicTime = music?.time ?? 0f,
            MusicPitch = music?.pitch ?? 1f,
            Width = w,
            Height = h,
            PlayedAt = Session.LocalNow,
            Seed = World.Services.Get<Random>()?.Next() ?? 1,
        };
    }

    private void OnLevelComplete(object? _)
    {
        // Only the film's own end completes it; a skip ends the level before the film and keeps the take as it was.
        if (_current == null) return;
        LastTake = _current with { PlayedSeconds = Math.Max(0f, Time.time - _filmStartedAt) };
        _current = null;
        Log.Info($"Film of {LastTake.LocationName} level {LastTake.Level}: {LastTake.Collected.Count} shots, {LastTake.PlayedSeconds:0.00} s.");
        if (World.Services.Get<GameOptions>()?.SaveFilms == true) SaveLastFilm();
    }

    protected override void Update()
    {
        if (!_kept || _job == null) return;
        var job = _job;
        if (job.Finishing)
        {
            if (!job.Encoder.Done) return;
            if (job.Encoder.Fault == VideoEncoderFault.None)
            {
                Saved.Add(job.Encoder.OutputPath);
                Finish(string.Format(System.Globalization.CultureInfo.InvariantCulture, WindowTexts.FilmSavedFormat, Path.GetFileName(job.Encoder.OutputPath)), saved: true);
            }
            else Finish(MessageFor(job.Encoder.Fault), saved: false);
            EndJob();
            return;
        }
        if (job.Encoder.Done)
        {
            Finish(MessageFor(job.Encoder.Fault), saved: false);
            EndJob();
            return;
        }
        var clock = Stopwatch.StartNew();
        bool first = true;
        while ((first || clock.Elapsed.TotalMilliseconds < BudgetMilliseconds) && job.Encoder.CanTakeFrame && !job.Encoder.Done)
        {
            first = false;
            if (!job.Advance()) break;
        }
        if (job.Replay.Stuck)
        {
            job.Encoder.Cancel();
            Finish(WindowTexts.FilmReplayFailed, saved: false);
            EndJob();
            return;
        }
        if (job.Replay.Ended && !job.Finishing)
        {
            job.Finishing = true;
            job.Encoder.Finish();
        }
    }

    private void StartNext()
    {
        if (_waiting.Count == 0) return;
        var take = _waiting.Dequeue();
        var folder = Folder;
        var factory = World.Services.Get<IVideoEncoderFactory>();
        var renderer = World.Services.Get<IOffscreenRenderer>();
        if (folder == null || factory == null || renderer == null)
        {
            Finish(WindowTexts.FilmCannotDraw, saved: false);
            return;
        }
        var encoder = factory.Start(folder, FilmFormat.FileName(take), take.Width, take.Height, FilmFormat.FramesPerSecond, FilmFormat.SampleRate);
        if (encoder.Done)
        {
            Finish(MessageFor(encoder.Fault), saved: false);
            encoder.Dispose();
            _waiting.Clear();
            return;
        }
        FilmReplay replay;
        try
        {
            replay = new FilmReplay(take, SceneManager.Registry, Log);
        }
        catch (Exception e)
        {
            Log.Error($"The film could not be played again: {e}");
            encoder.Cancel();
            Finish(WindowTexts.FilmReplayFailed, saved: false);
            return;
        }
        _job = new Job(take, replay, encoder, renderer);
        Log.Info($"Saving the film to {encoder.OutputPath}.");
    }

    private void EndJob()
    {
        var job = _job;
        _job = null;
        if (job == null) return;
        job.Renderer.Release();
        StartNext();
    }

    private void Finish(string message, bool saved)
    {
        Message = message;
        LastSaved = saved;
    }

    private static string MessageFor(VideoEncoderFault fault) => fault switch
    {
        VideoEncoderFault.NoEncoder => WindowTexts.FilmNoFfmpeg,
        VideoEncoderFault.DiskFull => WindowTexts.FilmDiskFull,
        VideoEncoderFault.Cancelled => WindowTexts.FilmCancelled,
        _ => WindowTexts.FilmFailed,
    };

    private sealed class Job(FilmTake take, FilmReplay replay, IVideoEncoder encoder, IOffscreenRenderer renderer)
    {
        private readonly byte[] _frame = new byte[take.Width * take.Height * 4];

        public FilmTake Take { get; } = take;
        public FilmReplay Replay { get; } = replay;
        public IVideoEncoder Encoder { get; } = encoder;
        public IOffscreenRenderer Renderer { get; } = renderer;
        public bool Finishing { get; set; }
        public float Progress => Finishing ? 1f : Replay.Progress;

        /// <summary>One step of the film; false when it is over or stuck.</summary>
        public bool Advance()
        {
            if (!Replay.Step(out var sound)) return !Replay.Ended && !Replay.Stuck;
            if (!Renderer.Render(Replay.World, Take.Width, Take.Height, _frame)) Array.Clear(_frame);
            Encoder.WriteFrame(_frame);
            Encoder.WriteAudio(sound);
            return !Replay.Ended;
        }
    }
}
