using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Game.UI;

/// <summary>
/// The player's accessibility choices, kept in the preferences: reduced flashing, outlines told apart by
/// shape as well as colour, captions for the sounds that matter, and the text size. <see cref="Apply"/>
/// hands them to the engine; the switches of the settings window change them.
/// </summary>
public static class AccessibilitySettings
{
    public const string ReducedFlashingKey = "Access_ReducedFlashing";
    public const string DistinctOutlinesKey = "Access_DistinctOutlines";
    public const string CaptionsKey = "Access_Captions";
    public const string TextSizeKey = "Access_TextSize";

    /// <summary>The text sizes offered, in per cent, in the order the switch steps through them.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };

    public static bool ReducedFlashing(World world) => Flag(world, ReducedFlashingKey);
    public static bool DistinctOutlines(World world) => Flag(world, DistinctOutlinesKey);
    public static bool Captions(World world) => Flag(world, CaptionsKey);

    /// <summary>The stored text size, or 100 when none (or one no longer offered) is stored.</summary>
    public static int TextSize(World world)
    {
        int stored = world.Services.Get<IPreferenceStore>()?.GetInt(TextSizeKey, 100) ?? 100;
        return Array.IndexOf(TextSizes, stored) >= 0 ? stored : 100;
    }

    public static void Set(World world, string key, bool on)
    {
        world.Services.Get<IPreferenceStore>()?.SetInt(key, on ? 1 : 0);
        Apply(world);
    }

    public static void SetTextSize(World world, int percent)
    {
        world.Services.Get<IPreferenceStore>()?.SetInt(TextSizeKey, Array.IndexOf(TextSizes, percent) >= 0 ? percent : 100);
        Apply(world);
    }

    /// <summary>The next size after the stored one, round to the first.</summary>
    public static int NextTextSize(World world) => TextSizes[(Array.IndexOf(TextSizes, TextSize(world)) + 1) % TextSizes.Length];

    public static void Apply(World world)
    {
        world.Rendering.reducedFlashing = ReducedFlashing(world);
        world.UI.textScale = TextSize(world) / 100f;
    }

    private static bool Flag(World world, string key) => world.Services.Get<IPreferenceStore>()?.GetInt(key) == 1;
}
