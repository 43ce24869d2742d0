using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Items.Props;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The location's decoys: tappable props that are never scary, a random few of them shown each level,
/// never beside a scary item they are declared against.
/// </summary>
public sealed class DecoysBuilder
{
    private readonly MeshKit _kit;
    private bool _tapOnly;

    internal DecoysBuilder(GameObject root, MeshKit kit, int shownPerLevel)
    {
        gameObject = root;
        _kit = kit;
        Props = root.AddComponent<EmptyProps>();
        Props.countRandomAmptyItems = shownPerLevel;
    }

    public GameObject gameObject { get; }
    public EmptyProps Props { get; }

    /// <summary>The decoys' tap boxes (of those to come) only take taps; bodies that physics moves pass through them.</summary>
    public DecoysBuilder TapBoxesLetBodiesThrough()
    {
        _tapOnly = true;
        return this;
    }

    /// <summary>A decoy standing on <paramref name="at"/>; <paramref name="against"/> are the items it never stands beside.</summary>
    public EmptyObject Decoy(string name, Vector3 at, ItemModel model, bool showInStart = false, params ItemBuilder[] against)
    {
        var go = new GameObject(name, gameObject.transform);
        go.transform.localPosition = at;
        var decoy = go.AddComponent<EmptyObject>();
        decoy.showInStart = showInStart;
        for (int i = 0; i < against.Length; i++) decoy.ExceptionAction.Add(against[i].Item);
        var collider = go.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, model.Size.Y / 2f, 0f);
        collider.size = model.Size;
        collider.isTrigger = _tapOnly;
        go.AddComponent<Outline>().enabled = false;
        var root = new GameObject(ItemModel.RootName, go.transform);
        model.Build(new ModelParts(root.transform, _kit));
        return decoy;
    }
}
