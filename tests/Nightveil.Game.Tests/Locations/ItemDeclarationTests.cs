/*
 * Builds a one-scene location with the game's own builders, loads it in a headless host and
 * inspects the resulting items. Build sets up the speaker, the look cue and the film camera around
 * the declarations each test passes in, and hands back the pieces through Built. The tests then
 * read the items' timings, invoke OnView to stand for an item being seen, or expect the build to
 * throw.
 */
using System.Numerics;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Locations;

/// <summary>
/// What a location says once for all its items (their timings, the speaker of their sounds, the cue of
/// their looks) and what an item then leaves out: the item gets the location's, or refuses to be built.
/// </summary>
public class ItemDeclarationTests
{
    private static readonly Shot AnyShot = Shots.Hold(new Vector3(0f, 1f, 3f), Vector3.Zero, 1f);
    /// <summary>
    /// 480 samples at 48000 per second make a clip of 10 milliseconds; the tests only count its
    /// plays and compare the reference.
    /// </summary>
    private static readonly AudioClip Bang = AudioClip.Create("bang", new float[480], 1, 48000);

    /// <summary>
    /// The fields stay null until the scene is loaded, because the scene's build callback fills
    /// them in.
    /// </summary>
    private sealed class Built
    {
        public ItemsBuilder Items = null!;
        public AudioSource Speaker = null!;
        public PostProcessVolume Volume = null!;
        public ActionItemsManager Film = null!;
    }

    /// <summary>
    /// The speaker and the cue are given before the declarations run, so items can rely on them,
    /// and the film camera comes last because it is built from the declared items. Passing false
    /// for speaker or cue leaves that one out.
    /// </summary>
    private static Built Build(Action<ItemsBuilder> declare, bool speaker = true, bool cue = true)
    {
        var built = new Built();
        var registry = new SceneRegistry().Add(0, "Items", scene =>
        {
            var location = new LocationBuilder(scene);
            var look = location.PostProcessing(new PostProcessProfile("Play"), new PostProcessProfile("Film"));
            built.Volume = look.GetComponent<PostProcessVolume>()!;
            built.Speaker = scene.CreateGameObject("Speaker").AddComponent<AudioSource>();
            built.Items = location.Items();
            if (speaker) built.Items.SoundsFrom(built.Speaker);
            if (cue) built.Items.LooksFrom(look.gameObject.AddComponent<PostProcessCue>());
            declare(built.Items);
            built.Film = location.FilmCamera(built.Items, at: new Vector3(0f, 1.5f, 4f), lookAt: Vector3.Zero).FilmItems;
        });
        // Loading runs the callback above, so an exception from a declaration comes out of Build,
        // which the refusal test depends on.
        new HeadlessHost(registry).Load(0);
        return built;
    }

    [Fact]
    public void Items_take_the_shared_timings_from_their_declaration_on_unless_they_give_their_own()
    {
        var built = Build(items =>
        {
            items.Item("Early", Vector3.Zero).Scare(Scares.Hop()).Reaction(EPlayerReaction.Scared).FilmShot(EFPCameraAnim.Flower, AnyShot);
            // Applies only to items declared after it: Early keeps an event time of 0.9 and no
            // delay, Shared gets 0.7 and 0.5, and Own overrides both with 0.85 and 1.1.
            items.Timings(new ItemTimings(EventTime: 0.7f, ReactionDelay: 0.5f));
            items.Item("Shared", Vector3.UnitX).Scare(Scares.Hop()).Reaction(EPlayerReaction.Scared).FilmShot(EFPCameraAnim.Plates, AnyShot);
            items.Item("Own", Vector3.UnitZ).Scare(Scares.Hop(), eventTime: 0.85f).Reaction(EPlayerReaction.Scared, delay: 1.1f)
                .FilmShot(EFPCameraAnim.Fridge, AnyShot);
        });

        var timings = built.Items.Declared.Select(i => (i.Name, i.EventTime, i.Item.delayPlayerReaction));
        Assert.Equal(new[] { ("Early", 0.9f, 0f), ("Shared", 0.7f, 0.5f), ("Own", 0.85f, 1.1f) }, timings);
    }

    [Fact]
    public void An_items_sound_and_look_play_when_it_is_seen_and_again_when_its_film_copy_is()
    {
        var cold = new PostProcessProfile("Cold");
        var built = Build(items => items.Item("Vase", Vector3.Zero).FilmShot(EFPCameraAnim.Flower, AnyShot)
            .Sound(Bang).Look(cold, seconds: 2f));
        var item = built.Items.Find("Vase").Item;

        item.OnView.Invoke();
        Assert.Equal(1, built.Speaker.OneShotCount);
        Assert.Same(cold, built.Volume.profile);

        built.Film.gameObject.SetActive(true);
        // The film's copy bears the same name as the item, so the search is limited to the film's
        // children; Single fails if the copy is missing or doubled.
        built.Film.GetComponentsInChildren<ActionItem>().Single(i => i.name == "Vase").OnView.Invoke();
        // The count goes from 1 to 2 because the item and its copy share one speaker.
        Assert.Equal(2, built.Speaker.OneShotCount);
        Assert.Same(Bang, built.Speaker.GetOneShot(1).Clip);
    }

    [Theory]
    [InlineData(true, "Vase has a sound, but its location gives no speaker")]
    [InlineData(false, "Vase has a look, but its location gives no look cue")]
    public void A_sound_or_a_look_with_nothing_to_play_it_on_is_refused(bool sound, string message)
    {
        // Only the part under test is missing: with sound true there is a cue but no speaker, with
        // false a speaker but no cue. The refusal can therefore come from nothing else.
        var e = Assert.Throws<InvalidOperationException>(() => Build(items =>
        {
            var vase = items.Item("Vase", Vector3.Zero);
            if (sound) vase.Sound(Bang);
            else vase.Look(new PostProcessProfile("Cold"), seconds: 1f);
        }, speaker: !sound, cue: sound));
        Assert.Contains(message, e.Message);
    }
}
