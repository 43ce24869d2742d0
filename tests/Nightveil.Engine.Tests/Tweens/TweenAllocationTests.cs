/*
 * Runs six different endless tweens on one runner and requires that stepping them allocates no
 * managed memory once warm.
 */
using Nightveil.Engine.Tests.Support;
using System.Numerics;
using Nightveil.Engine.Tests.Core;
using Nightveil.Engine.Tweens;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tests.Tweens;

public class TweenAllocationTests
{
    [Fact]
    public void Running_tweens_step_without_allocating()
    {
        var host = TestWorlds.Empty();
        var box = host.Scene().CreateGameObject("Box").transform;
        var target = host.Scene().CreateGameObject("Target").transform;
        target.position = new Vector3(3f, 0f, 1f);
        var image = box.gameObject.AddComponent<Image>();
        float pitch = 1f;
        int updates = 0;

        // Each tween loops without end (-1), so none finishes during the measurement and the count
        // of six still holds afterwards.
        box.TweenMove(Vector3.One, 0.4f).SetLoops(-1, LoopType.Yoyo);
        box.TweenLocalRotate(new Vector3(0f, 90f, 0f), 0.3f).SetLoops(-1).SetEase(Ease.OutElastic);
        box.TweenScale(2f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
        box.TweenLookAt(target, 0.7f, Axis.Y).SetLoops(-1);
        image.TweenFill(0f, 0.2f).SetLoops(-1).OnUpdate(() => updates++);
        box.TweenTo(() => pitch, v => pitch = v, 2f, 0.9f).SetLoops(-1, LoopType.Yoyo).SetDelay(0.1f);
        var runner = host.World.Tweens;
        // Steps the runner directly, so only the tweens are measured and not a whole frame of the
        // world.
        long allocated = SteadyAllocation.BytesPerWindow(() => runner.Step(1f / 60f, 1f / 60f), warmup: 120, window: 600);

        Assert.Equal(0, allocated);
        Assert.Equal(6, runner.ActiveCount);
        // The 120 warm-up steps and one window of 600 make at least 720 updates, which proves the
        // tweens really ran.
        Assert.True(updates > 600);
    }
}
