using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class Control
{
    /// <summary>The launch sets twice the computed velocity: the body locked to the control body shares it.</summary>
    public const float LaunchVelocityFactor = 2f;

    /// <summary>Extra downward force on the control body during a flight, in newtons.</summary>
    public const float FlightDownForce = 5f;

    /// <summary>Motion trails switched on at launch.</summary>
    public TrailRenderer[] trails = [];

    public float torqueForce = 5f;
    [NonSerialized] public bool landed;

    /// <summary>Shows a rejected stroke in red with a tip; none in scenes without it.</summary>
    public RejectedStrokeCue? rejectedCue;

    /// <summary>A marker put on each released stroke's apex: the aim point of the launch.</summary>
    public Transform? lineMidSphere;

    /// <summary>+1: the fighter jumps toward +x; −1: toward −x.</summary>
    public int facing = 1;

    public float ejectForce = 1.5f;

    /// <summary>Decides a released stroke: launches toward its apex, or drops it; false when dropped.</summary>
    /// <summary>Launches a stroke that is a jump; a stroke that is not is dropped, and answered when it was meant.</summary>
    private bool LaunchDecision(bool answerRejection)
    {
        List<Vector3> points = Line.Instance!.currentPoints;
        Vector3 apex = LaunchMath.FindApex(points);
        lineMidSphere!.position = apex;
        if (!ValidateCurve(apex))
        {
            if (answerRejection) rejectedCue?.Show(points, LaunchMath.Fault(points, apex, facing));
            Clear();
            return false;
        }
        LoosenWhileFlip();
        GameManager.UI.EnableTapTxt(false); // the cue to draw goes for the flight and comes back when drawing can
        foreach (TrailRenderer trail in trails) trail.enabled = true;
        hipsControlRb!.isKinematic = false;
        Vector3 velocity = GetVelocity(lineMidSphere);
        hipsControlRb.velocity = velocity * LaunchVelocityFactor;
        float apexDistance = Vector3.Distance(lineMidSphere.position, hips!.transform.position);
        float spin = LaunchMath.SpinImpulseZ(ejectForce, apexDistance, torqueForce, facing);
        hipsControlRb.AddTorque(new Vector3(0f, 0f, spin), ForceMode.Impulse);
        StartCoroutine(Jump());
        Line.Instance!.FadeCurrentLine();
        mode = Mode.JUMP;
        LevelEvents.Current.RaiseLaunched(new LeapLaunch(points.ToArray(), hips.transform, firstEnemy));
        GameAudio.Play(SoundCue.Launch);
        return true;
    }

    private bool ValidateCurve(Vector3 highestPoint) => LaunchMath.ValidateCurve(Line.Instance!.currentPoints, highestPoint, facing);

    /// <summary>The velocity that carries the control body under gravity alone through <paramref name="hoop"/>.</summary>
    public Vector3 GetVelocity(Transform hoop) =>
        LaunchMath.BallisticVelocity(hoop.position - hipsControlRb!.position, Physics.gravity);

    /// <summary>Flight springs and free feet: the body goes loose for the flip (and limp after a bullet).</summary>
    private void LoosenWhileFlip()
    {
        ApplySprings(SpringSet.Flight);
        rightFoot!.constraints = RigidbodyConstraints.None;
        leftFoot!.constraints = RigidbodyConstraints.None;
        rightFoot.isKinematic = false;
        leftFoot.isKinematic = false;
    }

    /// <summary>The take-off pose.</summary>
    private IEnumerator Jump()
    {
        float f = facing;
        SetTarget(rightArm, Rotation.Euler(0.94f * f, 0f, 0f));
        SetTarget(rightForeArm, Rotation.Euler(0.24f * f, 0f, 0f));
        SetTarget(leftArm, Rotation.Euler(0.94f * f, 0f, 0f));
        SetTarget(leftForeArm, Rotation.Euler(0.24f * f, 0f, 0f));
        SetTarget(rightLeg, Rotation.Euler(0.36f * f, 0.26f * f, 0f));
        SetTarget(leftLeg, Rotation.Euler(0.36f * f, -0.26f * f, 0f));
        SetTarget(rightUpLeg, Rotation.Euler(-0.5f * f, 0f, 0f));
        SetTarget(leftUpLeg, Rotation.Euler(-0.5f * f, 0f, 0f));
        yield return null;
    }

    /// <summary>Extra weight on the control body while it flies.</summary>
    private void PullDownInFlight()
    {
        if (!landed && hipsControlRb is not null) hipsControlRb.AddForce(-Vector3.UnitY * FlightDownForce, ForceMode.Force);
    }
}
