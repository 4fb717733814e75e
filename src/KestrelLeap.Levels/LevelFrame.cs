using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The parts every level scene shares: the camera rig, the canvas, slow motion, the confetti, the analytics
/// wrapper when none lives yet, and the one <see cref="GameManager"/>. Objects wake in the order they were made,
/// so the manager wakes after the canvas and slow motion it prepares, and before the level's own content.
/// </summary>
public static class LevelFrame
{
    public const float SlowFactor = 5f;
    public static readonly Vector3 CameraRigPosition = new(0f, 2f, -18f);

    public static void Build(Scene scene, int levelIndex, LevelContentBuilder content)
    {
        if (GA.Instance is not { IsAlive: true }) new GameObject("GA").AddComponent<GA>();

        (Transform rig, Camera camera) = BuildCameraRig();
        UIManager ui = CanvasPrefab.Build();
        SlowMotion slowMotion = new GameObject("SlowMotion").AddComponent<SlowMotion>();
        slowMotion.slowFactor = SlowFactor;
        ParticleSystem[] confetti = ConfettiPrefab.BuildPair(rig);

        GameManager manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.ui = ui;
        manager.slowMotion = slowMotion;
        manager.confettiPS = confetti;

        content(new LevelContext(scene, levelIndex, manager, ui, slowMotion, rig, camera));
    }

    private static (Transform rig, Camera camera) BuildCameraRig()
    {
        var rig = new GameObject("CameraRig");
        rig.transform.position = CameraRigPosition;
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.SetParent(rig.transform, worldPositionStays: false);
        cameraObject.transform.localRotation = Rotation.Euler(4f, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = Palette.Background;
        return (rig.transform, camera);
    }
}
