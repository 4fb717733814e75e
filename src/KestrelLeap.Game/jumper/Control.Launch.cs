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

    public LevelDirection levelDirection = LevelDirection.HORIZONTAL;
    public float verticalTrackerX = DefaultVerticalTrackerX;
    public float horizontalTrackerY = DefaultHorizontalTrackerY;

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
}
