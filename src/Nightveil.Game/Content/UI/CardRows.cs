namespace Nightveil.Game.Content.UI;

/// <summary>
/// The rows of a card, laid from its top down: each row begins where the one above ends (and a gap), so
/// the card's height comes from its rows and cannot disagree with them. Positions are in reference units
/// from the card's top, as <see cref="UiKit.Band"/> takes them.
/// </summary>
internal sealed class CardRows
{
    public CardRows(float top) => Bottom = top;

    /// <summary>Where the rows laid so far end.</summary>
    public float Bottom { get; private set; }

    /// <summary>Takes a row of <paramref name="height"/> after a gap; returns where it begins.</summary>
    public float Next(float height, float gap = 0f)
    {
        float top = Bottom + gap;
        Bottom = top + height;
        return top;
    }

    /// <summary>The card's height: its rows and a margin under the last one.</summary>
    public float Height(float margin) => Bottom + margin;
}
