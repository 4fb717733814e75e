using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class UIManager
{
    /// <summary>The line under the header of each result card.</summary>
    public Text? completeLineTxt;
    public Text? failedLineTxt;

    /// <summary>Writes what happened on the card that tells it.</summary>
    public void SetResultLine(LevelEnding ending)
    {
        Text? line = ending.won ? completeLineTxt : failedLineTxt;
        if (line is not null) line.text = ResultLines.For(ending);
    }
}
