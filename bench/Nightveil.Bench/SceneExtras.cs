using Nightveil.Engine;

namespace Nightveil.Bench;

internal static class SceneExtras
{
    public static void AddCollider(GameObject go) { _ = go; }
}
