using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace KestrelLeap.Engine;

/// <summary>
/// The few file system calls <see cref="OutsideFile"/> needs that .NET does not offer: the kind of file a path
/// names (a pipe and a device look like empty files to .NET) and an open that cannot wait on a pipe.
/// </summary>
internal static partial class FileSystemCalls
{
    /// <summary>
    /// A stand-in for a test in this flow of execution: given a path about to be opened, the fault the system would
    /// raise (a permission fault where the tests run as root), or null to open it for real.
    /// </summary>
    internal static readonly AsyncLocal<Func<string, Exception?>?> openFault = new();

    /// <summary>The kind of file at the path, after symbolic links.</summary>
    public static FileKind KindAt(string path)
    {
        if (openFault.Value?.Invoke(path) is { } fault) throw fault;
        if (OperatingSystem.IsWindows()) return WindowsKind(path);
        if (Status(path, out int mode) is { } errno) return errno is ENOENT or ENOTDIR ? FileKind.Missing : throw Fault(errno);
        return KindOfMode(mode);
    }

    /// <summary>Opens the path for reading without waiting on it, and says what it is once open.</summary>
    public static FileHandle OpenForReading(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            SafeFileHandle windowsHandle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new FileHandle(windowsHandle, WindowsHandleKind(windowsHandle));
        }
        int fd = OperatingSystem.IsMacOS() ? MacOpen(Terminated(path), MacReadFlags) : LinuxOpen(Terminated(path), LinuxReadFlags);
        if (fd < 0) throw Fault(Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        int? errno = HandleStatus(fd, out int mode);
        // A file another program opened with no sharing (the way .NET keeps others out) is not read half-written.
        if (errno is null && KindOfMode(mode) == FileKind.Regular && Flock(fd, LOCK_SH | LOCK_NB) != 0)
            errno = Marshal.GetLastPInvokeError();
        if (errno is { } failed)
        {
            handle.Dispose();
            throw Fault(failed);
        }
        return new FileHandle(handle, KindOfMode(mode));
    }

    private const int ENOENT = 2, EPERM = 1, EACCES = 13, ENOTDIR = 20, EISDIR = 21, ENXIO = 6, ENAMETOOLONG_LINUX = 36, ENAMETOOLONG_MAC = 63,
        EWOULDBLOCK_LINUX = 11, EWOULDBLOCK_MAC = 35;

    private static Exception Fault(int errno) => errno switch
    {
        ENOENT or ENOTDIR => new FileNotFoundException(),
        EACCES or EPERM => new UnauthorizedAccessException(),
        EISDIR => new FileFaultException(FileFaults.NotRegular(FileKind.Directory)),
        EWOULDBLOCK_LINUX when OperatingSystem.IsLinux() => new FileFaultException(FileFaults.HeldByAnother),
        EWOULDBLOCK_MAC when OperatingSystem.IsMacOS() => new FileFaultException(FileFaults.HeldByAnother),
        ENXIO => new FileFaultException(FileFaults.NotRegular(FileKind.Socket)),
        ENAMETOOLONG_LINUX when OperatingSystem.IsLinux() => new PathTooLongException(),
        ENAMETOOLONG_MAC when OperatingSystem.IsMacOS() => new PathTooLongException(),
        _ => new IOException(),
    };

    private static FileKind KindOfMode(int mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.NamedPipe,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Other,
    };

    private static byte[] Terminated(string path)
    {
        if (path.Contains('\0')) throw new ArgumentException("a path holds no NUL character", nameof(path));
        return Encoding.UTF8.GetBytes(path + "\0");
    }

    private static int? Status(string path, out int mode)
    {
        mode = 0;
        byte[] name = Terminated(path);
        byte[] buffer = new byte[StatusBufferBytes];
        int done = OperatingSystem.IsMacOS() ? MacStat(name, buffer) : LinuxStatx(AT_FDCWD, name, 0, STATX_TYPE, buffer);
        if (done != 0) return Marshal.GetLastPInvokeError();
        mode = ModeIn(buffer);
        return null;
    }

    private static int? HandleStatus(int fd, out int mode)
    {
        mode = 0;
        byte[] buffer = new byte[StatusBufferBytes];
        int done = OperatingSystem.IsMacOS() ? MacFstat(fd, buffer) : LinuxStatx(fd, [0], AT_EMPTY_PATH, STATX_TYPE, buffer);
        if (done != 0) return Marshal.GetLastPInvokeError();
        mode = ModeIn(buffer);
        return null;
    }

    // Linux's statx has one layout on every architecture: the 16-bit mode at byte 28. The 64-bit macOS stat keeps its
    // 16-bit mode at byte 4, after the 32-bit device.
    private const int StatusBufferBytes = 512;
    private static int ModeIn(byte[] buffer) => OperatingSystem.IsMacOS() ? BitConverter.ToUInt16(buffer, 4) : BitConverter.ToUInt16(buffer, 28);

    // glibc by its file name: "libc.so" is a linker script on systems with the C headers, not a library.
    private const string LinuxLibc = "libc.so.6";

    private const int AT_FDCWD = -100, AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int LinuxReadFlags = 0x800 | 0x100 | 0x80000; // O_RDONLY | O_NONBLOCK | O_NOCTTY | O_CLOEXEC
    private const int MacReadFlags = 0x4 | 0x20000 | 0x1000000;  // the same flags, as macOS numbers them

    [LibraryImport(LinuxLibc, EntryPoint = "statx", SetLastError = true)]
    private static partial int LinuxStatx(int directory, byte[] path, int flags, uint mask, byte[] buffer);

    [LibraryImport(LinuxLibc, EntryPoint = "open", SetLastError = true)]
    private static partial int LinuxOpen(byte[] path, int flags);

    private const int LOCK_SH = 1, LOCK_NB = 4;

    private static int Flock(int fd, int operation) => OperatingSystem.IsMacOS() ? MacFlock(fd, operation) : LinuxFlock(fd, operation);

    [LibraryImport(LinuxLibc, EntryPoint = "flock", SetLastError = true)]
    private static partial int LinuxFlock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int MacFlock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static partial int MacStat(byte[] path, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int MacFstat(int fd, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static partial int MacOpen(byte[] path, int flags);

    private static FileKind WindowsKind(string path)
    {
        FileAttributes attributes;
        try
        {
            attributes = File.GetAttributes(path);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileKind.Missing;
        }
        if ((attributes & FileAttributes.Directory) != 0) return FileKind.Directory;
        return (attributes & FileAttributes.Device) != 0 ? FileKind.Device : FileKind.Regular;
    }

    private static FileKind WindowsHandleKind(SafeFileHandle handle) => WindowsFileType(handle) switch
    {
        1 => FileKind.Regular, // FILE_TYPE_DISK
        2 => FileKind.Device,  // FILE_TYPE_CHAR
        3 => FileKind.NamedPipe,
        _ => FileKind.Other,
    };

    [LibraryImport("kernel32", EntryPoint = "GetFileType")]
    private static partial int WindowsFileType(SafeFileHandle handle);
}
