using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Classifies a finished one-finger swipe into one of eight directions and logs it.</summary>
public sealed class SwipeControl : Behaviour
{
    public enum Swipe
    {
        None = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
    }

    /// <summary>cos 25.04°: a unit swipe within that angle of an axis matches it; a diagonal (length √2) matches
    /// within 50.16°, which fills exactly the gaps between the axis sectors.</summary>
    public const float MatchDot = 0.906f;

    /// <summary>Shortest swipe that is classified, in screen pixels.</summary>
    public float MinSwipeLength = 5f;

    [NonSerialized] private Vector2 _firstPressPos;
    [NonSerialized] private Vector2 _secondPressPos;
    [NonSerialized] private Vector2 _currentSwipe;

    /// <summary>Reset to None by a swipe too short to classify; nothing else writes it.</summary>
    public static Swipe SwipeDirection
    {
        get => EngineContext.Current.registry.Get<SwipeControl, EngineSlot<Swipe>>().value;
        set => EngineContext.Current.registry.Get<SwipeControl, EngineSlot<Swipe>>().value = value;
    }

    public static class GetCardinalDirections
    {
        public static readonly Vector2 Up = new(0f, 1f);
        public static readonly Vector2 Down = new(0f, -1f);
        public static readonly Vector2 Right = new(1f, 0f);
        public static readonly Vector2 Left = new(-1f, 0f);
        // left unnormalised on purpose: their √2 length widens their match to fill the gaps
        public static readonly Vector2 UpRight = new(1f, 1f);
        public static readonly Vector2 UpLeft = new(-1f, 1f);
        public static readonly Vector2 DownRight = new(1f, -1f);
        public static readonly Vector2 DownLeft = new(-1f, -1f);
    }

    public override void Update() => DetectSwipe();

    public void DetectSwipe()
    {
        if (Input.touchCount == 0) return;
        Touch touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began) _firstPressPos = touch.position;
        if (touch.phase != TouchPhase.Ended) return;

        _secondPressPos = touch.position;
        _currentSwipe = _secondPressPos - _firstPressPos;
        if (_currentSwipe.Length() < MinSwipeLength)
        {
            SwipeDirection = Swipe.None;
            return;
        }

        _currentSwipe = _currentSwipe.Normalized();
        Log.Info(VectorText(_currentSwipe));
        string? message = DirectionMessage(_currentSwipe);
        if (message is not null) Log.Info(message);
    }

    /// <summary>The log message of the first direction a unit swipe matches, axes before diagonals.</summary>
    public static string? DirectionMessage(Vector2 unitSwipe)
    {
        if (Matches(unitSwipe, GetCardinalDirections.Up)) return "Up!";
        if (Matches(unitSwipe, GetCardinalDirections.Down)) return "Down!";
        if (Matches(unitSwipe, GetCardinalDirections.Left)) return "Left";
        if (Matches(unitSwipe, GetCardinalDirections.Right)) return "Right";
        if (Matches(unitSwipe, GetCardinalDirections.UpRight)) return "UpRight";
        if (Matches(unitSwipe, GetCardinalDirections.UpLeft)) return "UpLeft";
        if (Matches(unitSwipe, GetCardinalDirections.DownLeft)) return "DownLeft";
        if (Matches(unitSwipe, GetCardinalDirections.DownRight)) return "DownRight";
        return null;
    }

    private static bool Matches(Vector2 unitSwipe, Vector2 cardinal) => Vector2.Dot(unitSwipe, cardinal) > MatchDot;

    /// <summary>A 2-vector as the log shows it: "(0.71, -0.71)".</summary>
    public static string VectorText(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:F2}, {v.Y:F2})");
}
