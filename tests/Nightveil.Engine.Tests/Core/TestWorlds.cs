using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;

namespace Nightveil.Engine.Tests.Core;

internal static class TestWorlds
{
    /// <summary>A host with one empty scene at build index 0, loaded.</summary>
    public static HeadlessHost Empty(Action<Scene>? build = null)
    {
        var registry = new SceneRegistry().Add(0, "Test", s => build?.Invoke(s));
        return new HeadlessHost(registry).Load(0);
    }

    public static Scene Scene(this HeadlessHost host) => host.World.Scenes.GetActiveScene();

    public static Probe AddProbe(this GameObject go, List<string> journal, string tag)
    {
        // Journal and tag must be in place before Awake, so build the probe inside a batch.
        using (go.World.Batch())
        {
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            p.Tag = tag;
            return p;
        }
    }
}
