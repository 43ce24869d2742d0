namespace Nightveil.Engine.Animation;

/// <summary>The transforms one animator found for a clip's curve paths, one per curve (null when missing).</summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, Transform?[] targets)
    {
        Clip = clip;
        Targets = targets;
        Version = clip.Version;
    }

    public readonly AnimationClip Clip;
    public readonly Transform?[] Targets;
    public readonly int Version;
    /// <summary>The animator's rebind generation the targets were last resolved in.</summary>
    public int ResolvedGeneration = -1;
}
