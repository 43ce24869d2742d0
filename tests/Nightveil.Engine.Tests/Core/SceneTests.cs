/*
 * Exercises scene loading and object lookup through a headless host. Small registries build scenes
 * from probes, the tests request loads or step frames, and the probes' shared journal or the
 * world's lookups show what happened and in what order.
 */
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;

namespace Nightveil.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// Registers both scenes without loading either; the caller picks the first with Load. Both
    /// write to the same log, so the order across a scene change can be read from it.
    /// </summary>
    private static HeadlessHost TwoScenes(List<string> log)
    {
        var registry = new SceneRegistry()
            .Add(0, "Start", s => s.CreateGameObject("Starter").AddProbe(log, "S"))
            .Add(1, "House", s => s.CreateGameObject("Sofa").AddProbe(log, "H"));
        return new HeadlessHost(registry);
    }

    [Fact]
    public void A_load_requested_during_a_frame_happens_after_it()
    {
        var log = new List<string>();
        var host = TwoScenes(log).Load(0);
        var starter = host.World.Find("Starter")!.GetComponent<Probe>()!;
        host.Step();
        log.Clear();

        // The hook clears itself first, so the load is requested once.
        starter.OnUpdate = self => { self.OnUpdate = null; self.World.Scenes.LoadScene(1); };
        host.Step();

        // S.LateUpdate comes after the request, which shows that the old scene finishes its frame
        // before it is torn down. The new scene is awake by the end of the same step.
        Assert.Equal(new[] { "S.Update", "S.LateUpdate", "S.OnDisable", "S.OnDestroy", "H.Awake", "H.OnEnable" }, log);
        Assert.Equal(1, host.World.Scenes.GetActiveScene().buildIndex);
        host.Step();
        // The six entries above fill indexes 0 to 5, so Start is the first thing the new scene
        // does in the next frame.
        Assert.Equal("H.Start", log[6]);
    }

    [Fact]
    public void Kept_objects_survive_loads_and_the_change_notification_fires_once_per_change()
    {
        var log = new List<string>();
        var host = TwoScenes(log).Load(0);
        var changes = new List<(int, int)>();
        host.World.Scenes.activeSceneChanged += (a, b) => changes.Add((a.buildIndex, b.buildIndex));
        var keeper = host.Scene().CreateGameObject("Keeper");
        var keptChild = new GameObject("Inner", keeper.transform);
        // The call names the child, yet the assertions below expect its root, Keeper, to survive.
        host.World.Scenes.DontDestroyOnLoad(keptChild);
        host.Step();

        var asker = keeper.AddComponent<Probe>();
        // Frame one asks for scene 1. Frame two asks for 0 and then 1, so 1 is loaded over itself
        // and reported as (1, 1). The two remaining frames find the queue empty.
        var requests = new Queue<int[]>(new[] { new[] { 1 }, new[] { 0, 1 } });
        asker.OnUpdate = _ =>
        {
            // The last request of a frame wins; the scene changes once.
            if (requests.TryDequeue(out var batch))
                foreach (var index in batch) host.World.Scenes.LoadScene(index);
        };
        host.StepFrames(4);

        Assert.Equal(new[] { (0, 1), (1, 1) }, changes);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, host.World.Find("Keeper"));
        Assert.Null(host.World.Find("Starter"));
    }

    [Fact]
    public void Lookups_are_depth_first_parents_before_children_active_only_unless_asked()
    {
        var host = TestWorlds.Empty(s =>
        {
            var a = s.CreateGameObject("A");
            var a1 = new GameObject("A1", a.transform);
            // A1x gets its probe before A1 does, so a lookup that followed the order of creation
            // would fail the checks below.
            new GameObject("A1x", a1.transform).AddComponent<Probe>().Tag = "A1x";
            a1.AddComponent<Probe>().Tag = "A1";
            var a2 = new GameObject("A2", a.transform);
            a2.AddComponent<Probe>().Tag = "A2";
            a2.SetActive(false);
            s.CreateGameObject("B").AddComponent<Probe>().Tag = "B";
        });

        string Tags(IEnumerable<Probe> ps) => string.Join(",", ps.Select(p => p.Tag));
        Assert.Equal("A1,A1x,B", Tags(host.World.FindObjectsOfType<Probe>()));
        Assert.Equal("A1,A1x,A2,B", Tags(host.World.FindObjectsOfType<Probe>(includeInactive: true)));
        Assert.Equal("A1", host.World.FindObjectOfType<Probe>()!.Tag);
        var a = host.World.Find("A")!;
        Assert.Equal("A1,A1x", Tags(a.GetComponentsInChildren<Probe>()));
        Assert.Null(host.World.Find("A2"));
        var a1x = host.World.Find("A1x")!;
        // The search upwards begins with the object itself, so A1x finds its own probe rather than
        // A1's.
        Assert.Equal("A1x", a1x.GetComponentInParent<Probe>()!.Tag);
        Assert.Equal("A1", a1x.transform.parent!.gameObject.GetComponentInParent<Probe>()!.Tag);
    }

    [Fact]
    public void Loading_an_unknown_build_index_is_an_error_line_not_a_crash()
    {
        var host = TestWorlds.Empty();
        host.World.Scenes.LoadScene(42);
        host.Step();
        Assert.Equal(0, host.World.Scenes.GetActiveScene().buildIndex);
        Assert.Contains(((MemoryLog)host.World.Log).Errors, e => e.Contains("42"));
    }
}
