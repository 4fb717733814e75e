using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class Control
{
    private const float FadeSeconds = 0.3f;
    private const float LabelHeightMetres = 2f;

    /// <summary>The result label: the grade of a winning landing, over the head.</summary>
    public Text? resultTxt;

    /// <summary>The compliment picture shown for a moment after a good landing, over the head.</summary>
    public Image? resultImg;

    public Sprite[] sprites = [];

    public CanvasGroup? fadePanel;

    /// <summary>The flights a level takes when every one lands: its stops on the way, plus one.</summary>
    public int legs = 1;

    [NonSerialized] private int legsDone;

    /// <summary>What the player is shown of a decided touchdown: the progress bar, the grade and a compliment.</summary>
    private void ShowResult(LandingOutcome decision, Target? target)
    {
        switch (decision)
        {
            case LandingOutcome.CONTINUED:
                ShowLegDone(++legsDone);
                StartCoroutine(ShowCompliment(HopComplimentDelay, HopComplimentShown));
                break;
            case LandingOutcome.WON:
                ShowLegDone(legs);
                if (resultTxt is not null) resultTxt.text = target!.Result();
                ShowRandomSprite(show: false);
                StartCoroutine(ShowCompliment(WinComplimentDelay, WinComplimentShown));
                break;
        }
    }

    /// <summary>The level's progress bar follows the stops on the way; a level without stops shows none.</summary>
    private void ShowLegDone(int done)
    {
        if (legs > 1) GameManager.UI.UpdateProgress(Math.Min(done, legs) / (float)legs);
    }

    /// <summary>The fighter stands again after a hop: the cue to draw comes back and the hint fades out.</summary>
    private void ShowReadyToDraw()
    {
        GameManager.UI.EnableTapTxt(true);
        if (fadePanel is not null)
            Tween.To(fadePanel, static g => g.alpha, static (g, a) => g.alpha = a, 0f, FadeSeconds);
    }

    // The compliment's waits are made once: a wait made in the ending would be its only allocation.
    private static readonly WaitForSeconds HopComplimentDelay = new(0.3f);
    private static readonly WaitForSeconds HopComplimentShown = new(1f);
    private static readonly WaitForSeconds WinComplimentDelay = new(1f);
    private static readonly WaitForSeconds WinComplimentShown = new(1.5f);

    private IEnumerator ShowCompliment(WaitForSeconds delay, WaitForSeconds shown)
    {
        yield return delay;
        ShowRandomSprite(show: true);
        yield return shown;
        resultImg?.gameObject.SetActive(false);
    }

    private void ShowRandomSprite(bool show)
    {
        if (resultImg is null || sprites.Length == 0) return;
        resultImg.sprite = sprites[RandomValues.Range(0, sprites.Length)];
        if (show) resultImg.gameObject.SetActive(true);
    }

    /// <summary>Keeps the result label and picture over the fighter's head after a touchdown.</summary>
    private void PlaceResultLabel()
    {
        if (!landed || head is null) return;
        Camera? camera = Camera.main;
        if (camera is null) return;
        Vector3 screen = camera.WorldToScreenPoint(head.position + Vector3.UnitY * LabelHeightMetres);
        var onScreen = new Vector3(screen.X, screen.Y, 0f);
        if (resultTxt is not null)
        {
            resultTxt.transform.position = onScreen;
            // A landing framed close under the window's edge would push the grade off it: the pair moves in.
            onScreen += IntoScreen(resultTxt.GetComponent<RectTransform>());
            resultTxt.transform.position = onScreen;
        }
        if (resultImg is not null) resultImg.transform.position = onScreen;
    }

    /// <summary>The shift that brings <paramref name="rect"/> inside the screen, a small margin from its edges.</summary>
    private static Vector3 IntoScreen(RectTransform? rect)
    {
        if (rect is null) return Vector3.Zero;
        EngineContext engine = EngineContext.Current;
        float width = engine.screenWidth, height = engine.screenHeight, margin = 0.01f * MathF.Min(width, height);
        Rect r = rect.GetScreenRect();
        return new Vector3(Inward(r.xMin, r.xMax, width, margin), Inward(r.yMin, r.yMax, height, margin), 0f);
    }

    private static float Inward(float low, float high, float size, float margin)
    {
        if (high - low > size - 2f * margin) return size * 0.5f - (low + high) * 0.5f;
        if (high > size - margin) return size - margin - high;
        return low < margin ? margin - low : 0f;
    }
}
