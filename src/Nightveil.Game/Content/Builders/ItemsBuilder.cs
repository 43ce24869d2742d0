using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Items;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The location's scary items under one items manager, in the order they are declared: the order in which
/// the levels take them.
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

    public ItemBuilder Item(string name, Vector3 at, float yaw = 0f)
    {
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Name == name) throw new ArgumentException($"A location's items need unique names; {name} is there already.", nameof(name));
        var item = new ItemBuilder(gameObject.transform, _kit, name, at, yaw);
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
