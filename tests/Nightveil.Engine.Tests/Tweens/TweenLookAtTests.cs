/*
 * Checks where TweenLookAt leaves an object facing, with and without a limit to the Y axis. Each
 * test places a head and a point or target, starts the turn, advances the host past its end or to
 * a chosen moment, and compares directions rather than raw rotations where it can. Together they
 * cover tilt that must survive the turn, the choice of the shorter way round, and a target that
 * moves meanwhile.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Tests.Core;
using Nightveil.Engine.Tweens;

namespace Nightveil.Engine.Tests.Tweens;

public class TweenLookAtTests
{
    private readonly HeadlessHost _host = TestWorlds.Empty();

    /// <summary>
    /// Direction in the x/z plane alone, so pitch does not count; it needs a forward that is not
    /// vertical, or the length would be zero.
    /// </summary>
    private static Vector2 Heading(Transform t)
    {
        var f = t.forward;
        return Vector2.Normalize(new Vector2(f.X, f.Z));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(-15f, 10f)]
    public void Look_at_about_the_vertical_axis_changes_only_the_heading(float pitch, float roll)
    {
        var head = _host.Scene().CreateGameObject("Head").transform;
        head.position = new Vector3(1f, 1.6f, 2f);
        head.rotation = Mathf.Euler(pitch, 30f, roll);
        var target = _host.Scene().CreateGameObject("Target").transform;
        target.position = new Vector3(-3f, 5f, -1f);
        float upYBefore = head.up.Y;
        float forwardYBefore = head.forward.Y;

        head.TweenLookAt(target, 0.5f, Axis.Y);
        // Halfway through the turn, to catch a tilt that drifts on the way and is only put right
        // at the end.
        _host.Advance(0.25f);
        Assert.Equal(upYBefore, head.up.Y, 5);
        _host.Advance(0.3f);

        var toTarget = Vector2.Normalize(new Vector2(target.position.X - head.position.X, target.position.Z - head.position.Z));
        Assert.Equal(1f, Vector2.Dot(Heading(head), toTarget), 5);
        Assert.Equal(upYBefore, head.up.Y, 5);
        Assert.Equal(forwardYBefore, head.forward.Y, 5);
    }

    [Fact]
    public void Look_at_turns_the_short_way_round()
    {
        var head = _host.Scene().CreateGameObject("Head").transform;
        head.rotation = Mathf.Euler(0f, 170f, 0f);
        // Yaw 170 faces (-sin 170, -cos 170) in x/z; a point at yaw -170 is 20 degrees away across the back.
        var point = new Vector3(-MathF.Sin(-170f * Mathf.Deg2Rad), 0f, -MathF.Cos(-170f * Mathf.Deg2Rad)) * 5f;
        head.TweenLookAt(point, 1f, Axis.Y).SetEase(Ease.Linear);
        _host.Advance(0.5f);
        // Half of the 20 degrees from 170 lands on 180; the long way round would be at 0 here.
        Assert.Equal(180f, Mathf.ToEuler(head.rotation).Y, 2);
    }

    [Fact]
    public void Look_at_a_moving_target_ends_facing_where_it_is_at_the_end()
    {
        var head = _host.Scene().CreateGameObject("Head").transform;
        var target = _host.Scene().CreateGameObject("Target").transform;
        target.position = new Vector3(5f, 0f, 0f);
        head.TweenLookAt(target, 0.5f, Axis.Y);
        _host.Advance(0.2f);
        // Moved 0.2 s into the 0.5 s turn, so an aim fixed at the start would end facing +X
        // instead of +Z.
        target.position = new Vector3(0f, 0f, 5f);
        _host.Advance(0.5f);
        Assert.Equal(1f, Vector3.Dot(head.forward, Vector3.UnitZ), 5);
    }

    [Fact]
    public void Look_at_without_an_axis_limit_points_forward_straight_at_the_point()
    {
        var head = _host.Scene().CreateGameObject("Head").transform;
        var point = new Vector3(2f, 3f, -4f);
        head.TweenLookAt(point, 0.3f);
        _host.Advance(0.5f);
        Assert.Equal(1f, Vector3.Dot(head.forward, Vector3.Normalize(point)), 5);
    }
}
