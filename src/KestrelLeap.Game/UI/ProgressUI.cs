using System.Globalization;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>A strip of level markers showing the block of levels that holds the current one.</summary>
public sealed class ProgressUI : Behaviour
{
    public Sprite? green;
    public Sprite? yellow;
    public Sprite? gray;
    public Image[] levelUIs = [];

    /// <summary>Colours the markers for a saved (zero-based) level and numbers them.</summary>
    public void Setup(int level)
    {
        int count = levelUIs.Length;
        if (count == 0) return;
        int current = level % count;
        int firstNumber = level - level % 5 + 1;
        for (int i = 0; i < count; i++)
        {
            Image marker = levelUIs[i];
            Text? label = marker.transform.childCount > 0 ? marker.transform.GetChild(0).GetComponent<Text>() : null;
            if (i < current) marker.sprite = green;
            else if (i == current) marker.sprite = yellow;
            else
            {
                marker.sprite = gray;
                if (label is not null) label.color = Color.white;
            }
            if (label is not null) label.text = (firstNumber + i).ToString(CultureInfo.InvariantCulture);
        }
    }
}
