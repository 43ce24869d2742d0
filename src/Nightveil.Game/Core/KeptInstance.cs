using Nightveil.Engine;

namespace Nightveil.Game.Core;

/// <summary>
/// The one kept instance of a component for a run (<c>LevelController.Instance</c>, <c>ADSManager.Instance</c>):
/// set by the component when it is created, none once that object no longer exists.
/// </summary>
public sealed class KeptInstance<T> where T : EngineObject
{
    private T? _instance;

    public T? Instance
    {
        get => EngineObject.IsNullOrDestroyed(_instance) ? null : _instance;
        set => _instance = value;
    }
}
