using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace PictureQuiz.Engine.Storage;

/// <summary>
/// What a path names on disk (symbolic links followed), found without opening it: opening a FIFO waits for a
/// writer, and a descriptor opened and closed on the store file would drop the locks SQLite holds on it.
/// </summary>
public readonly record struct FileNode(FileNodeKind Kind, ulong Device, ulong Inode)
{
    private const int AtFdCwd = -100;
    private const uint StatxBasicStats = 0x7ff;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    /// <summary>Nothing is there.</summary>
    public static FileNode Missing => new(FileNodeKind.Missing, 0, 0);

    /// <summary>The system cannot say (not Linux, or the path cannot be looked at); callers go on as if it were a file.</summary>
    public static FileNode Unknown => new(FileNodeKind.Unknown, 0, 0);

    public bool Exists => Kind is not FileNodeKind.Missing;

    /// <summary>True when the path names something that is certainly not a regular file.</summary>
    public bool IsSpecial => Kind is not (FileNodeKind.Missing or FileNodeKind.Unknown or FileNodeKind.Regular);

    /// <summary>A phrase for messages: "a FIFO", "a folder", ….</summary>
    public string Described => Kind switch
    {
        FileNodeKind.Directory => "a folder",
        FileNodeKind.Fifo => "a FIFO",
        FileNodeKind.CharacterDevice => "a character device",
        FileNodeKind.BlockDevice => "a block device",
        FileNodeKind.Socket => "a socket",
        FileNodeKind.Regular => "a regular file",
        FileNodeKind.Missing => "nothing",
        _ => "something that cannot be looked at",
    };

    /// <summary>The node at <paramref name="path"/>; two paths with equal device and inode reach the same file.</summary>
    public static FileNode Of(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? new(FileNodeKind.Directory, 0, 0) : File.Exists(path) ? Unknown : Missing;
        }

        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, 0, StatxBasicStats, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path) || Directory.Exists(path) ? Unknown : Missing;
        }

        if (result != 0)
        {
            return Marshal.GetLastPInvokeError() is NoSuchEntry or NotADirectory ? Missing : Unknown;
        }

        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(28));
        var inode = BinaryPrimitives.ReadUInt64LittleEndian(buffer.AsSpan(32));
        var device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(136)) << 32)
                     | BinaryPrimitives.ReadUInt32LittleEndian(buffer.AsSpan(140));
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileNodeKind.Regular,
            0x4000 => FileNodeKind.Directory,
            0x1000 => FileNodeKind.Fifo,
            0x2000 => FileNodeKind.CharacterDevice,
            0x6000 => FileNodeKind.BlockDevice,
            0xC000 => FileNodeKind.Socket,
            _ => FileNodeKind.Unknown,
        };
        return new FileNode(kind, device, inode);
    }

    /// <summary>True when both name the same existing file (through links or not).</summary>
    public bool IsSameFileAs(FileNode other) =>
        Kind is not (FileNodeKind.Missing or FileNodeKind.Unknown)
        && other.Kind == Kind && other.Device == Device && other.Inode == Inode;

    // statx, not stat: its buffer has the same layout on every Linux architecture. The full name: "libc" alone
    // makes the runtime try dozens of spellings and folders before it reaches the one every glibc system has
    // (elsewhere the load fails and Of answers as on other systems).
    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(
        int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
