using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// The decoys of a location, its direct children that carry an <see cref="EmptyObject"/>. When the level's
/// items are announced it hides the decoys that conflict with them and shows a random few of the others;
/// the film shows again those the draw chose. It does not unsubscribe: the bus skips its handlers once the
/// scene is gone.
/// </summary>
public sealed class EmptyProps : GameBehaviour
{
    /// <summary>Design-time: how many decoys to show per level; lowered to the number of candidates when it exceeds them.</summary>
    public int countRandomAmptyItems;

    public List<EmptyObject> emptyObj { get; } = new();
    public IReadOnlyList<ActionItem> activeItems { get; private set; } = Array.Empty<ActionItem>();
    public List<EmptyObject> emptyObjCanShow { get; } = new();
    public List<EmptyObject> emptyObjShowed { get; } = new();

    protected override void Awake()
    {
        // Children that are hidden (a decoy hides itself when it wakes) are decoys all the same.
        for (int i = 0; i < transform.childCount; i++)
        {
            var decoy = transform.GetChild(i).gameObject.GetComponent<EmptyObject>();
            if (decoy != null) emptyObj.Add(decoy);
        }
        EventManager.Subscribe(EGameActionType.ActiveActionLoaded, HandleActiveActionLoaded);
        EventManager.Subscribe(EGameActionType.FilmShowed, HandleStartShowScaryFilm);
    }

    /// <summary>For design-time binding: hides the decoys the draw showed.</summary>
    public void HideAll()
    {
        for (int i = 0; i < emptyObjShowed.Count; i++) emptyObjShowed[i].Hide();
    }

    private void HandleActiveActionLoaded(object? param)
    {
        activeItems = param as IReadOnlyList<ActionItem> ?? Array.Empty<ActionItem>();
        for (int i = 0; i < emptyObj.Count; i++)
        {
            var decoy = emptyObj[i];
            if (decoy.IsDestroyed) continue;
            if (decoy.CanShowed(activeItems)) emptyObjCanShow.Add(decoy);
            else decoy.Hide();
        }

        // Enough room for every candidate: all are shown, and none counts as drawn for the film.
        if (countRandomAmptyItems >= emptyObjCanShow.Count)
        {
            countRandomAmptyItems = emptyObjCanShow.Count;
            for (int i = 0; i < emptyObjCanShow.Count; i++) emptyObjCanShow[i].Show();
            return;
        }

        var random = World.Random;
        for (int n = 0; n < countRandomAmptyItems; n++)
        {
            int r = random.Next(0, emptyObjCanShow.Count);
            var decoy = emptyObjCanShow[r];
            decoy.Show();
            emptyObjShowed.Add(decoy);
            emptyObjCanShow.RemoveAt(r);
        }
    }

    private void HandleStartShowScaryFilm(object? _)
    {
        for (int i = 0; i < emptyObjShowed.Count; i++) emptyObjShowed[i].Show();
    }
}
