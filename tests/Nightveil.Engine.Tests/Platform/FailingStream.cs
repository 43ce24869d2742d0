/*
 * Wraps a writable stream and lets a set number of bytes through before each further non-empty
 * write throws an IOException, so a test can stop a save at a chosen byte.
 */
namespace Nightveil.Engine.Tests.Platform;

/// <summary>Passes the first bytes through to the real file, then fails like a full disk or a dying process.</summary>
internal sealed class FailingStream : Stream
{
    private readonly Stream _inner;
    /// <summary>
    /// Bytes that may still pass; it only falls, and stops at zero.
    /// </summary>
    private long _left;

    public FailingStream(Stream inner, long failAfterBytes)
    {
        _inner = inner;
        _left = failAfterBytes;
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With 10 bytes left, a 16-byte write passes 10 and then throws; the next write passes
        // none and throws too.
        int take = (int)Math.Min(_left, buffer.Length);
        _inner.Write(buffer[..take]);
        _left -= take;
        if (take < buffer.Length)
        {
            // Pushes the accepted part out before failing, so the cut-off content is really there
            // to be found.
            _inner.Flush();
            throw new IOException("No space left on device (simulated).");
        }
    }

    public override void Flush() => _inner.Flush();
    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
