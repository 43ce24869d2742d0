/*
 * Checks transform arithmetic against poses worked out by hand: composition through a parent,
 * reparenting, Euler conversion and LookAt. The hierarchy tests build their objects in an empty
 * scene and compare positions within a small distance, since rotations leave rounding errors.
 */
using System.Numerics;

namespace Nightveil.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        var host = TestWorlds.Empty();
        var parent = host.Scene().CreateGameObject("P").transform;
        parent.localPosition = new Vector3(1, 2, 3);
        parent.localRotation = Mathf.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C", parent).transform;
        // Scaled by 2 this is (0, 0, -2), turned it is (-2, 0, 0), and moved by (1, 2, 3) it is
        // (-1, 2, 3).
        child.localPosition = new Vector3(0, 0, -1); // one unit forward of the parent

        // Yaw +90 turns forward (-Z) to -X.
        Near(new Vector3(-1, 2, 3), child.position);
        Near(new Vector3(-1, 0, 0), parent.forward);

        child.position = new Vector3(5, 5, 5);
        Near(new Vector3(5, 5, 5), child.position);
        // The parent moves by (-1, -2, -3), which takes the child from (5, 5, 5) to (4, 3, 2).
        parent.localPosition = Vector3.Zero; // the cached world pose must follow
        Near(new Vector3(4, 3, 2), child.position);
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_when_asked()
    {
        var host = TestWorlds.Empty();
        var a = host.Scene().CreateGameObject("A").transform;
        a.localPosition = new Vector3(3, 0, 0);
        a.localRotation = Mathf.Euler(0, 45, 0);
        var b = host.Scene().CreateGameObject("B").transform;
        b.position = new Vector3(1, 1, 1);
        var before = b.rotation;
        b.SetParent(a);
        Near(new Vector3(1, 1, 1), b.position);
        // A dot product near 1 means the same rotation, so b did not pick up the 45 degrees of its
        // new parent.
        Assert.True(Quaternion.Dot(before, b.rotation) > 0.9999f);
        Assert.Same(a, b.parent);
        Assert.DoesNotContain(b.gameObject, host.Scene().Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 120, 0)]
    [InlineData(0, 0, 200)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // The rotations are compared, not the angles, because different angles can describe one
        // rotation. Abs is needed since q and -q turn things the same way.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Mathf.ToEuler(q)}");
    }

    [Fact]
    public void LookAt_points_forward_at_the_target_and_keeps_up()
    {
        var host = TestWorlds.Empty();
        var t = host.Scene().CreateGameObject("T").transform;
        t.position = new Vector3(0, 1, 0);
        t.LookAt(new Vector3(4, 1, 3));
        // The target is level with the object, so the offset is (4, 0, 3), of length 5, and
        // forward is (0.8, 0, 0.6).
        Near(Vector3.Normalize(new Vector3(4, 0, 3)), t.forward);
        Near(Vector3.UnitY, t.up);
    }
}
