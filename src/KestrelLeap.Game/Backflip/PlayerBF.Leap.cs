/*
 * Carries one leap through its stages, with FixedUpdate calling the press and release handlers. A
 * press squats, and the release sets shouldJump, which the same physics step turns into Jump.
 * Timers then run JumpStepTwo and JumpStepThree, and from there presses tuck and releases open the
 * figure. The squatting, jumping and spinning flags decide what the button means at each moment.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The stages of one leap: squat on the press, take-off on the release, tuck and open in the air.</summary>
public sealed partial class PlayerBF
{
    public void ActionButtonPress()
    {
        if (!jumping)
        {
            // squatting stays true until JumpStepTwo, so a press during take-off stops here.
            if (squatting || nailedIt || tutorial) return;
            Squat();
            return;
        }
        if (fallen || nailedIt || tutorial) return;
        tuckCount++;
        Tuck();
    }

    public void ActionButtonRelease()
    {
        if (squatting && !nailedIt && !tutorial)
        {
            shouldJump = true;
            StartCoroutine(WaitForStopTuck());
        }
        // Only Tuck sets spinning, so the release that starts the leap does not also open the
        // figure.
        if (spinning && !fallen && !nailedIt && !tutorial) PrepareForLanding();
    }

    public void Squat()
    {
        squatting = true;
        // Free the hips to travel along the way the figure faces.
        float facingDegrees = VectorMath.Angle(transform.forward, Vector3.UnitZ);
        // Clears a single freeze bit and keeps the rest: facing 0° or 180° from Z frees Z, any
        // other angle, such as 90°, frees X.
        hips_rb!.constraints &= facingDegrees == 0f || facingDegrees == 180f
            ? ~RigidbodyConstraints.FreezePositionZ
            : ~RigidbodyConstraints.FreezePositionX;
        Two();
        if (flipScript!.gainer)
        {
            hips_rb.AddForce(transform.forward * 400f * Time.fixedDeltaTime, ForceMode.Impulse);
            hips_rb.AddForce(-Vector3.UnitY * 300f * Time.fixedDeltaTime, ForceMode.Impulse);
        }
    }

    /// <summary>Take-off: legs drive, arms swing overhead; the rest of the leap follows on timers.</summary>
    public void Jump()
    {
        ulr = ull = -10f;
        sr = sl = 180f;
        canSwitch = false;
        if (svoosh is not null) EngineObject.Instantiate(svoosh, transform.position, Quaternion.Identity);
        GameAudio.Play(SoundCue.FlipTakeOff);
        foot_rb_R!.mass = 10f;
        foot_rb_L!.mass = 10f;
        PreFlipSpecifics();
        takeOffCount++;
        Invoke(JumpStepTwo, TakeOffSeconds);
    }

    public void JumpStepTwo()
    {
        // Both flags change together, leaving no step in which a press could squat again.
        squatting = false;
        jumping = true;
        Three();
        Invoke(JumpStepThree, 0.1f);
    }

    public void JumpStepThree()
    {
        foot_rb_R!.mass = 1f;
        foot_rb_L!.mass = 1f;
        if (!freeplay)
        {
            for (int i = 0; i < lines.Length; i++) lines[i] = GameObject.Find("Line" + i)?.transform;
        }
        FlipSpecifics();
        // Touchdowns go unjudged until canLand is set, 0.15 + 0.1 + 0.5 = 0.75 s after Jump on the
        // first leap.
        Invoke(NowYouCanLand, 0.5f);
    }

    public void Tuck()
    {
        spinning = true;
        // FixedUpdate imposes this on the hips each step until PrepareForLanding restores 5.
        spinSpeed = 500f;
        Five();
        tucked = true;
        GameAudio.Play(SoundCue.FlipTuck);
    }

    public void PrepareForLanding()
    {
        jumped = true;
        spinning = false;
        spinSpeed = 5f;
        Four();
    }
}
