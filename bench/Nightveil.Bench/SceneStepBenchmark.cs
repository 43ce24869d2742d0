using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;

namespace Nightveil.Bench;

/// <summary>
/// One frame of a warm headless scene: 500 objects, each with a transform, a collider and one Update that
/// moves it a little. The bar is no managed allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class SceneStepBenchmark
{
    public const int ObjectCount = 500;
    private HeadlessHost _host = null!;

    private sealed class Drifter : Behaviour
    {
        public float Phase;

        protected override void Update()
        {
            Phase += Time.deltaTime;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, MathF.Sin(Phase) * 0.1f, p.Z);
        }
    }

    public static HeadlessHost BuildHost()
    {
        var registry = new SceneRegistry().Add(0, "Bench", scene =>
        {
            var root = scene.CreateGameObject("Root");
            for (int i = 0; i < ObjectCount; i++)
            {
                var go = new GameObject($"Obj{i}", root.transform);
                go.transform.localPosition = new Vector3(i % 25, 0f, i / 25);
                SceneExtras.AddCollider(go);
                go.AddComponent<Drifter>().Phase = i * 0.01f;
            }
        });
        var host = new HeadlessHost(registry).Load(0);
        host.StepFrames(120);
        return host;
    }

    [GlobalSetup]
    public void Setup() => _host = BuildHost();

    [Benchmark(Description = "one frame, 500 objects")]
    public void StepFrame() => _host.Step();
}
