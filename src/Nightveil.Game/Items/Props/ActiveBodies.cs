using Nightveil.Engine;
using Nightveil.Engine.Physics;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// The rigid bodies of an object and of its descendants that are switched on. Walked by the objects' own
/// active flags rather than by active-in-hierarchy, because the runtime wakes and enables an object's
/// components before its children count as active: a prop that collects from Awake or OnEnable while its
/// object is being switched on would otherwise find none of its children's bodies.
/// </summary>
internal static class ActiveBodies
{
    public static Rigidbody[] Of(GameObject root)
    {
        var found = new List<Rigidbody>();
        Collect(root.transform, found);
        return found.ToArray();
    }

    private static void Collect(Transform t, List<Rigidbody> found)
    {
        var go = t.gameObject;
        if (go.IsDestroyed || !go.activeSelf) return;
        go.GetComponents(found);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), found);
    }
}
