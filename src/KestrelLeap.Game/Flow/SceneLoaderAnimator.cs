/*
 * Covers a scene change with a panel and uncovers it once the new scene has loaded. In Awake the
 * first live instance claims the engine's slot, reads the saved record and starts a coroutine that
 * fades the panel in, waits, loads and fades out. The bar follows a timed tween and not the load,
 * which begins only after the bar is full.
 */
using System.Collections;
using System.Globalization;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Opens the game: the single loader, kept alive across loads, reads the saved level and loads its scene behind a
/// fading panel whose bar fills over two seconds. Later level changes load directly, without the loader.
/// </summary>
public sealed class SceneLoaderAnimator : Behaviour
{
    public const float ProgressFillSeconds = 2f;

    public static SceneLoaderAnimator? Instance
    {
        get => EngineContext.Current.registry.Get<SceneLoaderAnimator, EngineSlot<SceneLoaderAnimator>>().value;
        private set => EngineContext.Current.registry.Get<SceneLoaderAnimator, EngineSlot<SceneLoaderAnimator>>().value = value;
    }

    public CanvasGroup? panel;
    public Slider? slider;
    public Text? progressTxt;

    public override void Awake()
    {
        // A dead instance left in the slot doesn't count, so a new loader can take over; a
        // duplicate returns before it can start a second load.
        if (Instance is not null && Instance.IsAlive)
        {
            Log.Warning("SceneLoaderAnimator: an instance already exists; removing the duplicate");
            Destroy(gameObject);
            return;
        }
        // The coroutine still has to fade the panel after the old scene is gone, so its owner must
        // outlive that scene.
        DontDestroyOnLoad(gameObject);
        Instance = this;
        PlayerData? saved = Load();
        // Without a record the level is 0, which gives "Main0"; a saved level 45 wraps to "Main1"
        // (45 % 44).
        LoadSceneAsyc(LevelScenes.NameFor(saved?.level ?? 0), true);
    }

    public void LoadSceneAsyc(string sceneName, bool progress)
    {
        Require(panel).gameObject.SetActive(true);
        StartCoroutine(progress ? LoadWithProgress(sceneName) : LoadPlain(sceneName));
    }

    /// <summary>The saved record, or none when there is no save file.</summary>
    public PlayerData? Load() => SaveFile.Read(GameManager.filePath);

    private void updateProgress(float progress)
    {
        Require(slider).value = progress;
        // The "00" format pads to two digits: 0.05 shows as "05%", 1 as "100%".
        Require(progressTxt).text = string.Format(CultureInfo.InvariantCulture, "{0}%", (progress * 100f).ToString("00", CultureInfo.InvariantCulture));
    }

    private IEnumerator LoadWithProgress(string sceneName)
    {
        CanvasGroup group = Require(panel);
        FadePanel(group, 1f, 0.3f);
        // Slightly longer than the 0.3 fade, so the bar appears on a fully opaque panel.
        yield return new WaitForSeconds(0.31f);

        float progress = 0f;
        Require(slider).gameObject.SetActive(true);
        updateProgress(progress);
        Tween.To(() => progress, v => progress = v, 1f, ProgressFillSeconds).OnUpdate(() => updateProgress(progress));
        // The extra 0.1 lets the tween reach 100% before loading starts.
        yield return new WaitForSeconds(ProgressFillSeconds + 0.1f);

        AsyncOperation load = SceneManager.LoadSceneAsync(sceneName);
        while (!load.isDone) yield return null;

        Require(slider).gameObject.SetActive(false);
        // The panel is switched off only when the fade ends; sooner would cut it short.
        FadePanel(group, 0f, 0.3f).OnComplete(() => group.gameObject.SetActive(false));
    }

    private IEnumerator LoadPlain(string sceneName)
    {
        CanvasGroup group = Require(panel);
        FadePanel(group, 1f, 0.15f);
        yield return new WaitForSeconds(0.2f);

        AsyncOperation load = SceneManager.LoadSceneAsync(sceneName);
        while (!load.isDone) yield return null;

        FadePanel(group, 0f, 0.15f).OnComplete(() => group.gameObject.SetActive(false));
    }

    private static Tween FadePanel(CanvasGroup group, float alpha, float durationSeconds) =>
        Tween.To(group, static g => g.alpha, static (g, a) => g.alpha = a, alpha, durationSeconds);

    /// <summary>
    /// The compiler fills in the argument's text, so Require(slider) names "slider" in the error.
    /// </summary>
    private T Require<T>(T? reference, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(reference))] string field = "")
        where T : class =>
        reference ?? throw new InvalidOperationException($"SceneLoaderAnimator on '{name}' has no {field} set");
}
