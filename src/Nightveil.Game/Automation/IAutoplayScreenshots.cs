namespace Nightveil.Game.Automation;

/// <summary>
/// Pictures of the moments the bot reaches (the menu, the room before a tap, a scare, the film, the win
/// window), taken by whoever draws the frames. The window build provides one; headless there is none,
/// and the bot takes no pictures.
/// </summary>
public interface IAutoplayScreenshots
{
    /// <summary>Saves the next drawn frame under this file name (menu.png ...) in the run's screenshot folder.</summary>
    void Request(string fileName);

    /// <summary>A requested picture has not been written yet; the bot keeps the screen as it is meanwhile.</summary>
    bool Pending { get; }
}
