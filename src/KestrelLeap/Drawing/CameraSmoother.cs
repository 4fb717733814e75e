using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Drawing;

/// <summary>
/// Draws a camera that moves only in physics steps (a follow camera) between its last two step poses, as bodies are
/// drawn, so it does not judder against them. A camera seen moving between steps is drawn where it is.
/// </summary>
internal sealed class CameraSmoother
{
    private const int CalmFramesBeforeBlending = 10;

    private Camera? tracked;
    private int lastStep = -1;
    private int calmFrames;
    private Vector3 previousPosition, latestPosition, lastSeenPosition;
    private Quaternion previousRotation = Quaternion.Identity, latestRotation = Quaternion.Identity, lastSeenRotation = Quaternion.Identity;

    public (Vector3 position, Quaternion rotation) Pose(Camera camera, EngineContext engine)
    {
        Vector3 position = camera.transform.position;
        Quaternion rotation = camera.transform.rotation;
        int step = engine.fixedStepCount;
        if (!ReferenceEquals(camera, tracked))
        {
            tracked = camera;
            previousPosition = latestPosition = lastSeenPosition = position;
            previousRotation = latestRotation = lastSeenRotation = rotation;
            lastStep = step;
            calmFrames = 0;
            return (position, rotation);
        }
        bool moved = position != lastSeenPosition || rotation != lastSeenRotation;
        lastSeenPosition = position;
        lastSeenRotation = rotation;
        if (step != lastStep)
        {
            bool oneStep = step - lastStep == 1;
            previousPosition = oneStep ? latestPosition : position;
            previousRotation = oneStep ? latestRotation : rotation;
            latestPosition = position;
            latestRotation = rotation;
            lastStep = step;
            calmFrames++;
        }
        else if (moved)
        {
            calmFrames = 0;
        }
        if (calmFrames < CalmFramesBeforeBlending) return (position, rotation);
        float alpha = engine.fixedStepAlpha;
        return (Vector3.Lerp(previousPosition, latestPosition, alpha), Quaternion.Slerp(previousRotation, latestRotation, alpha));
    }
}
