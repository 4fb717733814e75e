using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>A landing target: its "Ground" surface grades a touchdown, names the enemies that die there and,
/// for an intermediate hop, where and which way the fighter stands up again.</summary>
public sealed class Target : Behaviour
{
    public enum FaceTowards
    {
        LEFT = 0,
        RIGHT = 1,
    }

    public enum Type
    {
        PERFECT = 0,
        ALMOST = 1,
        CONTINUE = 2,
    }

    public FaceTowards direction = FaceTowards.RIGHT;
    public Type type = Type.PERFECT;

    /// <summary>The grade's name as the result label shows it.</summary>
    public string Result() => type.ToString();
}
