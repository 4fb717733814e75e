using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>How the trainers announce something: the label shows the words in their colour and springs up from
/// a smaller size, on real time so a slowed crash does not slow the news.</summary>
internal static class PopInText
{
    public static void Show(Text label, string text, Color color, float fromScale = 0.3f, float seconds = 0.35f)
    {
        label.text = text;
        label.color = color;
        label.gameObject.SetActive(true);
        label.transform.localScale = new Vector3(fromScale);
        label.transform.TweenScale(1f, seconds).WithEase(Easing.BackOut).WithRealTime();
    }
}
