namespace Nightveil.Engine.Raylib;

/// <summary>
/// One frame's main-thread time in milliseconds: the world's step without its drawing (scripts, physics,
/// animation, layout), handing the scene to GL, handing the UI to GL, and the buffer swap, which waits for
/// the rasteriser to finish the picture. With a software GL the vertex work runs inside the hand-over.
/// </summary>
public readonly record struct FrameSplit(double StepMs, double SceneMs, double UiMs, double SwapMs);
