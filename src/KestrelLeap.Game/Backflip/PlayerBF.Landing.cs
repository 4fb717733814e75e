using System.Collections;
using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The end of a leap: a touchdown judged by the body's angle, or a figure that has stopped moving.</summary>
public sealed partial class PlayerBF
{
    /// <summary>Degrees between the body line and the expected fall line beyond which a landing is a crash.</summary>
    public const float CrashAngleDegrees = 70f;

    private const float StillMetres = 0.02f;

    private void HitGround()
    {
        if (!canJump || !canLand || fallen || nailedIt) return;
        float degrees = LandingAngleDegrees(head!.position, FeetMidpoint(), hips_rb!.velocity);
        Log.Info("Current Angle: " + degrees.ToString(CultureInfo.InvariantCulture));
        judgedLandingDegrees = degrees;
        if (!IsStuckLanding(degrees))
        {
            CrashLanded();
            return;
        }
        nailedIt = true;
        jumping = false;
        Six();
        GameAudio.Play(SoundCue.FlipLanding);
    }

    /// <summary>How far the body line (head to feet) is from the line a good landing falls along: mostly straight
    /// down, leaning a little into the direction of travel.</summary>
    internal static float LandingAngleDegrees(Vector3 headPosition, Vector3 feetMidpoint, Vector3 hipsVelocity)
    {
        Vector3 bodyDirection = Vector3.Normalize(feetMidpoint - headPosition);
        Vector3 expected = Vector3.Normalize(2f * -Vector3.UnitY + SafeNormalize(hipsVelocity));
        return VectorMath.Angle(bodyDirection, expected);
    }

    /// <summary>The angle the landing judgement would measure now.</summary>
    public float CurrentLandingDegrees() => LandingAngleDegrees(head!.position, FeetMidpoint(), hips_rb!.velocity);

    internal static bool IsStuckLanding(float degrees) => degrees <= CrashAngleDegrees;

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }

    public void CrashLanded()
    {
        if (nailedIt || fallen) return;
        GoLimp();
        fallen = true;
        GameAudio.Landing(GameAudio.HardLandingSpeed);
        Time.timeScale = 0.5f;
    }

    /// <summary>A figure that has hardly moved for a second after it could land has come to rest: it fell.</summary>
    private IEnumerator CheckStill()
    {
        var interval = new WaitForSeconds(1f);
        while (true)
        {
            if (canLand)
            {
                Vector3 previous = lastPos;
                lastPos = hips_rb!.position;
                Vector3 moved = lastPos - previous;
                if (Math.Abs(moved.X) < StillMetres && Math.Abs(moved.Y) < StillMetres && Math.Abs(moved.Z) < StillMetres)
                    CrashLanded();
            }
            yield return interval;
        }
    }

    private IEnumerator WaitForStopTuck()
    {
        for (int i = 0; i < 10; i++) yield return new WaitForSeconds(0.1f);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "the tuck countdown, kept beside its stop routine; no stage starts it")]
    private IEnumerator WaitForTuck()
    {
        for (int i = 0; i < 10; i++)
        {
            yield return new WaitForSeconds(0.1f);
            if (tuckCount > 0) yield break;
        }
        waited = true;
    }
}
