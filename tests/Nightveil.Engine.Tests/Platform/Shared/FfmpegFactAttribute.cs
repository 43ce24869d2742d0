using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Tests.Platform.Shared;

/// <summary>
/// A test that needs the system's ffmpeg. Without ffmpeg it is skipped on a developer's machine, and in
/// CI (CI=true), where .ci/run installs ffmpeg, it runs and fails.
/// </summary>
internal sealed class FfmpegFactAttribute : FactAttribute
{
    public FfmpegFactAttribute()
    {
        if (TestVideos.SkipReason() is { } reason) Skip = reason;
    }
}

/// <summary>The table form of <see cref="FfmpegFactAttribute"/>.</summary>
internal sealed class FfmpegTheoryAttribute : TheoryAttribute
{
    public FfmpegTheoryAttribute()
    {
        if (TestVideos.SkipReason() is { } reason) Skip = reason;
    }
}
