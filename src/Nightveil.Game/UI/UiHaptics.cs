using Nightveil.Engine;
using Nightveil.Engine.Platform;

namespace Nightveil.Game.UI;

/// <summary>The interface's haptic taps; the haptics service drops them while vibration is switched off.</summary>
internal static class UiHaptics
{
    public static void Haptic(this Component component, HapticType type) => component.World.Services.Get<IHaptics>()?.Play(type);
}
