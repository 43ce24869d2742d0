/*
 * Declares small sets of items against the film's builder and checks that a wrong set throws while
 * the scene is loaded. Each test passes its declarations to BuildWith, which runs them inside a
 * scene callback, adds the film camera and loads the scene in a headless host. The test then
 * checks the exception's type and a part of its message.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Tests.Camera;

/// <summary>Content mistakes the film's builder refuses while the scene is built, rather than a film that stalls.</summary>
public class FilmContentTests
{
    private static void BuildWith(Action<ItemsBuilder> declare)
    {
        var registry = new SceneRegistry().Add(0, "Film", scene =>
        {
            var location = new LocationBuilder(scene);
            var items = location.Items();
            declare(items);
            // Comes after the declarations, so the items already carry their shots when the camera
            // is given them.
            location.FilmCamera(items, at: new Vector3(0f, 1.5f, 4f), lookAt: Vector3.Zero);
        });
        new HeadlessHost(registry).Load(0);
    }

    private static Shot AnyShot => Shots.Hold(new Vector3(0f, 1f, 3f), Vector3.Zero, 1f);

    [Fact]
    public void Two_items_on_one_shot_are_refused()
    {
        var e = Assert.Throws<InvalidOperationException>(() => BuildWith(items =>
        {
            items.Item("Vase", Vector3.Zero).FilmShot(EFPCameraAnim.Flower, AnyShot);
            items.Item("Urn", Vector3.UnitX).FilmShot(EFPCameraAnim.Flower, AnyShot);
        }));
        Assert.Contains("Vase and Urn share the film shot Flower", e.Message);
    }

    [Fact]
    public void An_item_without_a_shot_is_refused()
    {
        var e = Assert.Throws<InvalidOperationException>(() => BuildWith(items => items.Item("Vase", Vector3.Zero)));
        Assert.Contains("Vase has no film shot", e.Message);
    }

    [Fact]
    public void Two_items_of_one_name_are_refused()
    {
        var e = Assert.Throws<ArgumentException>(() => BuildWith(items =>
        {
            items.Item("Vase", Vector3.Zero).FilmShot(EFPCameraAnim.Flower, AnyShot);
            // This second Vase has no shot either, yet the ArgumentException about names is
            // expected, not the InvalidOperationException of a missing shot.
            items.Item("Vase", Vector3.UnitX);
        }));
        Assert.Contains("unique names", e.Message);
    }
}
