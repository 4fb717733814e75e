using Microsoft.Win32.SafeHandles;

namespace KestrelLeap.Engine;

/// <summary>A file opened for reading, with what it turned out to be once open.</summary>
internal sealed class FileHandle(SafeFileHandle handle, FileKind kind) : IDisposable
{
    public FileKind kind { get; } = kind;

    /// <summary>The length the file had when opened (a hint: it may still grow or shrink).</summary>
    public long length => kind == FileKind.Regular ? RandomAccess.GetLength(handle) : 0;

    public int Read(Span<byte> buffer, long offset) => RandomAccess.Read(handle, buffer, offset);

    public void Dispose() => handle.Dispose();
}
