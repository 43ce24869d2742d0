/*
 * Checks how CameraFOVScaler fits a view designed for one reference resolution to a screen of
 * another shape. Scaler gives the fixture's camera known values and adds the component, Screen
 * changes the world's screen size, and PressPlay switches the fitting on. A further frame is
 * stepped before the view is read. The widthToHeight blend runs from 0, which keeps the designed
 * width, to 1, which keeps the designed height, and SameWidth supplies the expected angle for 0.
 */
using System.Numerics;
using Nightveil.Game.Camera;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Camera;

public class InputViewFittingTests : GameTest
{
    private const float DesignedFov = 60f;
    private static readonly Vector2 Portrait = new(720f, 1280f);
    private static readonly Vector2 Landscape = new(1280f, 720f);

    private readonly PropsFixture _props;

    // In the body: the base constructor clears the game's statics first.
    public InputViewFittingTests() => _props = PropsFixture.Start(new Device());

    /// <summary>
    /// The camera gets its designed values before the scaler is added and the first frame runs, so
    /// these are the values the scaler finds. The orthographic size is set in both modes, which
    /// lets a test see that only the one in use changes.
    /// </summary>
    private CameraFOVScaler Scaler(Vector2 reference, float widthToHeight, bool orthographic = false)
    {
        var scaler = _props.Build(_ =>
        {
            var camera = _props.Camera;
            camera.orthographic = orthographic;
            camera.fieldOfView = DesignedFov;
            camera.orthographicSize = 5f;
            var s = camera.gameObject.AddComponent<CameraFOVScaler>();
            s.referenceResolution = reference;
            s.widthToHeight = widthToHeight;
            return s;
        });
        _props.FirstFrame();
        return scaler;
    }

    /// <summary>
    /// Changes only the numbers the world reports, cut to whole pixels. The tests step a frame
    /// afterwards for the camera to follow.
    /// </summary>
    private void Screen(Vector2 size)
    {
        _props.World.Screen.width = (int)size.X;
        _props.World.Screen.height = (int)size.Y;
    }

    // The vertical field of view that shows, on a screen of this aspect, what the designed one showed
    // across the reference screen's width: equal tangents of the half-widths.
    private static float SameWidth(float fov, float referenceAspect, float aspect) =>
        2f * MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) * referenceAspect / aspect) * 180f / MathF.PI;

    public static TheoryData<string, float, float> Fittings()
    {
        float portrait = 720f / 1280f, landscape = 1280f / 720f;
        // The tangent of 30 degrees, 0.577, times 0.5625 / 1.778 is about 0.183. Twice its
        // arctangent is about 20.7 degrees.
        float keepWidthOnLandscape = SameWidth(DesignedFov, portrait, landscape);
        // Between the ends the blend is linear in degrees: 0.25 gives 20.7 + 39.3 * 0.25, about
        // 30.5. Blends outside 0 to 1 are held to the nearer end, so -3 acts as 0 and 7 as 1.
        return new()
        {
            // designed for a phone held upright, played on a wide desktop window
            { "landscape", 0f, keepWidthOnLandscape },
            { "landscape", 1f, DesignedFov },
            { "landscape", 0.25f, keepWidthOnLandscape + (DesignedFov - keepWidthOnLandscape) * 0.25f },
            { "landscape", -3f, keepWidthOnLandscape },
            { "landscape", 7f, DesignedFov },
            // the reference aspect itself keeps the designed view whatever the blend
            { "portrait", 0f, DesignedFov },
            { "portrait", 0.6f, DesignedFov },
            { "portrait", 1f, DesignedFov },
        };
    }

    [Theory]
    [MemberData(nameof(Fittings))]
    public void A_view_designed_upright_is_fitted_to_the_screen_once_the_level_starts(string screen, float widthToHeight, float expectedFov)
    {
        var scaler = Scaler(Portrait, widthToHeight);
        Screen(screen == "landscape" ? Landscape : Portrait);

        _props.PressPlay();
        _props.Host.Step();

        Assert.True(scaler.inGame);
        Assert.Equal(expectedFov, _props.Camera.fieldOfView, 3);
    }

    [Fact]
    public void A_screen_narrower_than_the_design_widens_the_vertical_view_to_keep_the_width()
    {
        Scaler(Landscape, widthToHeight: 0f);
        Screen(Portrait);

        _props.PressPlay();
        _props.Host.Step();

        float expected = SameWidth(DesignedFov, 1280f / 720f, 720f / 1280f);
        // The half-angle's tangent grows from 0.577 to about 1.82, which makes roughly 123
        // degrees. The check makes sure that the case really widens the view before the camera is
        // compared with it.
        Assert.True(expected > 100f);
        Assert.Equal(expected, _props.Camera.fieldOfView, 3);
        // What the designed view showed at its left and right edges still sits at the screen's edges.
        var edge = _props.Camera.transform.position + _props.Camera.transform.forward * 5f
                   + _props.Camera.transform.right * (5f * MathF.Tan(DesignedFov * MathF.PI / 360f) * 1280f / 720f);
        // The point lies five units ahead and about 5.13 to the right, where the designed view
        // ended. On a screen 720 wide its X must therefore be 720.
        Assert.Equal(720f, _props.Camera.WorldToScreenPoint(edge).X, 1);
    }

    [Fact]
    public void In_the_menu_the_camera_keeps_its_designed_view_and_in_play_it_follows_a_resized_window()
    {
        Scaler(Portrait, widthToHeight: 0f);
        Screen(Landscape);
        _props.Host.Advance(1f);
        // A whole second on a screen of another shape changes nothing, as no level has started.
        Assert.Equal(DesignedFov, _props.Camera.fieldOfView);

        _props.PressPlay();
        Screen(Portrait);
        _props.Host.Step();
        Assert.Equal(DesignedFov, _props.Camera.fieldOfView, 3);

        // No second start comes between the two sizes, so the scaler has to read the screen again
        // during play.
        Screen(Landscape);
        _props.Host.Step();
        Assert.Equal(SameWidth(DesignedFov, 720f / 1280f, 1280f / 720f), _props.Camera.fieldOfView, 3);
    }

    /// <summary>
    /// The size scales with the aspects directly, without tangents: 5 * 0.5625 / 1.778 is about
    /// 1.58 for a blend of 0, and halfway from there to 5 is about 3.29.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f * (720f / 1280f) / (1280f / 720f))]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, (5f * (720f / 1280f) / (1280f / 720f) + 5f) / 2f)]
    public void An_orthographic_camera_has_its_size_fitted_instead(float widthToHeight, float expectedSize)
    {
        Scaler(Portrait, widthToHeight, orthographic: true);
        Screen(Landscape);

        _props.PressPlay();
        _props.Host.Step();

        Assert.Equal(expectedSize, _props.Camera.orthographicSize, 4);
        Assert.Equal(DesignedFov, _props.Camera.fieldOfView);
    }

    [Fact]
    public void A_window_without_area_leaves_the_view_as_it_was()
    {
        Scaler(Portrait, widthToHeight: 0f);
        Screen(Landscape);
        _props.PressPlay();
        _props.Host.Step();
        float fitted = _props.Camera.fieldOfView;

        // A width of 0 makes an aspect of 0, by which the fitting would have to divide. The last
        // fitted angle must stay, not the designed one.
        Screen(new Vector2(0f, 720f));
        _props.Host.Step();

        Assert.Equal(fitted, _props.Camera.fieldOfView);
    }

    [Fact]
    public void A_reference_screen_without_height_leaves_the_designed_view()
    {
        // A height of 0 leaves the reference without a usable aspect, so there is nothing to fit
        // to and the camera keeps its 60 degrees.
        Scaler(new Vector2(720f, 0f), widthToHeight: 0f);
        Screen(Landscape);

        _props.PressPlay();
        _props.Host.Step();

        Assert.Equal(DesignedFov, _props.Camera.fieldOfView);
    }

    /// <summary>
    /// The half-angle's tangent is divided by the aspect. For 90 degrees and 2 that is 1 / 2, whose
    /// arctangent is 26.565 degrees, doubled 53.13. An aspect below 1 widens the angle, as 40
    /// degrees and 0.5 show.
    /// </summary>
    [Theory]
    [InlineData(60f, 1f, 60f)]
    [InlineData(90f, 2f, 53.130104f)]
    [InlineData(40f, 0.5f, 72.10478f)]
    public void Converting_a_field_of_view_across_the_other_axis(float fov, float aspect, float expected)
    {
        Assert.Equal(expected, CameraFOVScaler.CalcFov(fov, aspect), 3);
    }
}
