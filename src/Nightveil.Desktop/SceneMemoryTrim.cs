using Nightveil.Engine;
using Nightveil.Engine.Scenes;
using Nightveil.Platform;

namespace Nightveil.Desktop;

/// <summary>
/// Gives memory back after every scene change, so what a run holds is one scene's worth and not the sum
/// of the garbage of all it has built. Once the new scene has drawn its first frame (which uploads its
/// meshes and compiles its shaders), a full collection and a trim of the C heap; and, in a window, a
/// second trim of the C heap once the GPU copies the old scene left have been freed (the window's
/// number of frames such copies are kept). Call <see cref="AfterFrame"/> after every frame.
/// </summary>
internal sealed class SceneMemoryTrim : IDisposable
{
    /// <summary>Frames after the one that changed the scene before the collection: the new scene's first.</summary>
    public const int SettleFrames = 1;

    private readonly World _world;
    private readonly int? _gpuCopiesKeptFrames;
    private int _changedAt = -1;

    public SceneMemoryTrim(World world, int? gpuCopiesKeptFrames)
    {
        _world = world;
        _gpuCopiesKeptFrames = gpuCopiesKeptFrames;
        world.Scenes.activeSceneChanged += OnSceneChanged;
    }

    /// <summary>Collections made so far.</summary>
    public int Collections { get; private set; }

    private void OnSceneChanged(Scene old, Scene next) => _changedAt = _world.Time.frameCount;

    public void AfterFrame()
    {
        if (_changedAt < 0) return;
        int since = _world.Time.frameCount - _changedAt;
        if (since == SettleFrames)
        {
            MemoryGiveBack.Collect();
            Collections++;
        }
        else if (_gpuCopiesKeptFrames is int kept && since == kept + 1)
        {
            MemoryGiveBack.TrimNativeHeap();
        }
    }

    public void Dispose() => _world.Scenes.activeSceneChanged -= OnSceneChanged;
}
