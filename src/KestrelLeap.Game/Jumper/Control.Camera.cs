using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class Control
{
    public enum LevelDirection
    {
        HORIZONTAL = 0,
        VERTICAL = 1,
    }

    /// <summary>The column an upward level's camera keeps to unless the level says otherwise.</summary>
    public const float DefaultVerticalTrackerX = -7.83f;

    /// <summary>The height a sideways level's camera keeps to unless the level says otherwise.</summary>
    public const float DefaultHorizontalTrackerY = 1f;

    private const float CameraReturnSeconds = 0.3f;
    private const float PanHoldSeconds = 1f;
    private const float PanIntervalSeconds = 0.5f;
    private const float PanMoveSeconds = 0.5f;

    /// <summary>The focus the camera keeps in view beside the fighter.</summary>
    public Transform? firstEnemy;

    public RacerCamera? racerCamera;

    /// <summary>The point the follow camera follows.</summary>
    public Transform? camTracker;

    /// <summary>Where the opening pan starts; the new focus after a hop.</summary>
    public Transform? targetBarrel;

    public LevelDirection levelDirection = LevelDirection.HORIZONTAL;
    public float verticalTrackerX = DefaultVerticalTrackerX;
    public float horizontalTrackerY = DefaultHorizontalTrackerY;

    private void UpdateCameraTracker()
    {
        if (camTracker is null || firstEnemy is null || hipsControlRb is null) return;
        // The transform, not the body: after a hop the control body is carried to its new stance by its parent, and
        // a kinematic body only takes up such a move at the next physics step.
        camTracker.position = TrackerPosition(hipsControlRb.transform.position, firstEnemy.position, levelDirection,
            verticalTrackerX, horizontalTrackerY);
    }

    /// <summary>The tracker and the camera start over the midpoint at the sideways height, whatever the direction.</summary>
    private void PlaceTrackerAtCreation()
    {
        if (camTracker is null || firstEnemy is null || hipsControlRb is null) return;
        Vector3 p = hipsControlRb.position, e = firstEnemy.position;
        camTracker.position = new Vector3((p.X + e.X) * 0.5f, horizontalTrackerY, (p.Z + e.Z) * 0.5f);
        if (racerCamera is not null) racerCamera.transform.position = camTracker.position;
    }

    /// <summary>Where the camera tracker stands for a fighter at <paramref name="fighter"/> and a focus at <paramref name="focus"/>.</summary>
    public static Vector3 TrackerPosition(Vector3 fighter, Vector3 focus, LevelDirection direction,
        float verticalX = DefaultVerticalTrackerX, float horizontalY = DefaultHorizontalTrackerY)
    {
        float y = (fighter.Y + focus.Y) * 0.5f;
        float z = (fighter.Z + focus.Z) * 0.5f;
        float x;
        if (direction == LevelDirection.VERTICAL)
        {
            x = verticalX;
        }
        else
        {
            x = (fighter.X + focus.X) * 0.5f;
            if (direction == LevelDirection.HORIZONTAL) y = horizontalY;
        }
        return new Vector3(x, y, z);
    }

    /// <summary>The opening pan: show what lies ahead, then come back to the fighter before the player may draw.</summary>
    private void NavigateCamEnemyToPlayer()
    {
        if (targetBarrel is null) return;
        enabled = false;
        if (racerCamera is null || camTracker is null)
        {
            enabled = true;
            return;
        }
        racerCamera.Follow = false;
        Vector3 b = targetBarrel.position, c = camTracker.position;
        racerCamera.transform.position = levelDirection switch
        {
            LevelDirection.HORIZONTAL => new Vector3(b.X, c.Y, c.Z),
            LevelDirection.VERTICAL => new Vector3(verticalTrackerX, b.Y, c.Z),
            _ => new Vector3(b.X, b.Y, c.Z),
        };
        Tween.Sequence()
            .WithDelay(PanHoldSeconds)
            .AppendInterval(PanIntervalSeconds)
            .Append(racerCamera.transform.TweenPosition(c, PanMoveSeconds).WithEase(Easing.Linear))
            .OnComplete(() =>
            {
                racerCamera.Follow = true;
                enabled = true;
                GameManager.UI.EnableTapTxt(true);
            });
    }

    /// <summary>After a hop: the next stop becomes the focus, and the camera glides back to the tracker, then follows.</summary>
    private void ReturnCameraAfterHop()
    {
        if (targetBarrel is not null && firstEnemy is not null) firstEnemy.position = targetBarrel.position;
        UpdateCameraTracker();
        RacerCamera? rig = GameManager.RacerCamera ?? racerCamera;
        if (rig is not null && camTracker is not null)
            rig.transform.TweenPosition(camTracker.position, CameraReturnSeconds).OnComplete(() =>
            {
                if (racerCamera is not null) racerCamera.Follow = true;
            });
    }
}
