/*
 * Builds looping clips from small curve helpers, each returning one joint property over time. A
 * curve finds its joint by a path of nested part names, so those names and their nesting must
 * match the skeleton the enemy is built with. The enemy's animator places the stand at blend 0 and
 * the walk at blend 1. Each curve ends on the value it starts with, so a loop has no jump.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>The enemy's two procedural clips: a breathing stand and a walk cycle, keyed on the skeleton's joints.</summary>
internal static class EnemyMotions
{
    private const float StandSeconds = 2.4f;
    /// <summary>
    /// One full cycle of the walk, in which both legs swing out and back.
    /// </summary>
    private const float StepSeconds = 0.9f;

    /// <summary>
    /// The constant curves give the legs, knees and right arm a resting value here, because the
    /// walk moves those same properties and the blend needs a value at both ends.
    /// </summary>
    public static AnimationClip Stand() => new("Stand", StandSeconds, loop: true,
        Wave("Hips/Spine", AnimatedProperty.LocalEulerX, StandSeconds, 0f, 2.5f),
        Wave("Hips/Spine/Head", AnimatedProperty.LocalEulerX, StandSeconds, 0f, -2f),
        Wave("Hips/Spine/LeftArm", AnimatedProperty.LocalEulerZ, StandSeconds, 4f, 3f),
        Still("Hips/Spine/RightArm", AnimatedProperty.LocalEulerX, StandSeconds, -8f),
        Still("Hips/LeftUpLeg", AnimatedProperty.LocalEulerX, StandSeconds, 0f),
        Still("Hips/RightUpLeg", AnimatedProperty.LocalEulerX, StandSeconds, 0f),
        Still("Hips/LeftUpLeg/LeftLeg", AnimatedProperty.LocalEulerX, StandSeconds, 0f),
        Still("Hips/RightUpLeg/RightLeg", AnimatedProperty.LocalEulerX, StandSeconds, 0f),
        Still("Hips", AnimatedProperty.LocalPositionY, StandSeconds, 0.98f));

    /// <summary>
    /// The legs run in opposite phase, and the left arm runs against the left leg. The right arm,
    /// which carries the gun, has a narrower swing, from -20 to 12 degrees.
    /// </summary>
    public static AnimationClip Walk() => new("Walk", StepSeconds, loop: true,
        Swing("Hips/LeftUpLeg", AnimatedProperty.LocalEulerX, -28f, 28f),
        Swing("Hips/RightUpLeg", AnimatedProperty.LocalEulerX, 28f, -28f),
        Knee("Hips/LeftUpLeg/LeftLeg", 0f),
        Knee("Hips/RightUpLeg/RightLeg", 0.5f),
        Swing("Hips/Spine/LeftArm", AnimatedProperty.LocalEulerX, 24f, -24f),
        Swing("Hips/Spine/RightArm", AnimatedProperty.LocalEulerX, -20f, 12f),
        Still("Hips/Spine", AnimatedProperty.LocalEulerX, StepSeconds, -4f),
        Bob());

    /// <summary>A slow swell from <paramref name="centre"/> by ± <paramref name="amplitude"/>.</summary>
    private static TransformCurve Wave(string path, AnimatedProperty property, float seconds, float centre, float amplitude) =>
        new(path, property, new AnimationCurve(
            new Keyframe(0f, centre),
            new Keyframe(seconds * 0.5f, centre + amplitude),
            new Keyframe(seconds, centre)));

    private static TransformCurve Still(string path, AnimatedProperty property, float seconds, float value) =>
        new(path, property, AnimationCurve.Constant(0f, seconds, value));

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> at mid-step and back: a leg or an arm swinging.</summary>
    private static TransformCurve Swing(string path, AnimatedProperty property, float from, float to) =>
        new(path, property, new AnimationCurve(
            new Keyframe(0f, from),
            new Keyframe(StepSeconds * 0.5f, to),
            new Keyframe(StepSeconds, from)));

    /// <summary>The knee bends as its leg swings through; <paramref name="phase"/> is a fraction of the step.</summary>
    private static TransformCurve Knee(string path, float phase)
    {
        // Samples half a sine wave at five evenly spaced keys, leaving the knee straight for the
        // other half. With phase 0 the bends are 0, 35, 0, 0, 0 degrees; with phase 0.5 they are
        // 0, 0, 0, 35, 0, so the knees take turns.
        var curve = new AnimationCurve();
        for (int i = 0; i <= 4; i++)
        {
            float t = i / 4f;
            float shifted = (t + phase) % 1f;
            float bend = shifted < 0.5f ? 35f * MathF.Sin(shifted * 2f * MathF.PI) : 0f;
            curve.AddKey(new Keyframe(t * StepSeconds, bend));
        }
        return new TransformCurve(path, AnimatedProperty.LocalEulerX, curve);
    }

    /// <summary>
    /// The hips rise twice per cycle, and are lowest at 0, 0.45 and 0.9 s, when the legs are
    /// furthest apart. The low value equals the stand's hip height.
    /// </summary>
    private static TransformCurve Bob() => new("Hips", AnimatedProperty.LocalPositionY, new AnimationCurve(
        new Keyframe(0f, 0.98f),
        new Keyframe(StepSeconds * 0.25f, 1.02f),
        new Keyframe(StepSeconds * 0.5f, 0.98f),
        new Keyframe(StepSeconds * 0.75f, 1.02f),
        new Keyframe(StepSeconds, 0.98f)));
}
