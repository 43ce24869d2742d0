using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The location's scary items under one items manager, in the order they are declared: the order in which
/// the levels take them. What the items share is said once here: their timings, the speaker their sounds
/// play through and the look cue their looks switch.
/// <code>
/// var items = location.Items().Timings(new(EventTime: 0.9f, ReactionDelay: 0.5f)).SoundsFrom(speaker).LooksFrom(cue);
/// items.Item("Fridge", at: fridge).Model(...).Scare(...).Reaction(EPlayerReaction.Scared).FilmShot(...)
///     .Sound(ScareSounds.Creak).Look(looks.Flash, seconds: 0.35f);
/// </code>
/// </summary>
public sealed class ItemsBuilder
{
    private readonly MeshKit _kit;
    private readonly List<ItemBuilder> _items = new();
    private bool _tapOnly;

    internal ItemsBuilder(GameObject root, MeshKit kit)
    {
        gameObject = root;
        _kit = kit;
        Manager = root.AddComponent<ActionItemsManager>();
    }

    public GameObject gameObject { get; }
    public ActionItemsManager Manager { get; }
    public IReadOnlyList<ItemBuilder> Declared => _items;
    internal ItemTimings SharedTimings { get; private set; } = ItemTimings.Standard;
    internal AudioSource? Speaker { get; private set; }
    internal PostProcessCue? LookCue { get; private set; }
    internal AudioClip? HitSound { get; private set; }
    internal PostProcessProfile? HitLook { get; private set; }

    public ItemBuilder Item(string name, Vector3 at, float yaw = 0f)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Name == name) throw new ArgumentException($"A location's items need unique names; {name} is there already.", nameof(name));
        var item = new ItemBuilder(this, gameObject.transform, _kit, name, at, yaw);
        if (_tapOnly) item.gameObject.GetComponent<Engine.Physics.Collider>()!.isTrigger = true;
        _items.Add(item);
        return item;
    }

    /// <summary>
    /// The items' tap boxes (of those declared and to come) only take taps: bodies that physics moves
    /// (a falling piece, a thrown toy, the film's falling camera) pass through them instead of landing on
    /// boxes no one sees. Taps still find them.
    /// </summary>
    public ItemsBuilder TapBoxesLetBodiesThrough()
    {
        _tapOnly = true;
        for (int i = 0; i < _items.Count; i++) _items[i].gameObject.GetComponent<Engine.Physics.Collider>()!.isTrigger = true;
        return this;
    }

    /// <summary>The timings of the items declared from now on, where an item gives none of its own.</summary>
    public ItemsBuilder Timings(ItemTimings timings)
    {
        SharedTimings = timings;
        return this;
    }

    /// <summary>The speaker the items' <see cref="ItemBuilder.Sound"/> plays through.</summary>
    public ItemsBuilder SoundsFrom(AudioSource speaker)
    {
        Speaker = speaker;
        return this;
    }

    /// <summary>The cue the items' <see cref="ItemBuilder.Look"/> plays on.</summary>
    public ItemsBuilder LooksFrom(PostProcessCue cue)
    {
        LookCue = cue;
        return this;
    }

    /// <summary>What every item's <see cref="ItemBuilder.Hit"/> plays: a sting through the speaker and a brief look on the cue.</summary>
    public ItemsBuilder Hits(AudioClip sting, PostProcessProfile look)
    {
        HitSound = sting;
        HitLook = look;
        return this;
    }

    /// <summary>The only item of the tutorial level.</summary>
    public ItemsBuilder Tutorial(ItemBuilder item)
    {
        Manager.tutorItem = item.Item;
        return this;
    }

    public ItemBuilder Find(string name)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Name == name) return _items[i];
        throw new KeyNotFoundException($"No item {name} is declared.");
    }
}
