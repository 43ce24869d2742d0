using Nightveil.Game.Content.Audio;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.UI;

namespace Nightveil.Game.Content;

/// <summary>
/// What every location's first build needs and can be made before it: the scares' sounds, the
/// interface's icons and pictures, the effects. Started on worker threads as the program starts, while
/// the main thread opens the window and its driver, so the first location's build finds them made
/// (each is made once, whoever asks first, and kept for the run).
/// </summary>
public static class StartUpWork
{
    public static void Start()
    {
        GameSounds.WarmUpEffects();
        Task.Run(ScareSounds.WarmUp);
        Task.Run(UiIcons.WarmUp);
        Task.Run(HauntArt.WarmUp);
    }
}
