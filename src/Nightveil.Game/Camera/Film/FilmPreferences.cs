using Nightveil.Engine.Platform;

namespace Nightveil.Game.Camera.Film;

/// <summary>The preferences of a film's own world: a copy of the game's that nothing writes back.</summary>
internal sealed class FilmPreferences : PreferenceStoreBase
{
    public override bool Save() => true;
}
