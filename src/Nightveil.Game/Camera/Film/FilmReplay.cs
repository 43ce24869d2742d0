using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Audio;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Save;

namespace Nightveil.Game.Camera.Film;

/// <summary>
/// A level's film played again in a world of its own, one fixed step of 1/30 s at a time: the location
/// is built afresh from the take's saved game, the level starts, the found items are handed to the level
/// controller in finding order, the music is put where it was, and the film is started as the end of the
/// level starts it. From <see cref="EGameActionType.FilmShowed"/> to <see cref="EGameActionType.LevelComplete"/>
/// every step is a frame of the film, with its sound mixed from the world's sources. The game's own world
/// is never touched; the sound is that of the sound setting "on", whatever the player's setting.
/// </summary>
public sealed class FilmReplay
{
    /// <summary>A film that has not started this long after its request is given up.</summary>
    public const float StartLimitSeconds = 10f;

    private readonly World _world;
    private readonly ManualClock _clock;
    private readonly AudioMixdown _mix = new(FilmFormat.SampleRate);
    /// <summary>However the film was played, it is given up past this length.</summary>
    public const float LongestSeconds = 600f;

    private float _waited;
    private int _frames;
    private int _shots;

    public FilmReplay(FilmTake take, SceneRegistry scenes, ILog log)
    {
        Take = take;
        var prefs = new FilmPreferences();
        if (take.SavedGame.Length > 0) prefs.SetString(SaveManager.prefsName, take.SavedGame);
        prefs.SetInt(PrefsNames.SOUND_STATE, (int)SoundState.ON);
        var services = new Engine.Services()
            .Set<IPreferenceStore>(prefs)
            .Set(new Random(take.Seed))
            .Set(new GameOptions { Seed = take.Seed })
            // Marks the world as a film's own: nothing in it keeps or saves films.
            .Set(take);
        _clock = new ManualClock(new DateTimeOffset(take.PlayedAt == default ? new DateTime(2026, 1, 1) : take.PlayedAt, TimeSpan.Zero));
        _world = new World(scenes, _clock, log, services) { RethrowCallbackExceptions = false };
        _world.Screen.width = take.Width;
        _world.Screen.height = take.Height;
        var bus = GameSession.Of(_world).Events;
        bus.Subscribe(EGameActionType.FilmShowed, _ => Recording = true);
        bus.Subscribe(EGameActionType.LevelComplete, _ => { if (Recording) Ended = true; });
        bus.Subscribe(EGameActionType.UpdateSoundTonality, _ => _shots++);

        _world.Scenes.LoadScene(take.SceneIndex);
        StepWorld();
        Prepare();
    }

    public FilmTake Take { get; }

    /// <summary>The world the film plays in, for drawing its frames.</summary>
    public World World => _world;

    /// <summary>The film has started: each step from now on is a frame.</summary>
    public bool Recording { get; private set; }

    /// <summary>The film is over (the level is complete in the film's world).</summary>
    public bool Ended { get; private set; }

    /// <summary>The film never started, or never ended: it cannot be made.</summary>
    public bool Stuck { get; private set; }

    public int Frames => _frames;

    /// <summary>
    /// How far the film is, 0..1: against its length as played, or, for a film the player skipped (whose
    /// length was never seen), by the shots begun.
    /// </summary>
    public float Progress => Ended ? 1f : Take.PlayedSeconds > 0f
        ? Math.Clamp(_frames * FilmFormat.FrameTime / Take.PlayedSeconds, 0f, 0.99f)
        : Math.Clamp(_shots / (Take.Collected.Count + 1f), 0f, 0.99f);

    /// <summary>
    /// One step. Returns true when that step is a frame of the film; its sound is then in
    /// <paramref name="sound"/> (stereo, valid until the next step), and the world is ready to be drawn.
    /// </summary>
    public bool Step(out ReadOnlySpan<float> sound)
    {
        sound = default;
        if (Ended || Stuck) return false;
        bool wasRecording = Recording;
        StepWorld();
        if (!wasRecording)
        {
            _waited += FilmFormat.FrameTime;
            if (!Recording && _waited > StartLimitSeconds) Stuck = true;
            // The step that starts the film is its first frame.
            if (!Recording) return false;
        }
        // A frame's sound is the span from its picture to the next one's: read now, before the next step
        // moves the sources on, so picture and sound always have the same length.
        sound = _mix.Mix(_world, FilmFormat.FrameTime);
        _frames++;
        if (_frames * FilmFormat.FrameTime > LongestSeconds) Stuck = true;
        return true;
    }

    private void StepWorld()
    {
        _clock.Advance(TimeSpan.FromSeconds(FilmFormat.FrameTime));
        _world.Step(FilmFormat.FrameTime);
    }

    // The level as it stood when its film began: started, its items found in order, the music sunk.
    private void Prepare()
    {
        var session = GameSession.Of(_world);
        var lc = session.LevelController.Instance;
        if (lc == null)
        {
            Stuck = true;
            return;
        }
        session.Events.OnEvent(EGameActionType.LevelStart, lc.LocationData.LevelData);
        StepWorld();

        ActionItemsManager? manager = null;
        foreach (var m in _world.FindObjectsOfType<ActionItemsManager>())
            if (!m.FilmState) manager = m;
        if (manager != null)
        {
            var items = manager.GetComponentsInChildren<ActionItem>(includeInactive: true);
            foreach (var name in Take.Collected)
                foreach (var item in items)
                    if (item.ObjName == name)
                    {
                        lc.CollectedActionItem.Add(item);
                        break;
                    }
        }

        var sound = _world.FindObjectOfType<SoundManager>();
        if (sound?.backAS is { } music && lc.CurrentLevelConfig is { } config)
        {
            var clip = config.AudioClips.FirstOrDefault(c => c.name == Take.MusicClip);
            if (clip != null)
            {
                music.clip = clip;
                music.loop = true;
                music.Play();
                music.time = Take.MusicTime;
            }
            music.pitch = Take.MusicPitch;
        }
        session.Events.OnEvent(EGameActionType.StartShowScaryFilm);
    }
}
