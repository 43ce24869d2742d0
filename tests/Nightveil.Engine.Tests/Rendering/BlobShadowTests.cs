/*
 * Checks through a headless world that a shadow is listed while its object is active and takes its
 * height from the ground, not from the object.
 */
using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Tests.Core;

namespace Nightveil.Engine.Tests.Rendering;

public class BlobShadowTests
{
    [Fact]
    public void A_shadow_is_listed_while_enabled_and_lies_on_its_ground_while_the_object_rises()
    {
        var host = TestWorlds.Empty();
        var go = host.Scene().CreateGameObject("Vase");
        go.transform.position = new Vector3(1f, 0.8f, -2f);
        var shadow = go.AddComponent<BlobShadow>();
        Assert.Equal([shadow], host.World.Rendering.Shadows);
        // The height is the ground plus 0.006. Once the ground is set to 0.75 the centre lies at
        // 0.756, although the object stands at 2, and only x and z follow it.
        Assert.Equal(new Vector3(1f, 0.806f, -2f), shadow.center);

        shadow.groundHeight = 0.75f;
        go.transform.position = new Vector3(1.5f, 2f, -2f);
        Assert.Equal(new Vector3(1.5f, 0.756f, -2f), shadow.center);

        shadow.opacity = 3f;
        Assert.Equal(1f, shadow.opacity);
        go.SetActive(false);
        Assert.Empty(host.World.Rendering.Shadows);
    }
}
