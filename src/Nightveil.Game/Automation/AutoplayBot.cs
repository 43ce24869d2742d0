using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;
using Nightveil.Game.Services;

namespace Nightveil.Game.Automation;

/// <summary>
/// Plays the game as a person would, through the pointer: it looks at what is on screen (which window,
/// dialog or video is up, whether the victim is calm), reads from the level which item comes next (what
/// the HUD shows a player), and taps that item where the main camera shows it, or presses a button where
/// its rectangle is drawn. It never calls a game method: every move is a press and a release on two frames.
/// </summary>
/// <remarks>
/// Lives on a kept object for the whole run (<see cref="Attach"/>). Each frame, in its Update: notice a new
/// scene (which closes the level it left), name the situation, check the situation's and the level's
/// time-outs, then make at most one move once the situation's pause has passed. A situation that outlasts
/// its time-out logs one error line and ends the bot (<see cref="Failed"/>), so a stuck game never hangs a
/// run. Modes: win plays every level through; fail gives itself away in every level after the tutorial by
/// tapping an already-scared item again once it takes taps, then leaves by the revive offer (refused,
/// watched or let run out, in turn) and the lost window; mixed picks win or fail for each level, and the
/// way out of a lost one, with the game's random numbers. A location that is closed, or has nothing in
/// it yet, is left by the menu's arrows towards the one played before. Each finished level is one info
/// line in the log.
/// </remarks>
public sealed partial class AutoplayBot : GameBehaviour
{
    public const string ObjectName = "Autoplay";

    /// <summary>A whole level longer than this is stuck even if its situations keep changing.</summary>
    public const double LevelTimeout = 600;
    /// <summary>Pause between two tries of the same move when the first changed nothing.</summary>
    public const double RetrySeconds = 1.0;
    /// <summary>How long a fail level waits for a scared item to take taps again before it finds the next one.</summary>
    public const double GiveAwayPatience = 3.0;
    /// <summary>How long a requested screenshot may take before the bot gives up waiting for it.</summary>
    public const double ScreenshotTimeout = 5.0;
    public const string MenuShot = "menu";
    /// <summary>Seconds after the victim's reaction starts when a scare is pictured.</summary>
    public const float ScarePictureAfter = 1f;

    private enum Situation
    {
        Loading, Video, Dialog, RateUs, Menu, Tutor, TutorScare, Play, Scare, Film, Win, Revive, Lost, Unknown,
    }

    private enum LevelPlan { Win, Fail }

    private enum ReviveChoice { Refuse, Watch, WaitOut }

    private readonly List<AutoplayLevelResult> _results = new();
    private readonly HashSet<string> _shotsTaken = new();
    private BotFinger? _finger;
    private Action? _beforeInput;
    private Random? _random;
    private LocalAdsSdk? _sdk;
    private IAutoplayScreenshots? _screenshots;

    // Game seconds; while the game's time stands still (a video) real seconds, so waits still end.
    private double _clock;
    private Situation _situation = Situation.Loading;
    private double _situationSince;
    private double _nextMoveAt;
    private double _shotSince = double.NaN;
    // What the current situation waits for, for the stuck message; formatted only then.
    private string _waitingFor = "the game";
    private object? _waitingOn;

    // The level being played: from its scene's first frame to the scene that follows.
    private bool _inLevel;
    private double _levelSince;
    private string _location = "";
    private int _locationId;
    private int _levelNumber;
    private int _attempt;
    private LevelPlan _plan;
    private int _giveAways;
    private int _itemsFound;
    private AutoplayOutcome? _leavingBy;
    private int _failures;
    // Steps by the menu's arrows since a level was last played, and where that was (in settings order).
    private int _locationSteps;
    private int _lastPlayedLocationIndex = -1;
    private bool _stepAnnounced;
    private bool _failureCounted;
    private ReviveChoice _reviveChoice;

    public AutoplayMode Mode { get; private set; }
    /// <summary>Levels to finish (won, revived or restarted) before the bot stops; null plays on.</summary>
    public int? LevelsToPlay { get; private set; }
    public IReadOnlyList<AutoplayLevelResult> Results => _results;
    /// <summary>The bot has stopped: its levels are played, or it was stuck.</summary>
    public bool Finished { get; private set; }
    /// <summary>The bot stopped because the game got stuck; the log has the error line.</summary>
    public bool Failed { get; private set; }
    /// <summary>Taps the bot has made (room and buttons).</summary>
    public int Taps => _finger?.Taps ?? 0;
    /// <summary>The screenshots the bot asked for, by file name, in order.</summary>
    public IReadOnlyCollection<string> ShotsTaken => _shotsTaken;

    /// <summary>Puts a bot on a kept object of the world; it starts playing on its first frame.</summary>
    public static AutoplayBot Attach(World world, AutoplayMode mode, int? levels = null)
    {
        if (levels is < 1) throw new ArgumentOutOfRangeException(nameof(levels), levels, "A bot plays at least one level.");
        var go = world.Scenes.GetActiveScene().CreateGameObject(ObjectName);
        world.Scenes.DontDestroyOnLoad(go);
        var bot = go.AddComponent<AutoplayBot>();
        bot.Mode = mode;
        bot.LevelsToPlay = levels;
        return bot;
    }

    protected override void Awake()
    {
        _finger = new BotFinger(World);
        _beforeInput = _finger.BeforeInput;
    }

    protected override void OnEnable() => World.BeforeInput += _beforeInput;

    protected override void OnDisable()
    {
        World.BeforeInput -= _beforeInput;
        _finger?.Lift();
    }

    protected override void Start()
    {
        _random = World.Random;
        _sdk = World.Services.Get<IAdsSdk>() as LocalAdsSdk;
        _screenshots = World.Services.Get<IAutoplayScreenshots>();
        string levels = LevelsToPlay is int n ? $"{n} levels" : "until stopped";
        Log.Info($"Autoplay ({Mode.ToString().ToLowerInvariant()}): playing {levels}.");
    }

    protected override void Update()
    {
        if (Finished) return;
        _clock += Time.timeScale > 0f ? Time.deltaTime : Time.unscaledDeltaTime;
        if (_finger!.Busy) return;
        try
        {
            LookAndMove();
        }
        catch (Exception e)
        {
            // A fault of the bot's own would otherwise repeat every frame; it stops, and says why once.
            Stuck($"the bot failed: {e}");
        }
    }

    private void LookAndMove()
    {
        BindScene();
        if (Finished) return;

        var now = Observe();
        if (now != _situation) Enter(now);
        double inSituation = _clock - _situationSince;
        if (inSituation > TimeoutOf(_situation))
        {
            Stuck($"{Describe(_situation)} for {TimeoutOf(_situation):0} s, waiting for {WaitingText()}");
            return;
        }
        if (_inLevel && _clock - _levelSince > LevelTimeout)
        {
            Stuck($"the level has lasted {LevelTimeout:0} s ({Describe(_situation)}, waiting for {WaitingText()})");
            return;
        }
        if (ShotPending() || _clock < _nextMoveAt) return;
        _nextMoveAt = _clock + RetrySeconds;
        Move(_situation, inSituation);
    }

    private void Enter(Situation situation)
    {
        _situation = situation;
        _situationSince = _clock;
        _nextMoveAt = _clock + PauseOf(situation);
        _waitingFor = "the game";
        _waitingOn = null;
        if (situation == Situation.Revive) DecideHowToLeaveTheLostLevel();
    }

    // ---- levels -----------------------------------------------------------------------------------

    // The scene's first frame: a new level or a new attempt of the same one.
    private void BeginLevel()
    {
        var lc = _lc!;
        _inLevel = true;
        _levelSince = _clock;
        _location = lc.CurrentLevelConfig!.LocationName;
        _locationId = lc.CurrentLevelConfig.LocationID;
        _levelNumber = lc.LocationData.LevelData.NumberLevel;
        _attempt = lc.LocationData.LevelData.NumberAttempt;
        _giveAways = 0;
        _itemsFound = 0;
        _leavingBy = null;
        _failureCounted = false;
        _stepAnnounced = false;
        _plan = lc.isTutorsLevel ? LevelPlan.Win : Mode switch
        {
            AutoplayMode.Win => LevelPlan.Win,
            AutoplayMode.Fail => LevelPlan.Fail,
            _ => _random!.Next(2) == 0 ? LevelPlan.Win : LevelPlan.Fail,
        };
    }

    // The scene the level was played in has gone: the button that left it decides how it ended.
    private void EndLevel()
    {
        if (!_inLevel) return;
        _inLevel = false;
        if (_leavingBy is not { } outcome) return;
        var result = new AutoplayLevelResult(_location, _locationId, _levelNumber, _attempt, outcome, _plan == LevelPlan.Fail,
            _itemsFound, _giveAways,
            Math.Round(_clock - _levelSince, 1));
        _results.Add(result);
        Log.Info($"Autoplay: {result}");
        if (LevelsToPlay is int target && _results.Count >= target) Finish();
    }

    private void DecideHowToLeaveTheLostLevel()
    {
        if (_failureCounted) return;
        _failureCounted = true;
        _failures++;
        _reviveChoice = Mode == AutoplayMode.Mixed
            ? (ReviveChoice)_random!.Next(3)
            : (ReviveChoice)((_failures - 1) % 3);
    }

    private void Finish()
    {
        Finished = true;
        _finger?.Lift();
        int won = 0;
        for (int i = 0; i < _results.Count; i++) if (_results[i].Outcome == AutoplayOutcome.Won) won++;
        Log.Info($"Autoplay: done, {_results.Count} levels ({won} won, {_results.Count - won} lost) in {_clock:0} s of game time.");
    }

    private void Stuck(string what)
    {
        Finished = true;
        Failed = true;
        _finger?.Lift();
        string where = _inLevel ? $"{_location} level {_levelNumber} (attempt {_attempt})" : $"scene {World.Scenes.GetActiveScene()}";
        Log.Error($"Autoplay: stuck in {where}: {what}. Stopped after {_results.Count} levels.");
    }

    // ---- timing -----------------------------------------------------------------------------------

    // How long a person looks before acting in each situation.
    private static double PauseOf(Situation s) => s switch
    {
        Situation.Menu => 0.6,
        Situation.Dialog or Situation.RateUs or Situation.Lost => 0.5,
        Situation.Tutor => 0.6,
        Situation.Play => 0.35,
        Situation.Film => 2.5,
        Situation.Win => 0.5,
        Situation.Revive => 0.8,
        _ => 0.0,
    };

    private static double TimeoutOf(Situation s) => s switch
    {
        Situation.Loading => 15,
        Situation.Video => 60,
        Situation.Dialog or Situation.RateUs or Situation.Menu or Situation.Lost => 10,
        Situation.Tutor or Situation.Play => 25,
        Situation.TutorScare or Situation.Scare => 30,
        Situation.Film => 240,
        Situation.Win => 20,
        Situation.Revive => 30,
        _ => 20,
    };

    private static string Describe(Situation s) => s switch
    {
        Situation.Loading => "no location scene",
        Situation.Video => "a rewarded video",
        Situation.Dialog => "an avatar dialog",
        Situation.RateUs => "the rate-us panel",
        Situation.Menu => "the menu",
        Situation.Tutor => "the tutorial",
        Situation.TutorScare => "the tutorial's scare",
        Situation.Play => "the room",
        Situation.Scare => "a scare",
        Situation.Film => "the film",
        Situation.Win => "the win window",
        Situation.Revive => "the revive offer",
        Situation.Lost => "the lost window",
        _ => "a screen the bot does not know",
    };

    /// <summary>What the situation waits for: a text, with {0} standing for <paramref name="on"/> if given; formatted only in the stuck message.</summary>
    private void WaitFor(string what, object? on = null)
    {
        _waitingFor = what;
        _waitingOn = on;
    }

    private string WaitingText() => _waitingOn switch
    {
        null => _waitingFor,
        Component c => string.Format(System.Globalization.CultureInfo.InvariantCulture, _waitingFor, c.gameObject.name),
        var o => string.Format(System.Globalization.CultureInfo.InvariantCulture, _waitingFor, o),
    };

    // ---- moves on the pointer ---------------------------------------------------------------------

    private void TapAt(Vector2 point) => _finger!.Tap(point);

    /// <summary>
    /// Asks for the picture of a moment once per run; true while the move should wait for it. The level's
    /// moments are pictured in the first level after the tutorial, which has the HUD and a fuller film,
    /// unless the tutorial is all the run plays.
    /// </summary>
    private bool TakeShot(string name)
    {
        if (_screenshots == null) return false;
        if (name != MenuShot && _lc is { isTutorsLevel: true } && LevelsToPlay != 1) return false;
        if (!_shotsTaken.Add(name + ".png")) return false;
        _screenshots.Request(name + ".png");
        _shotSince = _clock;
        return true;
    }

    private bool ShotPending()
    {
        if (double.IsNaN(_shotSince)) return false;
        if (_screenshots is { Pending: true })
        {
            if (_clock - _shotSince < ScreenshotTimeout) return true;
            Log.Error($"Autoplay: a screenshot was not written within {ScreenshotTimeout:0} s; playing on.");
        }
        _shotSince = double.NaN;
        return false;
    }
}
