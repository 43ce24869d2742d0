using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Tests.Core;

namespace Nightveil.Engine.Tests.Rendering;

public class ViewVolumeTests
{
    // A 60-degree camera at the origin looking down -Z on a 1280x720 screen.
    private static Camera Camera(bool orthographic = false)
    {
        var host = TestWorlds.Empty();
        host.World.Screen.width = 1280;
        host.World.Screen.height = 720;
        var camera = host.Scene().CreateGameObject("Eye").AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 50f;
        camera.orthographic = orthographic;
        camera.orthographicSize = 2f;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0.1f, true)]      // straight ahead
    [InlineData(0f, 0f, 5f, 1f, false)]        // behind the eye
    [InlineData(0f, 0f, 5f, 5.5f, true)]       // behind, but big enough to reach round the eye
    [InlineData(0f, 0f, -60f, 5f, false)]      // beyond the far plane
    [InlineData(0f, 0f, -54f, 5f, true)]       // straddling the far plane
    [InlineData(0f, 4f, -5f, 0.5f, false)]     // above the top edge (half height at 5 m is 2.89)
    [InlineData(0f, 3.2f, -5f, 0.5f, true)]    // over the top edge by less than its radius
    [InlineData(-7f, 0f, -5f, 0.5f, false)]    // off the left edge (half width at 5 m is 5.13)
    [InlineData(-5.4f, 0f, -5f, 0.5f, true)]   // the side plane is slanted: this one still pokes in
    public void Spheres_outside_the_view_are_told_apart_from_those_that_show(float x, float y, float z, float radius, bool shows)
    {
        var view = new ViewVolume(Camera(), 720);
        Assert.Equal(shows, view.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void An_orthographic_view_is_a_box()
    {
        var view = new ViewVolume(Camera(orthographic: true), 720);
        Assert.True(view.Intersects(new Vector3(3.4f, 0f, -20f), 0.1f));   // half width 2 x 16/9 = 3.56
        Assert.False(view.Intersects(new Vector3(3.8f, 0f, -20f), 0.1f));
        Assert.Equal(36f, view.PixelRadius(new Vector3(0f, 0f, -20f), 0.2f), 3);  // 720 px over 4 units
    }

    [Fact]
    public void The_pixel_size_falls_with_distance_and_picks_the_coarse_mesh_for_small_pieces()
    {
        var view = new ViewVolume(Camera(), 720);
        // 360 px from the centre to the top edge, which is tan(30) = 0.577 units away at distance 1.
        Assert.Equal(0.1f * 360f / MathF.Tan(MathF.PI / 6f) / 2f, view.PixelRadius(new Vector3(0f, 0f, -2f), 0.1f), 2);
        Assert.Equal(float.MaxValue, view.PixelRadius(Vector3.Zero, 0.5f));

        var coarse = Primitives.Sphere(segments: 6, rings: 4);
        var fine = Primitives.Sphere();
        fine.lowDetail = coarse;
        // A sphere 0.2 m across; its bounding box's sphere has radius 0.1 x sqrt(3): 54 px at 2 m, 11 px at 10 m.
        var scale = Matrix4x4.CreateScale(0.2f);
        Assert.Same(fine, view.Pick(fine, scale * Matrix4x4.CreateTranslation(0f, 0f, -2f), out _, out float radius));
        Assert.Equal(0.1f * MathF.Sqrt(3f), radius, 4);
        Assert.Same(coarse, view.Pick(fine, scale * Matrix4x4.CreateTranslation(0f, 0f, -10f), out _, out _));
        Assert.Null(view.Pick(fine, scale * Matrix4x4.CreateTranslation(0f, 0f, 10f), out _, out _));
        // Without a coarse version the mesh itself is drawn however small.
        Assert.Same(coarse, view.Pick(coarse, scale * Matrix4x4.CreateTranslation(0f, 0f, -40f), out _, out _));

        // Three levels: the middle one between 30 and 110 px, so at 54 px (2 m) and 36 px (3 m); the last at
        // 27 px (4 m) and 11 px; the fine one at 135 px (0.8 m).
        var mid = Primitives.Sphere(segments: 10, rings: 6);
        mid.lowDetail = coarse;
        fine.lowDetail = mid;
        Assert.Same(fine, view.Pick(fine, scale * Matrix4x4.CreateTranslation(0f, 0f, -0.8f), out _, out _));
        Assert.Same(mid, view.Pick(fine, scale * Matrix4x4.CreateTranslation(0f, 0f, -2f), out _, out _));
        Assert.Same(mid, view.Pick(fine, scale * Matrix4x4.CreateTranslation(0f, 0f, -3f), out _, out _));
        Assert.Same(coarse, view.Pick(fine, scale * Matrix4x4.CreateTranslation(0f, 0f, -4f), out _, out _));
        Assert.Same(coarse, view.Pick(fine, scale * Matrix4x4.CreateTranslation(0f, 0f, -10f), out _, out _));
    }

    [Fact]
    public void The_radius_follows_the_largest_axis_scale()
    {
        var cube = Primitives.Cube();
        float r = ViewVolume.WorldRadius(cube.bounds, Matrix4x4.CreateScale(1f, 4f, 2f) * Matrix4x4.CreateRotationY(0.7f));
        Assert.Equal(MathF.Sqrt(0.75f) * 4f, r, 4);
    }
}
