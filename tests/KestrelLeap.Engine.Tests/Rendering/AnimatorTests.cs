/*
 * Plays two blended clips on a small body-and-leg hierarchy and reads the pose back from the
 * transforms. MakeWalker gives the animator a still motion at 0 and a walking one at 1, and the
 * "Blend" parameter mixes them. One test moves the animator on by hand with Advance; the other
 * runs host frames to see what switching the component off and on does to the pose and the clock.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.Rendering;

public class AnimatorTests
{
    private static Animator MakeWalker(EngineHost host, out Transform leg)
    {
        Animator animator = null!;
        Transform legTransform = null!;
        host.Build(() =>
        {
            var body = new GameObject("body");
            legTransform = new GameObject("leg").transform;
            legTransform.SetParent(body.transform);
            legTransform.localPosition = new Vector3(0, -1, 0);
            animator = body.AddComponent<Animator>();
            // Only the walk has a curve for the body's height. At blend 0.5 the body stands at
            // 0.25, halfway between its unkeyed height of 0 and the walk's 0.5.
            var stand = new AnimationClip("stand", 1f, true,
                new TransformCurve("leg", AnimatedProperty.LocalEulerZ, AnimationCurve.Constant(0f, 1f, 0f)));
            var walk = new AnimationClip("walk", 2f, true,
                new TransformCurve("leg", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 2f, 40f)),
                new TransformCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Constant(0f, 2f, 0.5f)));
            animator.motions.Add(new BlendMotion(0f, stand));
            animator.motions.Add(new BlendMotion(1f, walk));
        });
        leg = legTransform;
        return animator;
    }

    private static float LegAngle(Transform leg) => Mathf.WrapAngle(leg.localEulerAngles.Z);

    /// <summary>
    /// At blend 0.5 the leg is halfway between the stand's 0° and the 20° the walk has reached. A
    /// blend of 7 gives the same pose as 1, since the parameter is held to the range of the
    /// motions.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 20f, 0.5f)]
    [InlineData(0.5f, 10f, 0.25f)]
    [InlineData(7f, 20f, 0.5f)]
    public void Blend_MixesTheTwoMotionsByTheParameter(float blend, float legDegrees, float bodyY)
    {
        var host = new EngineHost(Path.GetTempPath());
        Animator animator = MakeWalker(host, out Transform leg);
        animator.SetFloat("Blend", blend);
        // Half of the blended length: the walk's leg curve is halfway through its keys.
        float length = Mathf.LerpUnclamped(1f, 2f, Mathf.Clamp01(blend));
        // Clip lengths blend along with the poses: at 0.5 the cycle lasts 1.5 s, so 0.75 s is half
        // of it.
        animator.Advance(length / 2f);
        Assert.Equal(legDegrees, LegAngle(leg), 2);
        Assert.Equal(bodyY, animator.transform.localPosition.Y, 4);
        Assert.Equal(-1f, leg.localPosition.Y, 5); // unkeyed channels stay
    }

    [Fact]
    public void Disabling_FreezesThePose_AndEnablingStartsOver()
    {
        var host = new EngineHost(Path.GetTempPath());
        Animator animator = MakeWalker(host, out Transform leg);
        animator.SetFloat("Blend", 1f);
        host.RunSeconds(0.5f);
        float frozen = LegAngle(leg);
        // The walk turns the leg 40° in 2 s, so half a second gives about 10°; the range leaves
        // room for frame rounding.
        Assert.InRange(frozen, 9f, 11f);

        animator.enabled = false;
        host.RunSeconds(0.5f);
        Assert.Equal(frozen, LegAngle(leg), 4);

        animator.enabled = true;
        host.RunFrame();
        // At 20° a second one frame stays under 0.5°. Had the clip resumed where it stopped, the
        // leg would be past 10°.
        Assert.InRange(LegAngle(leg), 0f, 0.5f);

        host.RunSeconds(2.5f); // loops past its end
        // 2.5 s into a 2 s loop is 0.5 s into its second round, hence 10° again.
        Assert.InRange(LegAngle(leg), 9f, 11f);
    }
}
