using System.Numerics;
using Rlgl = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// The picture of a frame's still surfaces, colour and depth, kept and copied into the next frames instead
/// of drawn again while nothing it was drawn from changes: the camera, the scene's lights, and the still
/// merged meshes. Most of a room's triangles are still, and a software rasteriser pays for each of them on
/// the main thread every frame; a copy is a few memory moves. A lamp's gentle flicker changes its
/// brightness every frame, so lamps count as unchanged within <see cref="LampTolerance"/> of the picture's:
/// the kept picture is drawn again about every fifth of a second, in steps too small to see. A picture is
/// kept only once two frames in a row came from the same inputs, so a moving camera costs nothing extra.
/// </summary>
internal sealed unsafe class StillPicture : IDisposable
{
    /// <summary>How far (as a share) a lamp's light may stray from the kept picture's before it is drawn again.</summary>
    public const float LampTolerance = 0.01f;

    private const int SteadyFrames = 2;
    private const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int ColorBit = 0x4000, DepthBit = 0x0100;

    private RlRenderTexture _kept;
    private bool _hasKept, _valid;
    private int _steady;
    private readonly Inputs _keptFrom = new(), _last = new();

    /// <summary>What this frame's still surfaces are drawn from; filled anew each frame before <see cref="TryCopy"/>.</summary>
    public Inputs Frame { get; } = new();

    /// <summary>
    /// Copies the kept picture into the target (bound for drawing, nothing drawn into it yet this frame)
    /// when it still stands for this frame; false when the still surfaces must be drawn.
    /// </summary>
    /// <param name="changed">Whether a still merged mesh was made again this frame.</param>
    public bool TryCopy(RlRenderTexture target, bool changed)
    {
        bool steady = !changed && Frame.Matches(_last);
        _steady = steady ? _steady + 1 : 0;
        _last.CopyFrom(Frame);
        if (!_valid || changed || !Frame.Matches(_keptFrom) || !SameSize(target)) return false;
        Copy(_kept.Id, target.Id, target);
        return true;
    }

    /// <summary>After the still surfaces were drawn into the target: keeps them if the inputs have held.</summary>
    public void Drawn(RlRenderTexture target)
    {
        if (_steady < SteadyFrames)
        {
            _valid = false;
            return;
        }
        if (!SameSize(target))
        {
            if (_hasKept) RL.UnloadRenderTexture(_kept);
            _kept = RL.LoadRenderTexture(target.Texture.Width, target.Texture.Height);
            _hasKept = true;
        }
        Copy(target.Id, _kept.Id, target);
        _keptFrom.CopyFrom(Frame);
        _valid = true;
    }

    private bool SameSize(RlRenderTexture target) =>
        _hasKept && _kept.Texture.Width == target.Texture.Width && _kept.Texture.Height == target.Texture.Height;

    // The whole picture and its depth from one framebuffer to the other, pixel for pixel; the target is
    // bound for drawing again afterwards.
    private static void Copy(uint from, uint to, RlRenderTexture target)
    {
        Rlgl.DrawRenderBatchActive();
        int w = target.Texture.Width, h = target.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBit | DepthBit);
        Rlgl.BindFramebuffer(Framebuffer, target.Id);
    }

    // Raylib's own copy between framebuffers; the binding's declaration of it has lost its parameters.
    [System.Runtime.InteropServices.DllImport(RL.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY,
        int dstWidth, int dstHeight, int bufferMask);

    public void Dispose()
    {
        if (_hasKept) RL.UnloadRenderTexture(_kept);
        _hasKept = _valid = false;
    }

    /// <summary>
    /// What a picture of still surfaces was drawn from: values that must match exactly (matrices, sizes,
    /// colours, the meshes' keys) and lamps' light, which may stray within <see cref="LampTolerance"/>.
    /// </summary>
    internal sealed class Inputs
    {
        private readonly List<int> _exact = new();
        private readonly List<float> _lamps = new();

        public void Clear()
        {
            _exact.Clear();
            _lamps.Clear();
        }

        public void Add(int value) => _exact.Add(value);
        public void Add(float value) => _exact.Add(BitConverter.SingleToInt32Bits(value));

        public void Add(ulong value)
        {
            _exact.Add((int)value);
            _exact.Add((int)(value >> 32));
        }

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(in Matrix4x4 m)
        {
            for (int r = 0; r < 4; r++)
            for (int c = 0; c < 4; c++)
                Add(m[r, c]);
        }

        public void AddLamp(Vector3 light)
        {
            _lamps.Add(light.X);
            _lamps.Add(light.Y);
            _lamps.Add(light.Z);
        }

        public bool Matches(Inputs other)
        {
            if (_exact.Count != other._exact.Count || _lamps.Count != other._lamps.Count) return false;
            for (int i = 0; i < _exact.Count; i++)
                if (_exact[i] != other._exact[i]) return false;
            for (int i = 0; i < _lamps.Count; i++)
            {
                float a = _lamps[i], b = other._lamps[i];
                if (MathF.Abs(a - b) > LampTolerance * MathF.Max(MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-4f)) return false;
            }
            return true;
        }

        public void CopyFrom(Inputs other)
        {
            _exact.Clear();
            _exact.AddRange(other._exact);
            _lamps.Clear();
            _lamps.AddRange(other._lamps);
        }
    }
}
