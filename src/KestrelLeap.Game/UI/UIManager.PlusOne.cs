using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class UIManager
{
    public const float PlusOneRiseSeconds = 3.5f;
    public const float PlusOneFadeDelaySeconds = 0.1f;
    public const float PlusOneFadeSeconds = 0.7f;
    public const float PlusOneSourceLift = 0.3f;

    /// <summary>A routine (for the caller to start) that floats one coin badge up from <paramref name="player"/>,
    /// whose position is read when the routine starts, to the level label's height.</summary>
    public IEnumerator PlayPlusOneAnimation(Transform player, int rewardCoins, float coinsBefore) =>
        PlusOneRun(player, Vector3.Zero, rewardCoins, coinsBefore);

    /// <inheritdoc cref="PlayPlusOneAnimation(Transform, int, float)"/>
    public IEnumerator PlayPlusOneAnimation(Vector3 pos, int rewardCoins, float coinsBefore) =>
        PlusOneRun(null, pos, rewardCoins, coinsBefore);

    private IEnumerator PlusOneRun(Transform? source, Vector3 sourcePosition, int rewardCoins, float coinsBefore)
    {
        Vector3 origin = (source?.position ?? sourcePosition) + Vector3.UnitY * PlusOneSourceLift;
        Vector3 screen = MainCamera().WorldToScreenPoint(origin);
        var target = new Vector3(screen.X, LevelBarPosition.Y, 0f);
        float runningTotal = coinsBefore;

        yield return new WaitForSeconds(0f);

        DefaultObjectPool pool = Require(plusOnePool);
        GameObject? badge = pool.Take();
        if (badge is null) yield break; // every badge is in flight: this reward shows none
        Tween.KillTarget(badge.transform); // an earlier run's rise may still be moving this badge
        badge.transform.position = new Vector3(screen.X, screen.Y, 0f);
        badge.GetComponent<PlusOne>()?.ShowValue(rewardCoins);
        CanvasGroup? group = badge.GetComponent<CanvasGroup>();
        if (group is not null) group.alpha = 1f; // the last run left it faded out
        badge.SetActive(true);

        TweenSequence run = Tween.Sequence()
            .Append(badge.transform.TweenPosition(target, PlusOneRiseSeconds))
            .WithTarget(badge.transform);
        if (group is not null)
            run.Join(Tween.To(group, static g => g.alpha, static (g, a) => g.alpha = a, 0f, PlusOneFadeSeconds)
                .WithDelay(PlusOneFadeDelaySeconds)
                .OnComplete(() =>
                {
                    pool.Return(badge);
                    runningTotal += rewardCoins;
                }));
    }
}
