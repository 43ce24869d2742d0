using System.Numerics;
using Nightveil.Engine;

namespace Nightveil.Game.Camera;

/// <summary>
/// The view of play for a screen narrower than the one a location was designed on: a pose and a field of
/// view, found by a search over poses inside the place, that keep the given tap areas (the level's items)
/// on the screen between the HUD's bands while making the smallest of them as large as it can be, and
/// that see only the place itself (the screen's top edge meets its ceiling or back wall, its bottom edge
/// its floor). The view looks straight in, in front of the middle of those items.
/// </summary>
/// <remarks>
/// The place is a box whose open front is towards +z, the side a location is looked into from; its
/// floor is at the box's bottom. Pure arithmetic: the same answer headless and in the window.
/// </remarks>
public static class PlayFraming
{
    public readonly record struct Result(Vector3 Position, Quaternion Rotation, float VerticalFov, float SmallestItemPixels);

    private const float HeightStep = 0.1f, DepthStep = 0.2f, PitchStepDegrees = 2f, MaxPitchDegrees = 50f;
    private const float MaxHorizontalFovDegrees = 120f;
    private const float SideClearance = 0.5f;
    private const float Deg2Rad = MathF.PI / 180f;

    /// <param name="place">The place's inside.</param>
    /// <param name="items">The tap areas to keep on the screen.</param>
    /// <param name="topBand">Pixels along the top the HUD takes.</param>
    /// <param name="bottomBand">Pixels along the bottom the HUD takes.</param>
    /// <param name="sideMargin">Pixels kept free at each side.</param>
    public static Result? Solve(Bounds place, IReadOnlyList<Bounds> items, float width, float height,
        float topBand, float bottomBand, float sideMargin)
    {
        if (items.Count == 0 || width <= 2f * sideMargin || height <= topBand + bottomBand) return null;
        var corners = new Vector3[items.Count * 8];
        for (int i = 0; i < items.Count; i++)
            for (int c = 0; c < 8; c++)
                corners[i * 8 + c] = items[i].center + new Vector3((c & 1) == 0 ? -1f : 1f, (c & 2) == 0 ? -1f : 1f, (c & 4) == 0 ? -1f : 1f) * items[i].extents;

        float floor = place.min.Y, ceiling = place.max.Y, front = place.max.Z;
        // Straight in, in front of the middle of what must be seen (kept off the side walls).
        float left = float.MaxValue, right = float.MinValue;
        for (int i = 0; i < items.Count; i++)
        {
            left = MathF.Min(left, items[i].min.X);
            right = MathF.Max(right, items[i].max.X);
        }
        float x = Math.Clamp((left + right) * 0.5f, place.min.X + SideClearance, place.max.X - SideClearance);
        Result? best = null;
        float maxTanH = MathF.Tan(MaxHorizontalFovDegrees * 0.5f * Deg2Rad);
        float usableX = 1f - 2f * sideMargin / width;
        for (float y = floor + 1.2f; y <= ceiling - 0.2f + 1e-4f; y += HeightStep)
            for (float z = place.center.Z; z <= front + 1e-4f; z += DepthStep)
                for (float pitchDeg = 0f; pitchDeg <= MaxPitchDegrees + 1e-4f; pitchDeg += PitchStepDegrees)
                {
                    float pitch = pitchDeg * Deg2Rad;
                    var eye = new Vector3(x, y, z);
                    var forward = new Vector3(0f, -MathF.Sin(pitch), -MathF.Cos(pitch));
                    var up = new Vector3(0f, MathF.Cos(pitch), -MathF.Sin(pitch));

                    // The narrowest view that holds every corner across the screen.
                    float tanH = 0f;
                    bool behind = false;
                    for (int k = 0; k < corners.Length; k++)
                    {
                        var v = corners[k] - eye;
                        float d = Vector3.Dot(v, forward);
                        if (d < 0.2f) { behind = true; break; }
                        tanH = MathF.Max(tanH, MathF.Abs(v.X) / (d * usableX));
                    }
                    if (behind || tanH > maxTanH) continue;
                    float tanV = tanH * height / width;
                    float half = MathF.Atan(tanV);

                    // Only the place on screen: the bottom edge meets the floor inside it, the top edge
                    // the ceiling inside it (or the back wall below it).
                    float down = half + pitch, rise = half - pitch;
                    if (down <= 0.01f || z - (y - floor) / MathF.Tan(down) > front) continue;
                    if (rise > 0.001f && z - (ceiling - y) / MathF.Tan(rise) > front) continue;

                    float smallest = float.MaxValue;
                    bool fits = true;
                    for (int i = 0; i < items.Count && fits; i++)
                    {
                        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
                        for (int c = 0; c < 8; c++)
                        {
                            var v = corners[i * 8 + c] - eye;
                            float d = Vector3.Dot(v, forward);
                            float sx = (v.X / d / tanH * 0.5f + 0.5f) * width;
                            float sy = (0.5f - Vector3.Dot(v, up) / d / tanV * 0.5f) * height;
                            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
                            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
                        }
                        if (y0 < topBand || y1 > height - bottomBand) fits = false;
                        smallest = MathF.Min(smallest, MathF.Max(x1 - x0, y1 - y0));
                    }
                    if (!fits || (best is { } b && smallest <= b.SmallestItemPixels)) continue;
                    best = new Result(eye, Mathf.LookRotation(forward, Vector3.UnitY), 2f * half / Deg2Rad, smallest);
                }
        return best;
    }
}
