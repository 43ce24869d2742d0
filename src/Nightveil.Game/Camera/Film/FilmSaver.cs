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
    private readonly Dictionary<FilmTake, string> _savedTakes = new();
    private ApplicationInfo? _application;
    private bool _skipped;
    private FilmTake? _current;
    private float _filmStartsAt = -1f;
    private bool _filmSeen;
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
        // Once is enough: pressing again says where the film already is.
        if (_savedTakes.TryGetValue(LastTake, out var path))
        {
            Finish(SavedMessage(path), saved: true);
            return true;
        }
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
        var factory = World.Services.Get<IVideoEncoderFactory>();
        return folder == null || factory == null ? Array.Empty<string>() : factory.Finished(folder);
    }

    /// <summary>Opens the films' folder in the desktop's file browser.</summary>
    public void OpenFolder()
    {
        if (Folder is { } folder) World.Services.Get<IFolderOpener>()?.OpenFolder(folder);
    }

    /// <summary>A film is being saved or waits to be.</summary>
    public bool Busy => _job != null || _waiting.Count > 0;

    protected override void Start()
    {
        // Only the kept controller's copy works; a scene's own copy leaves with its object.
        if (LevelController.Instance?.gameObject != gameObject || World.Services.Get<FilmTake>() != null) return;
        _kept = true;
        EventManager.Subscribe(EGameActionType.LevelComplete, OnLevelComplete);
        EventManager.Subscribe(EGameActionType.SkipFilm, OnSkipFilm);
        // A film being written when the game quits is left unfinished, and nothing of it stays behind.
        _application = World.Services.Get<ApplicationInfo>();
        if (_application != null) _application.quitting += Cancel;
    }

    protected override void OnDestroy()
    {
        if (!_kept) return;
        EventManager.Unsubscribe(EGameActionType.LevelComplete, OnLevelComplete);
        EventManager.Unsubscribe(EGameActionType.SkipFilm, OnSkipFilm);
        if (_application != null) _application.quitting -= Cancel;
        _waiting.Clear();
        _job?.Encoder.Cancel();
        EndJob();
    }

    // The take is made on the first frame that sees the film begun (the film camera's routine began it
    // after this component's update of the frame before), by watching the level's flag rather than the
    // bus, whose listeners are the game's own. The film world puts the music back when it asks for the
    // film, the film camera's delay before the film begins, so the music is taken back by that much.
    private void WatchForFilm()
    {
        var lc = LevelController.Instance;
        bool showing = lc?.ShowFilm == true;
        if (showing && !_filmSeen && _current == null) TakeFilm(lc!);
        _filmSeen = showing;
    }

    private void TakeFilm(LevelController lc)
    {
        var sound = FindObjectOfType<SoundManager>();
        var music = sound?.backAS;
        var (w, h) = FilmFormat.SizeFor(World.Screen.width, World.Screen.height);
        float since = FPCamera.StartDelay + Time.deltaTime;
        _filmStartsAt = Time.time - Time.deltaTime;
        _skipped = false;
        float musicTime = 0f;
        if (music?.clip is { length: > 0f } clip)
        {
            musicTime = (music.time - since * music.pitch) % clip.length;
            if (musicTime < 0f) musicTime += clip.length;
        }
        _current = new FilmTake
        {
            SceneIndex = SceneManager.GetActiveScene().buildIndex,
            LocationName = lc.CurrentLevelConfig?.LocationName ?? "",
            Level = lc.LocationData.LevelData.NumberLevel,
            Collected = lc.CollectedActionItem.Select(i => i.ObjName).ToArray(),
            SavedGame = SaveManager.savedData != null ? JsonRecord.ToJson(SaveManager.savedData) : "",
            MusicClip = music?.clip?.name,
            MusicTime = musicTime,
            MusicPitch = music?.pitch ?? 1f,
            Width = w,
            Height = h,
            PlayedAt = Session.LocalNow,
            Seed = World.Services.Get<Random>()?.Next() ?? 1,
        };
    }

    // The skip completes the level before the film is over, and says so right after: the film's length
    // was not seen, and the saved one is played to its own end.
    private void OnSkipFilm(object? _)
    {
        if (LastTake == null || _skipped || _current != null) return;
        _skipped = true;
        // A save already asked for keeps its take; its bar only stops short of the end until it is done.
        if (_job?.Take == LastTake || _waiting.Contains(LastTake) || _savedTakes.ContainsKey(LastTake)) return;
        LastTake = LastTake with { PlayedSeconds = 0f };
    }

    private void OnLevelComplete(object? _)
    {
        // A level completed without a film (skipped before it began) has none to save; the last level's is not this one's.
        if (_current == null)
        {
            LastTake = null;
            return;
        }
        LastTake = _current with { PlayedSeconds = Math.Max(0f, Time.time - _filmStartsAt) };
        _current = null;
        Log.Info($"Film of {LastTake.LocationName} level {LastTake.Level}: {LastTake.Collected.Count} shots, {LastTake.PlayedSeconds:0.00} s.");
        if (World.Services.Get<GameOptions>()?.SaveFilms == true) SaveLastFilm();
    }

    protected override void Update()
    {
        if (!_kept) return;
        WatchForFilm();
        if (_job == null) return;
        var job = _job;
        if (job.Finishing)
        {
            if (!job.Encoder.Done) return;
            if (job.Encoder.Fault == VideoEncoderFault.None)
            {
                Saved.Add(job.Encoder.OutputPath);
                _savedTakes[job.Take] = job.Encoder.OutputPath;
                Finish(SavedMessage(job.Encoder.OutputPath), saved: true);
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

    private static string SavedMessage(string path) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, WindowTexts.FilmSavedFormat, Path.GetFileName(path));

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
