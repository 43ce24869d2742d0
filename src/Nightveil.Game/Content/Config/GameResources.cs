using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Items;

namespace Nightveil.Game.Content.Config;

/// <summary>
/// The objects the game loads by path. Every scene that holds tappable objects makes sure they are in the
/// world's resource registry before its objects wake; a registry is added to the services when the host
/// brought none.
/// </summary>
public static class GameResources
{
    public static ResourceRegistry EnsureRegistered(Engine.Services services)
    {
        var registry = services.Get<ResourceRegistry>();
        if (registry == null)
        {
            registry = new ResourceRegistry();
            services.Set(registry);
        }
        if (!registry.Contains(OutlineConfig.ResourcePath)) registry.Add(OutlineConfig.ResourcePath, OutlineConfigs.Default);
        return registry;
    }
}
