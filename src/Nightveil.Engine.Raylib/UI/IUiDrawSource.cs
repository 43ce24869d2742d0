namespace Nightveil.Engine.Raylib.UI;

/// <summary>
/// Where the UI pass gets its elements, back to front. The renderer only draws; layout and order belong to
/// the source, so the UI system's own layout can feed the same pass.
/// </summary>
internal interface IUiDrawSource
{
    void Collect(World world, List<UiDrawItem> items);
}
