using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.TestSupport;

/// <summary>
/// Stands in for the fighter in the minimal level. Like the fighter, every press hides the arc hint and the first
/// press of a fresh game clears and saves the tutorial flag. The first tap during play decides the level: on the
/// landing platform it wins with a second of slow motion; anywhere else it loses and the sentry fires at the figure.
/// </summary>
public sealed class LevelStandIn : Behaviour
{
    public const float EndDelaySeconds = 3f;

    public Transform? landing;
    public Vector3 landingHalfSize = new(1f, 0.3f, 1f);
    public Gun? gun;
    public Transform? figure;

    [NonSerialized] private bool playingAtLastFrameEnd;
    [NonSerialized] private bool decided;

    public bool isDecided => decided;

    public const string RuleText = "Tap the green island to land";

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) OnPress();
        // The release that started the level belongs to the menu, not to the level.
        if (decided || !playingAtLastFrameEnd || !Input.GetMouseButtonUp(0)) return;
        decided = true;
        GameManager.UI.EnableRule(false);
        if (IsOverLanding(Input.mousePosition))
        {
            GameManager.SlowMotion.Apply(1f, null, 0f);
            GameManager.GameOver(true, EndDelaySeconds);
            return;
        }
        gun?.Shoot();
        GameManager.GameOver(false, EndDelaySeconds);
    }

    private static void OnPress()
    {
        GameManager.UI.ShowArc(false);
        PlayerData record = GameManager.PlayerData;
        if (!record.tutorial) return;
        record.tutorial = false;
        GameManager.Save();
    }

    public override void LateUpdate()
    {
        bool playing = GameManager.status == GameManager.Status.STARTED;
        if (playing && !playingAtLastFrameEnd && !decided)
        {
            GameManager.UI.ruleTxt!.text = RuleText;
            GameManager.UI.EnableRule(true);
        }
        playingAtLastFrameEnd = playing;
    }

    /// <summary>Whether a screen point falls on the landing platform's front face as the main camera sees it.</summary>
    public bool IsOverLanding(Vector3 screenPoint)
    {
        Camera? camera = Camera.main;
        if (camera is null || landing is null) return false;
        Vector3 low = camera.WorldToScreenPoint(landing.position - new Vector3(landingHalfSize.X, landingHalfSize.Y, landingHalfSize.Z));
        Vector3 high = camera.WorldToScreenPoint(landing.position + new Vector3(landingHalfSize.X, landingHalfSize.Y + 1.5f, -landingHalfSize.Z));
        return screenPoint.X >= MathF.Min(low.X, high.X) && screenPoint.X <= MathF.Max(low.X, high.X)
            && screenPoint.Y >= MathF.Min(low.Y, high.Y) && screenPoint.Y <= MathF.Max(low.Y, high.Y);
    }
}
