using Nightveil.Engine;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Fixtures;

/// <summary>Stands in for the scene's avatar dialogs: answers which dialogs have been closed on this device.</summary>
public sealed class AvatarDialogsStandIn : Behaviour, IAvatarDialogs
{
    public HashSet<EAvatarDialogsType> Closed { get; } = new();

    public bool AvatarShowed(EAvatarDialogsType type) => Closed.Contains(type);
}
