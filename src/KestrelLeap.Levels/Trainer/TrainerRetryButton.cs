using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>The trainers' on-screen RETRY: it loads the scene afresh, as the R key does.</summary>
internal static class TrainerRetryButton
{
    public const string Name = "RetryButton";

    public static Button Make(Transform canvas, UiPlace place)
    {
        Button retry = UiBuilder.Button(canvas, Name, "RETRY", place, Palette.Steel, Sprite.RoundedRectangle(40f), 54f);
        Text label = retry.GetComponentInChildren<Text>()!;
        label.bold = true;
        retry.onClick.AddListener(static () => SceneManager.LoadScene(SceneManager.GetActiveScene().name));
        return retry;
    }

    /// <summary>The running count in the top corner.</summary>
    public static Text Tally(Transform canvas, string name) =>
        TitleLabel.Make(canvas, name, "", UiPlace.At(Anchor.TopRight, new Vector2(-200f, -60f), new Vector2(360f, 80f)), 52f, 5f, Palette.Gold);
}
