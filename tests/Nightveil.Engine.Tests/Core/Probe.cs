/*
 * Gives tests a view of callback order: each lifecycle callback adds a "Tag.Callback" line to the
 * journal, and three of them then run an optional hook where a test can act from inside the
 * engine's frame.
 */
namespace Nightveil.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it gets into a shared journal.</summary>
public class Probe : Behaviour
{
    public List<string>? Journal;
    public string Tag = "";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;

    /// <summary>
    /// With no journal set the line is dropped, so a probe can serve as a plain component.
    /// </summary>
    private void Write(string what) => Journal?.Add($"{Tag}.{what}");

    protected override void Awake() { Write("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Write("OnEnable");
    protected override void Start() { Write("Start"); OnStart?.Invoke(this); }
    protected override void Update() { Write("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
}
