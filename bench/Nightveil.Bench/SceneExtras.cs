using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;

namespace Nightveil.Bench;

internal static class SceneExtras
{
    /// <summary>A static box collider, as the props of a room have.</summary>
    public static void AddCollider(GameObject go) => go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
}
