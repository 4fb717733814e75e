namespace KestrelLeap.Session;

/// <summary>
/// The lines of a text, none longer than a limit: an endless line is refused once it passes the limit, instead of
/// growing until memory runs out.
/// </summary>
internal sealed class BoundedLines(TextReader reader, int maxCharacters)
{
    private readonly char[] buffer = new char[8192];
    private readonly System.Text.StringBuilder line = new();
    private int start;
    private int end;

    /// <summary>The next line without its line break, or null at the end; <paramref name="lineNumber"/> names it in a refusal.</summary>
    public string? Next(int lineNumber, string path)
    {
        line.Clear();
        while (true)
        {
            if (start == end)
            {
                end = reader.Read(buffer, 0, buffer.Length);
                start = 0;
                if (end == 0) return line.Length > 0 ? line.ToString() : null;
            }
            int newline = Array.IndexOf(buffer, '\n', start, end - start);
            int stop = newline < 0 ? end : newline;
            line.Append(buffer, start, stop - start);
            start = newline < 0 ? end : newline + 1;
            if (line.Length > maxCharacters)
                throw new InvalidDataException($"{path}:{lineNumber} is longer than {maxCharacters} characters, not a line of a recording");
            if (newline >= 0)
            {
                if (line.Length > 0 && line[^1] == '\r') line.Length--;
                return line.ToString();
            }
        }
    }
}
