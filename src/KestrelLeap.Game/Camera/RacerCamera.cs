using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The follow camera rig: every physics step it smooth-damps toward its followed object (with per-axis locks and
/// an optional box on x and z), may turn with it or slowly revolve, and may point the main camera (its child) at
/// the followed object. Presets place the main camera inside the rig, at once or blended step by step.
/// </summary>
public sealed class RacerCamera : Behaviour
{
    private const float RotateFractionPerStep = 0.12f;
    private const float RevolveDegreesPerSecond = 10f;
    private const float SwitchPlayerTurnSeconds = 0.3f;

    public bool lockYRotation;
    public bool lockZRotation;
    public bool lockXRotation;
    public bool lockYPosition;
    public bool lockZPosition;
    public bool lockXPosition;
    public Transform? playerBody;
    public float cameraSmoothTime = 0.05f;
    public Vector3 cameraVelocity;
    public bool lookAt;
    public Vector3 offset;
    public Vector3 targetOffset;
    public bool follow;
    public bool rotate;
    public bool revolve;
    public CameraLocation[] cameraLocations = [];
    public bool transition;
    public bool navigLimited;
    public Vector3 maxLimit;
    public Vector3 minLimit;

    /// <summary>The main camera inside the rig; the first camera below it unless the level sets one.</summary>
    public Camera? mainCamera;

    public bool LockXPosition { get => lockXPosition; set => lockXPosition = value; }
    public bool LockYPosition { get => lockYPosition; set => lockYPosition = value; }
    public bool LockZPosition { get => lockZPosition; set => lockZPosition = value; }
    public Transform? PlayerBody => playerBody;
    public bool LookAt { get => lookAt; set => lookAt = value; }
    public Vector3 Offset { get => offset; set => offset = value; }
    public Vector3 TargetOffset { get => targetOffset; set => targetOffset = value; }
    public bool Follow { get => follow; set => follow = value; }
    public bool Rotate { get => rotate; set => rotate = value; }
    public Vector3 MaxLimit { get => maxLimit; set => maxLimit = value; }
    public Vector3 MinLimit { get => minLimit; set => minLimit = value; }

    public override void Awake() => mainCamera ??= GetComponentInChildren<Camera>(includeInactive: true);

    public override void FixedUpdate()
    {
        if (playerBody is null) return;
        float stepSeconds = Time.deltaTime;
        if (lookAt && !transition) mainCamera?.transform.LookAt(playerBody.position + offset, Vector3.UnitY);
        if (follow) transform.position = FollowStep(transform.position, playerBody.position, stepSeconds);
        if (rotate)
        {
            Quaternion q = Quaternion.Slerp(transform.rotation, playerBody.rotation, RotateFractionPerStep);
            if (lockXRotation) q.X = 0f;
            if (lockYRotation) q.Y = 0f;
            if (lockZRotation) q.Z = 0f;
            transform.rotation = Quaternion.Normalize(q);
        }
        if (revolve) transform.Rotate(Vector3.UnitY, RevolveDegreesPerSecond * stepSeconds, inWorldSpace: false);
    }

    private Vector3 FollowStep(Vector3 rig, Vector3 followed, float stepSeconds)
    {
        Vector3 target = followed;
        if (lockXPosition) target.X = rig.X;
        if (lockYPosition) target.Y = rig.Y;
        if (lockZPosition) target.Z = rig.Z;
        if (navigLimited)
        {
            // The lower bound is applied last, so it wins when the two cross.
            target.X = MathF.Max(MathF.Min(target.X, maxLimit.X), minLimit.X);
            target.Z = MathF.Max(MathF.Min(target.Z, maxLimit.Z), minLimit.Z);
        }
        return VectorMath.SmoothDamp(rig, target, ref cameraVelocity, cameraSmoothTime, stepSeconds);
    }

    public void SwitchFocusedObject(Transform objectToFocus) => playerBody = objectToFocus;

    public void SwitchCamera(CameraType type, bool tween, float tweenDuration, Action? callback)
    {
        CameraLocation? preset = null;
        foreach (CameraLocation location in cameraLocations)
            if (location.cameraType == type)
            {
                preset = location;
                break;
            }
        if (preset is null) return;
        StartCoroutine(LocalTransition(preset, tween ? tweenDuration : 0f, callback));
        if (preset.fov <= 0f || mainCamera is null) return;
        if (tween)
            Tween.To(mainCamera, static c => c.fieldOfView, static (c, v) => c.fieldOfView = v, preset.fov, tweenDuration);
        else
            mainCamera.fieldOfView = preset.fov;
    }

    /// <summary>Puts the followed object under <paramref name="target"/> and brings it to the new parent's origin.</summary>
    public void SwitchTarget(Transform target, float seconds)
    {
        if (playerBody is null) return;
        playerBody.SetParent(target, worldPositionStays: true);
        if (seconds > 0f) playerBody.TweenLocalPosition(Vector3.Zero, seconds);
        else playerBody.localPosition = Vector3.Zero;
    }

    /// <summary>Hands the camera to another followed object after a short look-at turn.</summary>
    public void SwitchPlayer(Transform newTransform)
    {
        transition = true;
        Vector3 lookPoint = newTransform.position + offset;
        playerBody = null;
        void Finish()
        {
            transition = false;
            playerBody = newTransform;
            follow = true;
        }
        if (mainCamera is null) Finish();
        else mainCamera.transform.TweenLookAt(lookPoint, SwitchPlayerTurnSeconds).OnComplete(Finish);
    }

    private IEnumerator LocalTransition(CameraLocation cameraLocation, float duration, Action? callback)
    {
        transition = true;
        Transform? cam = mainCamera?.transform;
        Quaternion endRotation = Rotation.Euler(cameraLocation.rotation);
        if (duration == 0f)
        {
            if (cam is not null) cam.SetLocalPositionAndRotation(cameraLocation.position, endRotation);
            callback?.Invoke();
            transition = false;
            yield break;
        }
        Vector3 startPosition = cam?.localPosition ?? Vector3.Zero;
        Quaternion startRotation = cam?.localRotation ?? Quaternion.Identity;
        Vector3 startOffset = offset;
        float elapsed = 0f;
        var nextStep = new WaitForFixedUpdate();
        while (elapsed < duration)
        {
            elapsed += Time.fixedDeltaTime;
            float f = Math.Clamp(elapsed / duration, 0f, 1f);
            offset = startOffset + (targetOffset - startOffset) * f;
            if (cam is not null)
            {
                cam.localPosition = startPosition + (cameraLocation.position - startPosition) * f;
                cam.localRotation = Quaternion.Lerp(startRotation, endRotation, f);
                // With nothing followed there is nothing to look at; the blend still runs.
                if (lookAt && playerBody is not null) cam.LookAt(playerBody.position + offset, Vector3.UnitY);
            }
            yield return nextStep;
        }
        callback?.Invoke();
        transition = false;
    }
}
