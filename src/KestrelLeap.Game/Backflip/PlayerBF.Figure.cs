using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The trainer figure's body half: nine hinge springs, each eased toward its pose target every physics step, the
/// pose presets, and the extra pushes of the chosen flip kind.
/// </summary>
public sealed partial class PlayerBF
{
    public Rigidbody? foot_rb_R, foot_rb_L;
    public Rigidbody? hips_rb;
    public Transform? head;

    public HingeJoint? hip;
    public JointSpring JS_hip;
    public float ht;

    public HingeJoint? upLeg_R, downLeg_R, foot_R, shoulder_R;
    public JointSpring JS_ulr, JS_dlr, JS_fr, JS_sr;
    public float ulr, dlr, fr, sr;
    public float ulr_T = 5f, dlr_T = 5f, fr_T = 5f, sr_T = 10f;

    public HingeJoint? upLeg_L, downLeg_L, foot_L, shoulder_L;
    public JointSpring JS_ull, JS_dll, JS_fl, JS_sl;
    public float ull, dll, fl, sl;
    public float ull_T = 5f, dll_T = 5f, fl_T = 5f, sl_T = 10f;

    public float jumpForce = 2000f;
    public Vector3 footForward;

    /// <summary>Slows every easing rate to the pace the poses were tuned at.</summary>
    public float iphoneTime = 0.75f;

    [NonSerialized] public Flips? flipScript;

    private const float HipRatePerSecond = 10f;

    /// <summary>Eases each spring target a fixed share of the way to its pose target, then writes the springs.</summary>
    private void MoveJoints()
    {
        float step = Time.fixedDeltaTime * iphoneTime * 1.2f;
        Ease(ref JS_hip, ht, HipRatePerSecond, step);
        Ease(ref JS_ulr, ulr, ulr_T, step);
        Ease(ref JS_dlr, dlr, dlr_T, step);
        Ease(ref JS_fr, fr, fr_T, step);
        Ease(ref JS_sr, sr, sr_T, step);
        Ease(ref JS_ull, ull, ull_T, step);
        Ease(ref JS_dll, dll, dll_T, step);
        Ease(ref JS_fl, fl, fl_T, step);
        Ease(ref JS_sl, sl, sl_T, step);
        SetSprings();
    }

    private static void Ease(ref JointSpring record, float poseTarget, float ratePerSecond, float step)
    {
        float share = Math.Clamp(ratePerSecond * step, 0f, 1f);
        record.targetPosition += (poseTarget - record.targetPosition) * share;
    }

    private void SetSprings()
    {
        hip!.spring = JS_hip;
        upLeg_R!.spring = JS_ulr;
        downLeg_R!.spring = JS_dlr;
        foot_R!.spring = JS_fr;
        shoulder_R!.spring = JS_sr;
        upLeg_L!.spring = JS_ull;
        downLeg_L!.spring = JS_dll;
        foot_L!.spring = JS_fl;
        shoulder_L!.spring = JS_sl;
    }

    private Vector3 FeetMidpoint() => (foot_rb_L!.position + foot_rb_R!.position) * 0.5f;

    /// <summary>The gainer pushes the hips back off the toes at take-off, hardest at a 30° lean.</summary>
    private void PreFlipSpecifics()
    {
        Vector3 towardHead = Vector3.Normalize(head!.position - FeetMidpoint());
        float tiltDegrees = VectorMath.Angle(Vector3.UnitY, towardHead);
        float foldedDegrees = FoldedTiltDegrees(tiltDegrees);
        if (!flipScript!.gainer) return;
        hips_rb!.AddForce(-footForward * foldedDegrees * 20f * Time.fixedDeltaTime, ForceMode.Impulse);
        fr = 0f;
        fl = 0f;
    }

    /// <summary>The push grows with the lean up to 30°, fades to nothing at 60° and turns round beyond.</summary>
    internal static float FoldedTiltDegrees(float tiltDegrees) => tiltDegrees <= 30f ? tiltDegrees : 60f - tiltDegrees;

    /// <summary>The backflip's launch: half along the legs, half straight up.</summary>
    private void FlipSpecifics()
    {
        Vector3 alongBody = Vector3.Normalize(hips_rb!.position - FeetMidpoint());
        if (!flipScript!.backflip) return;
        float impulse = jumpForce * Time.fixedDeltaTime * 0.5f;
        hips_rb.AddForce(alongBody * impulse, ForceMode.Impulse);
        hips_rb.AddForce(Vector3.UnitY * impulse, ForceMode.Impulse);
    }

    /// <summary>Rest: the springs' strengths are taken from the joints as the scene set them.</summary>
    private void One()
    {
        JS_hip.spring = hip!.spring.spring;
        JS_ulr.spring = upLeg_R!.spring.spring;
        JS_dlr.spring = downLeg_R!.spring.spring;
        JS_fr.spring = foot_R!.spring.spring;
        JS_sr.spring = shoulder_R!.spring.spring;
        JS_ull.spring = upLeg_L!.spring.spring;
        JS_dll.spring = downLeg_L!.spring.spring;
        JS_fl.spring = foot_L!.spring.spring;
        JS_sl.spring = shoulder_L!.spring.spring;
        ulr = ull = -2f;
        foot_rb_R!.mass = 10f;
        foot_rb_L!.mass = 10f;
    }

    private void Two()
    {
        ulr = flipScript!.Flip(0);
        dlr = flipScript.Flip(1);
        fr = flipScript.Flip(2);
        sr = flipScript.Flip(3);
        ull = flipScript.Flip(0);
        dll = flipScript.Flip(1);
        fl = flipScript.Flip(2);
        sl = flipScript.Flip(3);
    }

    /// <summary>Extension: legs straighten fast, toes point.</summary>
    private void Three()
    {
        dlr = dll = 0f;
        fr = fl = -45f;
        ulr_T = ull_T = 10f;
        dlr_T = dll_T = 20f;
        fr_T = fl_T = 10f;
    }

    /// <summary>Landing-ready: the figure opens, arms forward.</summary>
    private void Four()
    {
        ht = -20f;
        ulr = ull = 10f;
        dlr = dll = -20f;
        fr = fl = 10f;
        sr = sl = 120f;
    }

    /// <summary>Tuck: knees to the chest.</summary>
    private void Five()
    {
        ht = -45f;
        ulr = ull = 100f;
        dlr = dll = -130f;
        fr = fl = -20f;
        sr = sl = 45f;
    }

    /// <summary>Sticks the landing: the bodies stop, the feet turn heavy and stiff and plant themselves.</summary>
    private void Six()
    {
        hips_rb!.velocity = Vector3.Zero;
        fl = 10f;
        fr = 10f;
        JS_fr.spring = 200f;
        JS_fl.spring = 200f;
        foot_rb_R!.mass = 1000f;
        foot_rb_L!.mass = 1000f;
        foot_rb_R.velocity = Vector3.Zero;
        foot_rb_L.velocity = Vector3.Zero;
        foot_rb_R.drag = 5f;
        foot_rb_L.drag = 5f;
        hips_rb.drag = 20f;
        sr = sl = 0f;
        ht = -10f;
        sr_T = sl_T = 3f;
    }

    /// <summary>Limp: every spring lets go.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "one of the seven pose presets; the controller goes limp through GoLimp")]
    private void Seven() => GoLimp();

    private void GoLimp()
    {
        JS_hip.spring = 0f;
        JS_ulr.spring = 0f;
        JS_dlr.spring = 0f;
        JS_fr.spring = 0f;
        JS_sr.spring = 0f;
        JS_ull.spring = 0f;
        JS_dll.spring = 0f;
        JS_fl.spring = 0f;
        JS_sl.spring = 0f;
    }
}
