using System.Runtime.InteropServices;

namespace Swingback.Engine.Platform;

/// <summary>
/// The two file-system questions .NET cannot answer on Linux: what kind of file a path names
/// without opening it (opening a pipe blocks), and flushing a folder so a rename in it is on disk.
/// </summary>
internal static class FileSystemCalls
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int StatxSize = 256;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    public enum Kind { Missing, Regular, Folder, Other }

    /// <summary>What <paramref name="path"/> names, following links.</summary>
    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxSize];
                if (statx(AtCurrentFolder, path, 0, StatxType, buffer) != 0) return Kind.Missing;
                var mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & TypeMask;
                return mode switch { RegularType => Kind.Regular, DirectoryType => Kind.Folder, _ => Kind.Other };
            }
            catch (EntryPointNotFoundException)
            {
                // An old C library: fall through to what .NET can tell.
            }
        }
        if (Directory.Exists(path)) return Kind.Folder;
        return File.Exists(path) ? Kind.Regular : Kind.Missing;
    }

    /// <summary>Flushes the folder's entries to disk; quietly does nothing where that is not needed or not possible.</summary>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        var fd = open(folder, 0);
        if (fd < 0) return;
        fsync(fd);
        close(fd);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc")]
    private static extern int close(int fd);
}
