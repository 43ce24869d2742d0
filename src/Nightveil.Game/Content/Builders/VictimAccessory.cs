using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

/// <summary>One thing a victim wears, in its colours.</summary>
public sealed record VictimAccessory(EVictimAccessory Kind, Color Color, Color Trim);
