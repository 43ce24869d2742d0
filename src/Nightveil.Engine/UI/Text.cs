namespace Nightveil.Engine.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A text label in the game's TrueType font, sized in reference units and wrapped to its rectangle.</summary>
public sealed class Text : Graphic
{
    public Text() => raycastTarget = false;

    public string text { get; set; } = "";
    public float fontSize { get; set; } = 28f;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool bold { get; set; }
    public bool wrap { get; set; } = true;

    /// <summary>Lines are this many font sizes apart.</summary>
    public const float LineSpacing = 1.2f;
    /// <summary>
    /// A glyph's advance as a share of the font size, on the wide side of the game's font (capitals and
    /// bold included), so text that fits by this estimate fits when it is drawn.
    /// </summary>
    public const float EstimatedAdvance = 0.62f;

    private string? _fitText;
    private float _fitWidth, _fitHeight, _fitScale, _fitSize;

    /// <summary>
    /// The size to draw at when the player asked for larger text (<paramref name="scale"/> above 1): as
    /// large as asked where the rectangle (in canvas units) has room, less where it has not, never below
    /// <see cref="fontSize"/>. Kept until the text, its rectangle or the scale change.
    /// </summary>
    public float FittedFontSize(float width, float height, float scale)
    {
        if (scale <= 1f || text.Length == 0) return fontSize;
        if (ReferenceEquals(_fitText, text) && _fitWidth == width && _fitHeight == height && _fitScale == scale) return _fitSize;
        float size = fontSize;
        for (float k = scale; k > 1f; k -= 0.05f)
        {
            if (!EstimatedFits(fontSize * k, width, height)) continue;
            size = fontSize * k;
            break;
        }
        _fitText = text;
        _fitWidth = width;
        _fitHeight = height;
        _fitScale = scale;
        _fitSize = size;
        return size;
    }

    /// <summary>Whether the text, wrapped by words as the renderer does, fits the rectangle at this size by the estimate.</summary>
    public bool EstimatedFits(float size, float width, float height)
    {
        float advance = size * EstimatedAdvance;
        int lines = 1;
        float line = 0f;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines++;
                line = 0f;
                i++;
                continue;
            }
            int end = i;
            while (end < text.Length && text[end] != ' ' && text[end] != '\n') end++;
            float word = (end - i) * advance;
            if (word > width) return false;
            if (line == 0f) line = word;
            else if (wrap && line + advance + word > width)
            {
                lines++;
                line = word;
            }
            else line += advance + word;
            if (!wrap && line > width) return false;
            i = end < text.Length && text[end] == ' ' ? end + 1 : end;
        }
        return lines * size * LineSpacing - (LineSpacing - 1f) * size <= height;
    }
}
