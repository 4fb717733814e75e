using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The flip kind of the trainer scene: it chooses the squat pose and which take-off pushes apply.</summary>
public sealed class Flips : Behaviour
{
    // Kept for the scene data; the poses come from the tables below.
    public float ulr, dlr, fr, sr, ull, dll, fl, sl;
    public bool backflip;
    public bool gainer;

    // Upper legs, lower legs, feet, shoulders.
    private static readonly float[] backflipSquatDegrees = [70f, -80f, 20f, -40f];
    private static readonly float[] gainerSquatDegrees = [110f, -75f, 20f, -40f];

    /// <summary>The squat angle of joint group <paramref name="count"/> (0 upper legs … 3 shoulders); the gainer
    /// wins where both kinds are set, and with neither the figure does not squat at all.</summary>
    public float Flip(int count)
    {
        float degrees = backflip ? BackflipSquat(count) : 0f;
        return gainer ? GainerSquat(count) : degrees;
    }

    private static float BackflipSquat(int count) => backflipSquatDegrees[count];

    private static float GainerSquat(int count) => gainerSquatDegrees[count];
}
