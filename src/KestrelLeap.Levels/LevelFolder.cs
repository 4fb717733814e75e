using System.Text;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// A level file: the scene it builds, the name its faults are reported under, and its text; or, for a file that
/// could not be read, the sentence that says why (it is then a fault of that file, like one in its text).
/// </summary>
public sealed record LevelFile(string sceneName, string fileName, string text, string? unreadable = null)
{
    /// <summary>The checked level; throws <see cref="LevelFileException"/> naming every fault, a file not read included.</summary>
    public LevelDefinition Read() => unreadable is null
        ? LevelReader.Read(fileName, text)
        : throw new LevelFileException([new LevelError(fileName, 1, "(file)", unreadable)]);
}

/// <summary>
/// The level files a run plays: the shipped ones, or those of a folder, where "MainN.json" replaces the shipped
/// level of that name and a level the folder has no file for stays the shipped one. Other files there are not read.
/// A folder's file is read as an outside file: a pipe, a device, a file too large or one that may not be read is a
/// fault of that level, never a wait or a crash.
/// </summary>
public static class LevelFolder
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Every level scene's file, in level order; a folder's file is named by its path.</summary>
    public static IEnumerable<LevelFile> Files(string? folder)
    {
        foreach (string name in LevelLibrary.Names)
        {
            if (LevelCatalogue.LevelIndex(name) < 0) continue;
            yield return folder is null ? Shipped(name) : Read(folder, name);
        }
    }

    /// <summary>The folder's file for a level scene as it is now; the shipped one when the folder has none.</summary>
    public static LevelFile Read(string folder, string sceneName)
    {
        string path = PathOf(folder, sceneName);
        OutsideFileResult file = OutsideFile.ReadAll(path, LevelLimits.MaxFileBytes);
        return file.status switch
        {
            OutsideFileStatus.Missing => Shipped(sceneName),
            OutsideFileStatus.Refused => new LevelFile(sceneName, path, "", file.problem),
            _ => new LevelFile(sceneName, path, Text(file.bytes)),
        };
    }

    /// <summary>Why the folder's level files cannot be looked at (it may not be read), or null when they can.</summary>
    public static string? Problem(string folder) => OutsideFile.FolderProblem(folder);

    /// <summary>Where a level scene's file lies in <paramref name="folder"/>.</summary>
    public static string PathOf(string folder, string sceneName) => Path.Combine(folder, sceneName + ".json");

    private static LevelFile Shipped(string sceneName) => new(sceneName, sceneName + ".json", LevelLibrary.Text(sceneName) ?? "");

    /// <summary>The file's text as UTF-8, a byte-order mark left out (a byte that is not UTF-8 reads as U+FFFD).</summary>
    private static string Text(byte[] bytes) => utf8.GetString(OutsideFile.WithoutByteOrderMark(bytes));
}
