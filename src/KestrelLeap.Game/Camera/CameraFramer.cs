using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Frames a level for the window's own shape: every physics step it places the main camera inside the follow
/// rig, across, up and back, so the fighter and its next target stay in the play area between the HUD's bands.
/// The rig still follows its tracker as it always did; this only decides where in the rig the camera stands.
/// In a flight it never moves in closer, so the fighter is kept as it climbs, spins and falls; standing, it eases
/// to the closest framing that fits. It holds still during the opening pan and once a flight has won or lost, so
/// the touchdown is watched from where the flight left the camera.
/// </summary>
public sealed class CameraFramer : Behaviour
{
    /// <summary>Around the control body in a flight: the spinning body's reach, with room for a step of lag.</summary>
    public const float FlightReach = 1.35f;

    /// <summary>Room over the control body in a flight for the grade that shows over the head at the touchdown.</summary>
    public const float GradeRoom = 3.6f;

    /// <summary>Seconds for a standing framing to close most of the way to a new one.</summary>
    public const float EaseSeconds = 0.2f;

    private const float SnapMetres = 0.01f;

    public Camera? mainCamera;
    public Control? fighter;

    /// <summary>Half the width of the next target's top, with room for who stands on it.</summary>
    public float focusReach = 0.8f;

    /// <summary>The top of the arc the opening hint traces: kept in view while the hint shows.</summary>
    public Vector3? hintApex;

    /// <summary>Where the rig comes to rest: the opening framing is made for it.</summary>
    public Transform? tracker;

    [NonSerialized] private Framing current;
    [NonSerialized] private bool placed;
    private readonly Vector3[] keep = new Vector3[7];

    // The fit is a function of these alone; a fighter standing still (asleep once a level is decided) asks for the
    // same fit every step, so the last one is kept rather than searched for again.
    private readonly Vector3[] lastKeep = new Vector3[7];
    [NonSerialized] private FitInputs lastInputs;
    [NonSerialized] private Framing lastFit;
    [NonSerialized] private bool hasLastFit;

    private readonly record struct FitInputs(Vector3 rig, Quaternion rigRotation, Quaternion cameraRotation, float fieldOfView,
        int width, int height, float atLeast);

    /// <summary>The framing the camera stands at now.</summary>
    public Framing framing => current;

    public override void Start() => PlaceNow();

    /// <summary>Frames the fighter and the target at once for the rig at rest over its tracker.</summary>
    public void PlaceNow()
    {
        if (mainCamera is null || fighter?.firstEnemy is null) return;
        Vector3 at = tracker?.position ?? transform.position;
        current = Needed(at, inFlight: false, atLeast: FramingFit.MinDistance);
        placed = true;
        Apply();
    }

    public override void FixedUpdate()
    {
        if (mainCamera is null || fighter?.firstEnemy is null) return;
        if (!placed) PlaceNow();
        // The opening pan shows what lies ahead from where it stands; the last touchdown is watched from where it came.
        if (!fighter.enabled || (fighter.landed && fighter.outcome is LandingOutcome.LOST or LandingOutcome.WON)) return;
        bool inFlight = fighter.mode == Control.Mode.JUMP && !fighter.landed;
        if (inFlight)
        {
            current = Needed(transform.position, inFlight: true, atLeast: current.distance);
        }
        else
        {
            Framing wanted = Needed(transform.position, inFlight: false, atLeast: FramingFit.MinDistance);
            float k = 1f - MathF.Exp(-Time.deltaTime / EaseSeconds);
            // A fighter put down out of the frame (a hop's new stance) is framed at once: a launch may follow.
            current = Close(current, wanted) || !Shows(current) ? wanted : new Framing(
                current.across + (wanted.across - current.across) * k,
                current.height + (wanted.height - current.height) * k,
                current.distance + (wanted.distance - current.distance) * k);
        }
        Apply();
    }

    private static bool Close(Framing a, Framing b) =>
        MathF.Abs(a.across - b.across) < SnapMetres && MathF.Abs(a.height - b.height) < SnapMetres
        && MathF.Abs(a.distance - b.distance) < SnapMetres;

    private Framing Needed(Vector3 rig, bool inFlight, float atLeast)
    {
        Control f = fighter!;
        Transform body = f.hipsControlRb!.transform;
        Vector3 p = body.position;
        if (inFlight)
        {
            Vector3 ahead = p + f.hipsControlRb.velocity * (2f * Time.fixedDeltaTime);
            var reach = new Vector3(FlightReach, FlightReach, 0f);
            keep[0] = p - reach;
            keep[1] = p + new Vector3(FlightReach, GradeRoom, 0f);
            keep[2] = ahead - reach;
            keep[3] = ahead + reach;
        }
        else
        {
            // Standing: from under the feet to a head's height over the head.
            float hips = f.hipsHeight > 0f ? f.hipsHeight : 1f;
            keep[0] = keep[2] = p + new Vector3(-0.6f, -hips - 0.3f, 0f);
            keep[1] = keep[3] = p + new Vector3(0.6f, 2.4f - hips, 0f);
        }
        Vector3 focus = f.firstEnemy!.position;
        keep[4] = focus + new Vector3(-focusReach, -0.3f, 0f);
        keep[5] = focus + new Vector3(focusReach, 2.6f, 0f);
        // The hint's dots ride a little over its arc; with no hint showing the point repeats the focus.
        keep[6] = hintApex is { } apex && f.arrow is { activeSelf: true } ? apex + new Vector3(0f, 0.5f, 0f) : keep[5];
        EngineContext engine = EngineContext.Current;
        Transform cam = mainCamera!.transform;
        Quaternion cameraRotation = transform.rotation * cam.localRotation;
        var inputs = new FitInputs(rig, transform.rotation, cameraRotation, mainCamera.fieldOfView, engine.screenWidth,
            engine.screenHeight, atLeast);
        if (hasLastFit && inputs == lastInputs && keep.AsSpan().SequenceEqual(lastKeep)) return lastFit;
        lastFit = FramingFit.Fit(rig, transform.rotation, cameraRotation, mainCamera.fieldOfView, engine.screenWidth, engine.screenHeight,
            PlayArea.For(engine.screenWidth, engine.screenHeight), keep, atLeast);
        keep.CopyTo(lastKeep, 0);
        lastInputs = inputs;
        hasLastFit = true;
        return lastFit;
    }

    /// <summary>True when <paramref name="framing"/> keeps every point of the last <see cref="Needed"/> in the play area.</summary>
    private bool Shows(Framing framing)
    {
        EngineContext engine = EngineContext.Current;
        Quaternion cameraRotation = transform.rotation * mainCamera!.transform.localRotation;
        return FramingFit.Shows(transform.position, transform.rotation, cameraRotation, mainCamera.fieldOfView, engine.screenWidth,
            engine.screenHeight, PlayArea.For(engine.screenWidth, engine.screenHeight), keep, framing);
    }

    private void Apply() => mainCamera!.transform.localPosition = new Vector3(current.across, current.height, -current.distance);
}
