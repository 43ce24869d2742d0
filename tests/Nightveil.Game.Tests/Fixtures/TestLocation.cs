/*
 * Builds the scenes that tests play without needing a shipped location. Registry adds the start
 * scene and one scene per configuration, and their build delegates run Build with the same layout.
 * Build places the game flow first, then the room, the victim, the items, the decoys and the film
 * camera, with the layout deciding which of the optional parts exist. Items come before decoys and
 * film because both of those are given item builders.
 */
using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Locations;
using Nightveil.Game.Core;
using Nightveil.Game.Services;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Fixtures;

/// <summary>
/// A small location built with the game's content builders: a floor, a victim facing the room, a row of
/// regular items, the mega-scary items in front, two decoys nearer the camera, and the film. Every regular item takes taps again a
/// second after its scare, so tapping it again is noticed.
/// </summary>
public static class TestLocation
{
    public static readonly Vector3 CameraAt = new(0f, 3f, 7f);
    /// <summary>
    /// Regular and mega-scary items share this delay before the victim reacts.
    /// </summary>
    public const float ReactionDelay = 0.2f;

    /// <summary>The start scene and this location at the build index of every configured location.</summary>
    public static SceneRegistry Registry(LevelConfig[] locations, NotificationSettings notifications, TestLayout layout)
    {
        var registry = new SceneRegistry()
            .Add(StartScene.BuildIndex, StartScene.SceneName, s => StartScene.Build(s, locations, notifications, false, false));
        // All configurations get the same room; only the index and the name differ, so SceneNumber
        // 2 becomes "Test2".
        foreach (var config in locations)
            registry.Add(config.SceneNumber, "Test" + config.SceneNumber, s => Build(s, locations, layout));
        return registry;
    }

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations, TestLayout layout)
    {
        LocationScene.PlaceGameFlow(scene, locations);
        if (layout.Windows) LocationScene.PlaceUI(scene, locations);
        var location = new LocationBuilder(scene);
        location.ViewCamera(at: CameraAt, lookAt: new Vector3(0f, 0.6f, -1f));
        location.Floor(14f, 12f, new Color(0.3f, 0.24f, 0.18f));

        var victim = location.Victim(at: new Vector3(0f, 0f, -4.5f), yaw: 180f)
            .LookPoints(left: new Vector3(-3f, 1.4f, -1f), right: new Vector3(3f, 1.4f, -1f))
            .Turns(rotationDuration: 2f, atTarget: 0.4f);
        if (layout.Walking) victim.Walks(new Vector3(-2f, 0f, -4.5f), new Vector3(2f, 0f, -4.5f), seconds: 4f);

        var items = location.Items();
        var regular = layout.RegularItems().ToArray();
        // Factories rather than finished models, so two items never share one. The index wraps
        // after five: the sixth item, "Urn" at index 5, is a vase again.
        var models = new Func<ItemModel>[]
        {
            () => Models.Vase(new Color(0.7f, 0.4f, 0.3f)),
            () => Models.Lamp(new Color(0.2f, 0.2f, 0.2f), new Color(0.9f, 0.8f, 0.6f)),
            () => Models.Clock(new Color(0.4f, 0.25f, 0.15f), new Color(0.95f, 0.92f, 0.85f)),
            () => Models.Crate(new Color(0.55f, 0.42f, 0.25f)),
            () => Models.Doll(new Color(0.7f, 0.2f, 0.3f), new Color(0.95f, 0.85f, 0.75f)),
        };
        for (int i = 0; i < regular.Length; i++)
        {
            // Spreads the row evenly from -4.5 to 4.5: five items stand at -4.5, -2.25, 0, 2.25
            // and 4.5. A single item is centred, since the formula would divide zero by zero and
            // give NaN.
            float x = regular.Length == 1 ? 0f : -4.5f + 9f * i / (regular.Length - 1);
            var at = new Vector3(x, 0f, -1.5f);
            // The film shot is placed relative to the item, closing in from 3 to 1.5 units in
            // front of it. Only the item named by ShotEventOn passes an event with its shot; the
            // others pass null.
            var item = items.Item(regular[i], at)
                .Model(models[i % models.Length]())
                .Scare(Scares.Rattle(layout.ScareSeconds), eventTime: 0.9f)
                .Reaction(EPlayerReaction.Scared, delay: ReactionDelay)
                .FilmShot(layout.ShotOf(regular[i]), Shots.DollyIn(at + new Vector3(0f, 1.6f, 3f), at + new Vector3(0f, 1.2f, 1.5f), at, layout.ShotSeconds),
                    regular[i] == layout.ShotEventOn ? EGameActionType.ChangePPS : null)
                .TakesTapsAgain();
            if (layout.NotInRandom.Contains(regular[i])) item.NotInRandomMode();
        }
        var mega = layout.MegaItems().ToArray();
        for (int i = 0; i < mega.Length; i++)
        {
            // Mega-scary items stand at x = -2, 0 and 2, nearer the camera than the regular row at
            // z = -1.5.
            var at = new Vector3(-2f + 2f * i, 0f, 1f);
            items.Item(mega[i], at)
                .Model(Models.Chest(new Color(0.35f, 0.22f, 0.12f), new Color(0.8f, 0.7f, 0.3f)))
                .Scare(Scares.Swing("Lid"), eventTime: 0.9f)
                .Reaction(EPlayerReaction.Black_hole, delay: ReactionDelay)
                .FilmShot(layout.ShotOf(mega[i]), Shots.Hold(at + new Vector3(0f, 1.5f, 2.5f), at, layout.ShotSeconds))
                .MegaFear();
        }
        // The first regular item serves as the tutorial; a layout with no regular items has none
        // to index.
        if (regular.Length > 0) items.Tutorial(items.Find(regular[0]));

        if (layout.Decoys)
        {
            var decoys = location.Decoys(shownPerLevel: 2);
            decoys.Decoy("Teapot", new Vector3(-3.5f, 0f, 3f), Models.Vase(new Color(0.8f, 0.8f, 0.75f), height: 0.35f));
            // With no mega-scary item in the layout, "Bones" is set against nothing.
            var against = mega.Length > 0 ? new[] { items.Find(mega[0]) } : Array.Empty<ItemBuilder>();
            decoys.Decoy("Bones", new Vector3(3.5f, 0f, 3f), Models.Crate(new Color(0.9f, 0.88f, 0.8f), size: 0.3f), against: against);
        }

        if (layout.Film) location.FilmCamera(items, at: new Vector3(0f, 1.6f, 4f), lookAt: new Vector3(0f, 0.8f, -1.5f));
        if (layout.EndOfItems && !layout.Windows) scene.CreateGameObject("EndOfItems").AddComponent<EndOfItemsStandIn>();
        if (layout.Dialogs && !layout.Windows) scene.CreateGameObject("AvatarDialogs").AddComponent<AvatarDialogsStandIn>();
    }
}
