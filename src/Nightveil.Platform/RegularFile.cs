using System.Runtime.InteropServices;

namespace Nightveil.Platform;

/// <summary>
/// Reads the files the game keeps in its data folder, and nothing else: a path that names a FIFO, a
/// device or a folder (directly or through a symbolic link) is refused before it is opened, since
/// opening a FIFO waits for a writer and a device such as /dev/zero never ends; a regular file is read
/// up to a size limit. Symbolic links to regular files are followed.
/// </summary>
public static class RegularFile
{
    /// <summary>Reads the whole file when it is a regular file of at most <paramref name="maxBytes"/> bytes.</summary>
    public static FileReadOutcome TryReadAll(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, (long)Array.MaxLength);
        bytes = Array.Empty<byte>();
        var kind = KindOf(path, out problem);
        if (kind != FileReadOutcome.Read) return kind;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            if (stream.CanSeek && stream.Length > maxBytes)
            {
                problem = $"it holds {stream.Length} bytes, more than the {maxBytes} bytes allowed";
                return FileReadOutcome.TooLarge;
            }
            // The length can lie (files of /proc say 0, a file can grow while read): read to the limit and one more.
            var buffer = new byte[(int)Math.Min(maxBytes + 1, stream.CanSeek ? stream.Length + 1 : 64 * 1024)];
            int filled = 0;
            while (true)
            {
                if (filled == buffer.Length)
                {
                    if (filled > maxBytes)
                    {
                        problem = $"it holds more than the {maxBytes} bytes allowed";
                        return FileReadOutcome.TooLarge;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                int n = stream.Read(buffer, filled, buffer.Length - filled);
                if (n == 0) break;
                filled += n;
            }
            Array.Resize(ref buffer, filled);
            bytes = buffer;
            problem = "";
            return FileReadOutcome.Read;
        }
        catch (FileNotFoundException)
        {
            return FileReadOutcome.Missing;
        }
        catch (DirectoryNotFoundException)
        {
            return FileReadOutcome.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return FileReadOutcome.Failed;
        }
    }

    /// <summary>Read for a regular file (or one whose kind this system does not tell), else why not.</summary>
    private static FileReadOutcome KindOf(string path, out string problem)
    {
        problem = "";
        if (OperatingSystem.IsLinux() && LinuxFileType(path, out problem) is { } kind) return kind;
        if (Directory.Exists(path))
        {
            problem = "it is a folder";
            return FileReadOutcome.NotRegular;
        }
        return File.Exists(path) ? FileReadOutcome.Read : FileReadOutcome.Missing;
    }

    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int ENOENT = 2, ENOTDIR = 20;

    // statx's record has the same layout on every Linux architecture: the mode is the 16 bits at 28.
    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] statxBuffer);

    private static FileReadOutcome? LinuxFileType(string path, out string problem)
    {
        problem = "";
        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtCurrentFolder, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // An old C library: the size limit still holds, only the kind goes unchecked.
            return null;
        }
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is ENOENT or ENOTDIR) return FileReadOutcome.Missing;
            problem = Marshal.GetPInvokeErrorMessage(error);
            return FileReadOutcome.Failed;
        }
        int type = BitConverter.ToUInt16(buffer, 28) & 0xF000;
        problem = type switch
        {
            0x8000 => "",
            0x4000 => "it is a folder",
            0x1000 => "it is a FIFO",
            0x2000 or 0x6000 => "it is a device",
            0xC000 => "it is a socket",
            _ => "it is not a regular file",
        };
        return type == 0x8000 ? FileReadOutcome.Read : FileReadOutcome.NotRegular;
    }
}
