namespace Nightveil.Engine.Platform;

/// <summary>Opens a link outside the game (a store page). Implementations open http and https links only.</summary>
public interface IUrlOpener
{
    /// <summary>False when the link was refused or could not be handed to the system.</summary>
    bool Open(string url);
}
