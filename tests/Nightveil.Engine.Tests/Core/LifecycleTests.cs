/*
 * Fixes the order and pairing of component callbacks, and what lookups see while objects are
 * created, toggled and destroyed. Most tests attach probes that append lines such as "A.Update" to
 * a shared list, then compare the whole list, so an extra or missing callback fails as well as a
 * misplaced one. Hooks such as OnUpdate and OnAwake run code inside a callback. Awake and OnEnable
 * run as soon as a component is added to an active object, while Start waits for a step, so many
 * tests clear the list after setup.
 */
namespace Nightveil.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_order_from_creation_to_destruction()
    {
        var log = new List<string>();
        var host = TestWorlds.Empty();
        var go = host.Scene().CreateGameObject("A");
        var p = go.AddProbe(log, "A");

        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, log);
        host.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, log);

        log.Clear();
        // The hook makes the probe destroy its own object in the middle of the frame, while its
        // Update is still running.
        p.OnUpdate = self => self.Destroy(self.gameObject);
        host.Step();
        // Destroyed during Update: no LateUpdate, teardown at the end of the frame.
        Assert.Equal(new[] { "A.Update", "A.OnDisable", "A.OnDestroy" }, log);
        Assert.True(go.IsDestroyed);
        Assert.True(p.IsDestroyed);
    }

    [Fact]
    public void Component_added_during_a_frame_starts_before_its_first_update()
    {
        var log = new List<string>();
        var host = TestWorlds.Empty();
        var a = host.Scene().CreateGameObject("A").AddProbe(log, "A");
        host.Step();
        log.Clear();

        a.OnUpdate = self =>
        {
            // Clears itself so that the second step does not add another B.
            self.OnUpdate = null;
            self.gameObject.AddProbe(log, "B");
        };
        host.Step();
        host.Step();

        // B wakes inside A's Update but takes no further part in that frame. In the next one
        // B.Start comes before A.Update, so starting is a pass of its own ahead of the updates.
        Assert.Equal(new[]
        {
            "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate",
            "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
        }, log);
    }

    [Fact]
    public void Start_waits_while_disabled_and_runs_once_enabled()
    {
        var log = new List<string>();
        var host = TestWorlds.Empty();
        var p = host.Scene().CreateGameObject("A").AddProbe(log, "A");
        // Awake and OnEnable have already run by now; only Start is still pending.
        p.enabled = false;
        host.StepFrames(2);
        Assert.DoesNotContain("A.Start", log);

        p.enabled = true;
        host.Step();
        // Single requires exactly one entry, so the check after the second toggle proves that
        // Start is not repeated.
        Assert.Single(log, "A.Start");
        p.enabled = false;
        p.enabled = true;
        host.Step();
        Assert.Single(log, "A.Start");
    }

    [Fact]
    public void Enable_and_disable_stay_paired_through_repeated_toggles()
    {
        var log = new List<string>();
        var host = TestWorlds.Empty();
        var parent = host.Scene().CreateGameObject("P");
        var child = new GameObject("C", parent.transform);
        var p = child.AddProbe(log, "C");
        // Drops the Awake and OnEnable from setup, leaving the component enabled as the starting
        // point.
        log.Clear();

        // Only a change in the combined state of component, object and parent makes a callback. Of
        // the nine calls, the first disable, the first parent activation, the child's deactivation
        // and the last parent activation change it, giving two pairs.
        p.enabled = false;
        p.enabled = false;
        parent.SetActive(false);   // already disabled: no second OnDisable
        p.enabled = true;          // object inactive: no OnEnable yet
        parent.SetActive(true);
        child.SetActive(false);
        parent.SetActive(false);
        child.SetActive(true);     // parent still inactive
        parent.SetActive(true);

        Assert.Equal(new[] { "C.OnDisable", "C.OnEnable", "C.OnDisable", "C.OnEnable" }, log);
        Assert.True(p.isActiveAndEnabled);
    }

    [Fact]
    public void Awake_of_a_component_on_an_inactive_object_waits_for_activation()
    {
        var log = new List<string>();
        var host = TestWorlds.Empty();
        var go = host.Scene().CreateGameObject("A");
        go.SetActive(false);
        go.AddProbe(log, "A");
        // A frame passes without a single callback, so stepping alone does not wake a component on
        // an inactive object.
        host.Step();
        Assert.Empty(log);

        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate" }, log);
    }

    [Fact]
    public void Destroy_of_a_never_woken_component_runs_no_callbacks()
    {
        var log = new List<string>();
        var host = TestWorlds.Empty();
        var go = host.Scene().CreateGameObject("A");
        go.SetActive(false);
        var p = go.AddProbe(log, "A");
        host.World.Destroy(go);
        host.Step();
        // Without an Awake there is no OnDestroy either, though the component still counts as
        // destroyed.
        Assert.Empty(log);
        Assert.True(p.IsDestroyed);
    }

    /// <summary>
    /// Has no behaviour of its own; it gives the lookups a type to search for.
    /// </summary>
    private sealed class Marker : Behaviour { }

    [Fact]
    public void Destroyed_objects_are_skipped_by_every_lookup_from_the_moment_of_destroy()
    {
        var host = TestWorlds.Empty();
        var root = host.Scene().CreateGameObject("Root");
        var child = new GameObject("Child", root.transform);
        var marker = child.AddComponent<Marker>();
        var watcher = root.AddComponent<Probe>();
        host.Step();

        var seen = new List<object?>();
        // The lookups run in the same callback as Destroy, before the teardown at the end of the
        // frame, so they test the mark that Destroy leaves and not the finished removal.
        watcher.OnUpdate = self =>
        {
            self.OnUpdate = null;
            self.Destroy(child);
            seen.Add(root.GetComponentInChildren<Marker>());
            // Inactive objects are included, so a null here cannot be explained by the child
            // merely being inactive.
            seen.Add(self.FindObjectOfType<Marker>(includeInactive: true));
            seen.Add(root.transform.Find("Child"));
            seen.Add(child.GetComponent<Marker>());
        };
        host.Step();

        Assert.Equal(new object?[] { null, null, null, null }, seen);
        Assert.True(child.IsDestroyed);
        // The marker was not destroyed directly; it goes with its object.
        Assert.True(EngineObject.IsNullOrDestroyed(marker));
        Assert.False(child.activeInHierarchy);
        Assert.Equal(0, root.transform.childCount);
    }

    [Fact]
    public void Batch_defers_awake_so_each_component_can_find_the_others()
    {
        var host = TestWorlds.Empty();
        Probe? foundInAwake = null;
        using (host.World.Batch())
        {
            var a = host.Scene().CreateGameObject("A").AddComponent<Probe>();
            // The hook can be set after AddComponent only because the batch holds Awake back until
            // it is disposed. Outside a batch, Awake would already have run, before the hook was
            // set and before B existed.
            a.OnAwake = self => foundInAwake = self.World.Find("B")?.GetComponent<Probe>();
            host.Scene().CreateGameObject("B").AddComponent<Probe>();
        }
        Assert.NotNull(foundInAwake);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_before_reactivation_wakes_them_in_order()
    {
        var log = new List<string>();
        var host = TestWorlds.Empty();
        var parent = host.Scene().CreateGameObject("P");
        parent.AddProbe(log, "P");
        var child = new GameObject("C", parent.transform);
        child.AddProbe(log, "C");
        log.Clear();

        parent.SetActive(false);
        parent.SetActive(true);
        // Parents come before children in both directions, and the disabling is complete before
        // any enabling begins.
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable", "P.OnEnable", "C.OnEnable" }, log);
    }

    [Fact]
    public void A_parent_woken_by_activation_already_finds_its_children_active()
    {
        var host = TestWorlds.Empty();
        var parent = host.Scene().CreateGameObject("P");
        parent.SetActive(false);
        var child = new GameObject("C", parent.transform);
        child.AddComponent<Marker>();
        var hidden = new GameObject("H", child.transform);
        hidden.AddComponent<Marker>();
        // Inactive in its own right, so activating the parent must not wake it or let the search
        // count it.
        hidden.SetActive(false);
        int foundInAwake = -1;
        bool childActiveInAwake = false;
        // Added while the parent is inactive, so Awake is still to come and the hook can be set in
        // time.
        var probe = parent.AddComponent<Probe>();
        probe.OnAwake = self =>
        {
            foundInAwake = self.GetComponentsInChildren<Marker>().Length;
            childActiveInAwake = child.activeInHierarchy;
        };

        parent.SetActive(true);

        // Only C's marker is found. The initial -1 would show that the hook never ran, and 2 that
        // the inactive H was counted.
        Assert.Equal(1, foundInAwake);
        Assert.True(childActiveInAwake);
        Assert.False(hidden.activeInHierarchy);
    }

    [Fact]
    public void Callback_exception_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        var log = new List<string>();
        var host = TestWorlds.Empty();
        // With this off, the world logs an exception from a callback instead of passing it on to
        // the caller of Step.
        host.World.RethrowCallbackExceptions = false;
        var bad = host.Scene().CreateGameObject("Bad").AddProbe(log, "Bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        // Created after Bad, so its Update comes later in the same frame and runs only if the
        // exception did not end the loop.
        host.Scene().CreateGameObject("Good").AddProbe(log, "Good");
        host.Step();

        Assert.Contains("Good.Update", log);
        var memory = Assert.IsType<MemoryLog>(host.World.Log);
        Assert.Contains(memory.Errors, e => e.Contains("boom"));
    }
}
