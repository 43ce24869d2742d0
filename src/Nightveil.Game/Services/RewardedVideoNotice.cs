namespace Nightveil.Game.Services;

/// <summary>Why a rewarded video asked for gave no reward.</summary>
public enum RewardedVideoNotice
{
    /// <summary>No video could be played (none loaded, no ad service, a play failure).</summary>
    Unavailable,
    /// <summary>The video was closed before its end.</summary>
    NotWatched,
}
