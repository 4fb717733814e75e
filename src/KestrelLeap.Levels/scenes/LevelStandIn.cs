using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// Stands in for the fighter in the minimal level: the first tap during play decides the level. On the landing
/// platform it wins with a second of slow motion; anywhere else it loses and the sentry fires at the figure.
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

    public override void Update()
    {
        // The release that started the level belongs to the menu, not to the level.
        if (decided || !playingAtLastFrameEnd || !Input.GetMouseButtonUp(0)) return;
        decided = true;
        if (IsOverLanding(Input.mousePosition))
        {
            GameManager.SlowMotion.Apply(1f, null, 0f);
            GameManager.GameOver(true, EndDelaySeconds);
            return;
        }
        gun?.Shoot();
        GameManager.GameOver(false, EndDelaySeconds);
    }

    public override void LateUpdate() => playingAtLastFrameEnd = GameManager.status == GameManager.Status.STARTED;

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
