using System.Collections;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Slows the whole game for a span of real time. The fixed step shrinks with the time scale so physics keeps
/// stepping as often per real second, and the end always restores the normal clock, whatever came between.
/// </summary>
public sealed class SlowMotion : Behaviour
{
    public const float NormalTimeScale = 1f;
    public const float NormalFixedDeltaTime = 0.02f;
    public const float NormalMaximumDeltaTime = 0.3333333f;

    public float slowFactor = 5f;
    public float newTimeScale;
    [NonSerialized] public Action? callback;
    [NonSerialized] private bool slowed;

    public void Init()
    {
        newTimeScale = Time.timeScale / slowFactor;
        Log.Info(newTimeScale.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>After <paramref name="delay"/> scaled seconds, slows time for <paramref name="maxAmount"/> real seconds.</summary>
    public void Apply(float maxAmount, Action? callback, float delay)
    {
        this.callback = callback;
        GameManager.RunDelayed(this, () =>
        {
            Time.timeScale = newTimeScale;
            Time.fixedDeltaTime /= slowFactor;
            Time.maximumDeltaTime /= slowFactor;
            slowed = true;
            GameAudio.SetSlowed(true);
            StartCoroutine(OnEnd(maxAmount));
        }, delay);
    }

    private IEnumerator OnEnd(float maxAmount)
    {
        yield return new WaitForSecondsRealtime(maxAmount);
        Time.timeScale = NormalTimeScale;
        Time.fixedDeltaTime = NormalFixedDeltaTime;
        Time.maximumDeltaTime = NormalMaximumDeltaTime;
        EndSlowedSound();
        callback?.Invoke();
    }

    /// <summary>A scene left in slow motion must not leave the next one's sound slowed.</summary>
    public override void OnDestroy() => EndSlowedSound();

    private void EndSlowedSound()
    {
        if (!slowed) return;
        slowed = false;
        GameAudio.SetSlowed(false);
    }
}
