/*
 * Lets tests see which object received a pointer event: each handler adds a "Tag event" line to
 * the journal, taps also keep their event data, and clicks run an optional hook.
 */
using Nightveil.Engine.Input;

namespace Nightveil.Engine.Tests.Input;

/// <summary>Writes every UI pointer event and world tap it receives into a shared journal.</summary>
public sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ITapHandler
{
    public List<string> Journal = new();
    public string Tag = "";
    public Action? OnClick;
    public TapEventData? LastTap;

    public void OnPointerDown(PointerEventData e) => Journal.Add($"{Tag} down");
    public void OnPointerUp(PointerEventData e) => Journal.Add($"{Tag} up");

    public void OnPointerClick(PointerEventData e)
    {
        Journal.Add($"{Tag} click");
        // Runs after the line is written, so the click stays in the journal even if the hook
        // throws.
        OnClick?.Invoke();
    }

    public void OnTap(TapEventData e)
    {
        Journal.Add($"{Tag} tap");
        LastTap = e;
    }
}
