/*
 * Starts the game with a recording IAttribution among its services and compares the calls it
 * received. The expected run is the opt-ins in a fixed order, one connect with the key, and one
 * more connect for each return to the foreground. The constructor stores a key in the preferences;
 * a test that wants another source or no key changes that before calling Start.
 */
using Nightveil.Engine.Platform;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Locations.House;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Services;

/// <summary>The attribution module of the start scene: its opt-ins, its key, and its connects.</summary>
public class AnalyticsAttributionTests : GameTest
{
    private const string StoredKey = "STORED0123456789ABCDEFGHIJKLMNOP";
    /// <summary>
    /// Differs from the stored key, so the recorded connect tells which source was used.
    /// </summary>
    private const string CommandLineKey = "CMDLINE0123456789ABCDEFGHIJKLMNO";

    private static readonly string[] OptIns =
    {
        "opt_in ip_address", "opt_in advertising_id", "opt_in developer_device_id", "opt_in limit_ad_tracking",
        "opt_in referrer", "opt_in iad",
    };

    private readonly Device _device = new();
    private readonly RecordingAttribution _attribution = new();
    private ServiceOptions? _commandLine;

    public AnalyticsAttributionTests()
    {
        // The callback reads _commandLine when it runs, not when it is assigned, so a test can
        // still set the field after the constructor. With null, no options are registered.
        _device.AddServices = (services, _) =>
        {
            services.Set<IAttribution>(_attribution);
            if (_commandLine != null) services.Set(_commandLine);
        };
        _device.Prefs.SetString(ServiceOptions.AttributionKeyKey, StoredKey);
    }

    [Fact]
    public void The_first_frame_opts_in_to_the_device_parameters_in_order_then_connects_with_the_stored_key()
    {
        _device.Start(TestConfigs.Closed(2));

        // Compares the complete list, so a repeated opt-in or a second connect would fail too.
        Assert.Equal(OptIns.Append("connect " + StoredKey), _attribution.Calls);
    }

    [Fact]
    public void A_key_given_on_the_command_line_wins_over_the_stored_one()
    {
        _commandLine = new ServiceOptions { AttributionKey = CommandLineKey };

        _device.Start(TestConfigs.Closed(2));

        Assert.Equal("connect " + CommandLineKey, _attribution.Calls[^1]);
    }

    /// <summary>
    /// A key of nothing but spaces counts as no key at all.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("   ")]
    public void Without_a_key_attribution_stays_off(string? stored)
    {
        if (stored == null) _device.Prefs.DeleteKey(ServiceOptions.AttributionKeyKey);
        else _device.Prefs.SetString(ServiceOptions.AttributionKeyKey, stored);

        var run = _device.Start(TestConfigs.Closed(2));
        // Regaining focus is what triggers a further connect, so this shows that the module stays
        // off beyond the first frame.
        run.App.RaiseFocus(false);
        run.App.RaiseFocus(true);

        Assert.Empty(_attribution.Calls);
        Assert.Contains(run.Log.Infos, l => l.Contains("no attribution key", StringComparison.Ordinal));
    }

    [Fact]
    public void Coming_back_to_the_foreground_twice_connects_twice_more_and_going_away_does_nothing()
    {
        var run = _device.Start(TestConfigs.Closed(2));
        run.App.RaiseFocus(false);
        run.Host.Step();
        Assert.Equal(1, _attribution.ConnectCount);

        run.App.RaiseFocus(true);
        // Changes the scene between the two returns, so the second connect also depends on the
        // module surviving that change.
        run.Do(() => run.Controller.ChangeLocation(EDirrection.right));
        run.App.RaiseFocus(false);
        run.App.RaiseFocus(true);

        Assert.Equal(3, _attribution.ConnectCount);
        // Skipping the six opt-ins and the first connect leaves the two later connects alone: the
        // opt-ins are not sent again.
        Assert.Equal(new[] { "connect " + StoredKey, "connect " + StoredKey }, _attribution.Calls.Skip(OptIns.Length + 1));
    }

    [Fact]
    public void Of_two_modules_in_one_scene_one_is_destroyed_and_the_kept_one_connects_once()
    {
        // Replaces the scene registry to put a second module beside the one StartScene.Build
        // creates; the house scene is needed because the game moves on to it.
        var run = _device.Start(TestConfigs.Closed(2), scenes: (locations, notifications) => new SceneRegistry()
            .Add(StartScene.BuildIndex, StartScene.SceneName, s =>
            {
                StartScene.Build(s, locations, notifications, false, false);
                s.CreateGameObject("SecondAttributionModule").AddComponent<AttributionModule>();
            })
            .Add(HouseLocation.BuildIndex, HouseLocation.SceneName, s => HouseLocation.Build(s, locations)));
        run.Host.StepFrames(3);

        Assert.Single(run.World.FindObjectsOfType<AttributionModule>());
        Assert.Equal(1, _attribution.ConnectCount);
        // Six opt-ins and one connect make seven calls, so the destroyed module sent nothing of
        // its own.
        Assert.Equal(OptIns.Length + 1, _attribution.Calls.Count);
    }

    [Fact]
    public void The_module_outlives_the_start_scene()
    {
        var run = _device.Start(TestConfigs.Closed(2));
        run.Host.StepFrames(2);

        // Scene 1 shows that the start scene has been left, without which finding the module would
        // prove nothing.
        Assert.Equal(1, run.SceneIndex);
        Assert.Single(run.World.FindObjectsOfType<AttributionModule>());
    }
}
