/*
 * Checks how an AdsEventListener passes ad SDK callbacks on to an ADSManager, with a scripted SDK
 * in place of a real one. Each test builds a one-scene headless host through Host, lets time run
 * by hand, then reads the state of the manager or the listener. The SDK field is shared with the
 * host's services, so a test can also drive it directly.
 */
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Ads;

public class AdsListenerTests : GameTest
{
    private readonly ScriptedAdsSdk _sdk = new();

    private HeadlessHost Host(Action<Scene> build)
    {
        // The world is handed to TestWorld before Load, because Load runs the build callback that
        // creates the components.
        var host = new HeadlessHost(new SceneRegistry().Add(0, "Ads", build), services: new Engine.Services().Set<IAdsSdk>(_sdk));
        TestWorld.Use(host.World);
        return host.Load(0);
    }

    [Fact]
    public void A_listener_without_a_manager_logs_the_missing_reference_and_removes_itself()
    {
        AdsEventListener? listener = null;
        var host = Host(scene => listener = scene.CreateGameObject("Ads").AddComponent<AdsEventListener>());
        host.Step();

        Assert.True(listener!.IsDestroyed);
        Assert.Contains(((MemoryLog)host.World.Log).Errors, e => e.Contains("ADSManager reference is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_listener_lets_no_callback_through_and_the_manager_never_starts()
    {
        AdsEventListener? listener = null;
        ADSManager? manager = null;
        var host = Host(scene =>
        {
            var go = scene.CreateGameObject("Ads");
            manager = go.AddComponent<ADSManager>();
            listener = go.AddComponent<AdsEventListener>();
        });
        // Switched off before the first step, so the SDK's initialised callback goes by unheard
        // and AdsInit stays false. After the switch back on, the test asks for a load itself, and
        // that callback does arrive.
        listener!.enabled = false;
        host.Advance(2f);

        Assert.True(_sdk.IsInitialized);
        Assert.False(manager!.AdsInit);

        listener.enabled = true;
        _sdk.LoadRewardedVideo(AdUnitIds.Rewarded);
        host.Advance(1f);
        Assert.True(manager.IsLoaded(AdUnitIds.Rewarded));
    }

    [Fact]
    public void A_listener_pointed_at_a_manager_elsewhere_forwards_to_it()
    {
        ADSManager? manager = null;
        var host = Host(scene =>
        {
            manager = scene.CreateGameObject("Manager").AddComponent<ADSManager>();
            scene.CreateGameObject("Listener").AddComponent<AdsEventListener>().adsManager = manager;
        });
        host.Advance(1f);

        Assert.True(manager!.AdsInit);
        Assert.True(manager.IsLoaded(AdUnitIds.Rewarded));
    }
}
