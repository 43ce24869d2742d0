/*
 * Checks when StillPicture.Inputs treats two frames as the same picture. Each frame's inputs are
 * gathered in a fixed order, then compared with Matches: plain values must be equal exactly, while
 * lamp values may differ slightly.
 */
using System.Numerics;
using Nightveil.Engine.Raylib;

namespace Nightveil.Desktop.Tests.Rendering;

public class StillPictureInputsTests
{
    private static StillPicture.Inputs Frame(Matrix4x4 view, Vector3 lamp, ulong lights = 3)
    {
        var f = new StillPicture.Inputs();
        f.Add(view);
        f.Add(lights);
        f.AddLamp(lamp);
        return f;
    }

    [Theory]
    [InlineData(0f, 1.005f, 3UL, true)]   // a lamp's flicker within the tolerance
    [InlineData(0f, 1.02f, 3UL, false)]   // past it: the picture is drawn again
    [InlineData(1e-6f, 1f, 3UL, false)]   // the camera moved, however little
    [InlineData(0f, 1f, 5UL, false)]      // another set of lamps on a mesh
    public void A_kept_picture_stands_for_a_frame_only_while_all_but_lamp_flicker_is_exactly_the_same(float moved, float brightness, ulong lights, bool same)
    {
        // The lamp is scaled as a whole, so 1.005 is a change of half a percent in each channel
        // and 1.02 one of two percent.
        var kept = Frame(Matrix4x4.CreateTranslation(0f, 1.6f, 4f), new Vector3(1f, 0.8f, 0.5f));
        var now = Frame(Matrix4x4.CreateTranslation(moved, 1.6f, 4f), new Vector3(1f, 0.8f, 0.5f) * brightness, lights);
        Assert.Equal(same, now.Matches(kept));
        // The answer must not depend on which frame was kept.
        Assert.Equal(same, kept.Matches(now));
    }

    [Fact]
    public void A_frame_with_another_lamp_or_mesh_is_another_frame()
    {
        var kept = Frame(Matrix4x4.Identity, Vector3.One);
        var more = Frame(Matrix4x4.Identity, Vector3.One);
        // What both frames share is equal; only the extra lamp tells them apart.
        more.AddLamp(Vector3.One);
        Assert.False(more.Matches(kept));
        var copy = new StillPicture.Inputs();
        copy.CopyFrom(more);
        Assert.True(copy.Matches(more));
    }
}
