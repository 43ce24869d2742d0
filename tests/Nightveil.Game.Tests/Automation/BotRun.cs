using Nightveil.Engine.Scenes;
using Nightveil.Game.Automation;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Automation;

/// <summary>
/// A run of the game through the real start scene with the bot playing, attached as the desktop attaches
/// it: the test location, with the game's own windows, at every configured location's build index. Every
/// bus event is written into <see cref="Journal"/>.
/// </summary>
public sealed class BotRun
{
    private BotRun(GameRun run, AutoplayBot bot)
    {
        Run = run;
        Bot = bot;
        Journal = new EventJournal(run.Events);
    }

    public GameRun Run { get; }
    public AutoplayBot Bot { get; }
    public EventJournal Journal { get; }

    public static BotRun Start(Device device, AutoplayMode mode, int? levels, TestLayout? layout = null, params LevelConfig[] locations)
    {
        layout ??= new TestLayout { Windows = true };
        return StartOn(device, mode, levels, (l, n) => TestLocation.Registry(l, n, layout), locations);
    }

    /// <summary>The same over scenes of the test's own making.</summary>
    public static BotRun StartOn(Device device, AutoplayMode mode, int? levels,
        Func<LevelConfig[], NotificationSettings, SceneRegistry> scenes, params LevelConfig[] locations)
    {
        if (locations.Length == 0) locations = new[] { TestConfigs.Location(1) };
        var run = device.Start(locations, scenes: scenes);
        return new BotRun(run, AutoplayBot.Attach(run.World, mode, levels));
    }

    /// <summary>The game's own scenes and locations (or these configurations of them), the house first, as the desktop runs them.</summary>
    public static BotRun StartGame(Device device, AutoplayMode mode, int? levels, LevelConfig[]? locations = null)
    {
        var run = device.Start(locations);
        return new BotRun(run, AutoplayBot.Attach(run.World, mode, levels));
    }

    /// <summary>Runs until the bot stops, which it must within the game time given; <paramref name="eachFrame"/> looks at every frame.</summary>
    public void PlayOut(float maxSeconds, Action? eachFrame = null) =>
        Assert.True(Run.Host.RunUntil(() =>
        {
            eachFrame?.Invoke();
            return Bot.Finished;
        }, maxSeconds), $"The bot was still playing after {maxSeconds} s:\n{LogText}");

    public IEnumerable<string> Errors => Run.Log.Errors;

    /// <summary>The bot's own lines: its start, one per finished level, its end.</summary>
    public List<string> BotLines => Run.Log.Infos.Where(l => l.StartsWith("Autoplay", StringComparison.Ordinal)).ToList();

    public string LogText => string.Join("\n", Run.Log.Lines.Select(l => (l.IsError ? "ERROR " : "") + l.Text));
}
