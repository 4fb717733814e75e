using System.Collections;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Fades the alpha group on its own object in or out over <see cref="duration"/> scaled seconds. Input is switched
/// on only when a fade-in has ended, and off when a fade-out has. Deactivating the object stops a fade where it is.
/// </summary>
public class Fader : Behaviour
{
    public float duration = 0.5f;
    [NonSerialized] protected CanvasGroup? m_canvasGroup;

    /// <summary>The alpha group; fetched on first use too, since a panel may be shown before it woke.</summary>
    protected CanvasGroup canvasGroup =>
        m_canvasGroup ??= GetComponent<CanvasGroup>()
            ?? throw new InvalidOperationException($"the panel '{name}' needs a CanvasGroup to fade");

    public override void Awake() => m_canvasGroup = GetComponent<CanvasGroup>();

    public void FadeIn() => StartCoroutine(Fade(1f, deactivateAtEnd: false));

    public void FadeOut() => StartCoroutine(Fade(0f, deactivateAtEnd: true));

    protected IEnumerator Fade(float targetAlpha, bool deactivateAtEnd)
    {
        CanvasGroup group = canvasGroup;
        float elapsed = 0f;
        float startAlpha = group.alpha;
        while (elapsed < duration)
        {
            elapsed += Time.deltaTime;
            group.alpha = Mathf.Lerp(startAlpha, targetAlpha, Mathf.Clamp01(elapsed / duration));
            yield return WaitForEndOfFrame.Instance;
        }
        bool fadedIn = targetAlpha > 0f;
        group.interactable = fadedIn;
        group.blocksRaycasts = fadedIn;
        if (deactivateAtEnd) gameObject.SetActive(false);
    }
}
