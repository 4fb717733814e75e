using System.Text;
using KestrelLeap.Engine;

namespace KestrelLeap.Cli;

/// <summary>
/// Standard output or error as the program writes to it: a stream that fails (a full disk, a closed pipe) is noted
/// instead of ending the program with an exception, and the run decides what that failure means.
/// </summary>
public sealed class SturdyWriter(TextWriter inner) : TextWriter
{
    /// <summary>Why the first write failed, in the program's words; null while every write went through.</summary>
    public string? failure { get; private set; }

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value) => Try(() => inner.Write(value));
    public override void Write(char[] buffer, int index, int count) => Try(() => inner.Write(buffer, index, count));
    public override void Write(string? value) => Try(() => inner.Write(value));
    public override void WriteLine(string? value) => Try(() => inner.WriteLine(value));
    public override void Flush() => Try(inner.Flush);

    private void Try(Action write)
    {
        if (failure is not null) return; // one failure is enough: the rest would fail the same way
        try
        {
            write();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            failure = error switch
            {
                ObjectDisposedException or NotSupportedException => "it is closed",
                UnauthorizedAccessException => "it is closed or may not be written", // a closed descriptor reads as a permission fault
                _ => WriteFaults.Describe(error),
            };
        }
    }
}
