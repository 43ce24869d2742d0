/*
 * Builds the scenes the physics tests run in. Run registers the test's lambda as scene 0 and loads
 * it, and the lambda calls the helpers to place objects. Box and Sphere make an object with a
 * collider only; passing it to Body adds the Rigidbody that makes it dynamic or kinematic.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Scenes;

namespace Nightveil.Engine.Tests.Physics;

/// <summary>One headless scene per test, built by the test's own lambda, with helpers that place shapes.</summary>
internal static class PhysicsScene
{
    public const float Frame = HeadlessHost.DefaultFrameTime;

    /// <summary>
    /// The scene is loaded before this returns, so locals assigned in the lambda are ready for use.
    /// </summary>
    public static HeadlessHost Run(Action<Scene> build) => new HeadlessHost(new SceneRegistry().Add(0, "Physics", build)).Load(0);

    /// <summary>
    /// The collider's size and the transform's scale multiply: size 1 with scale 2 is 2 wide.
    /// Angles are in degrees.
    /// </summary>
    public static GameObject Box(Scene scene, string name, Vector3 at, Vector3 size, Vector3 euler = default, Vector3? scale = null, int layer = 0)
    {
        var go = scene.CreateGameObject(name);
        Place(go, at, euler, scale, layer);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static GameObject Sphere(Scene scene, string name, Vector3 at, float radius, Vector3? scale = null, int layer = 0)
    {
        var go = scene.CreateGameObject(name);
        Place(go, at, default, scale, layer);
        go.AddComponent<SphereCollider>().radius = radius;
        return go;
    }

    /// <summary>A floor whose top face is at y = <paramref name="top"/>.</summary>
    public static GameObject Floor(Scene scene, float top = 0f, float thickness = 1f) =>
        Box(scene, "Floor", new Vector3(0f, top - thickness / 2f, 0f), new Vector3(20f, thickness, 20f));

    public static Rigidbody Body(GameObject go, float mass = 1f, bool kinematic = false)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.isKinematic = kinematic;
        return rb;
    }

    private static void Place(GameObject go, Vector3 at, Vector3 euler, Vector3? scale, int layer)
    {
        go.transform.position = at;
        go.transform.eulerAngles = euler;
        // A null scale leaves the transform's own scale untouched.
        if (scale is { } s) go.transform.localScale = s;
        go.layer = layer;
    }

    /// <summary>
    /// Compares the straight-line distance, not the components one by one; a distance equal to the
    /// tolerance passes.
    /// </summary>
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
    }
}
