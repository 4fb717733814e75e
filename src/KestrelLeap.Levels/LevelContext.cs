using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// What the shared frame of a level scene hands to the level's own content: the scene's managers, already made
/// and wired, and the camera rig. The content adds the fighter, targets and enemies and may set the manager's
/// level-data fields; every object's wake-up waits until the whole scene is built.
/// </summary>
public sealed class LevelContext
{
    internal LevelContext(Scene scene, int levelIndex, GameManager manager, UIManager ui, SlowMotion slowMotion, Transform cameraRig, Camera camera)
    {
        this.scene = scene;
        this.levelIndex = levelIndex;
        this.manager = manager;
        this.ui = ui;
        this.slowMotion = slowMotion;
        this.cameraRig = cameraRig;
        this.camera = camera;
    }

    public Scene scene { get; }

    /// <summary>0 to 43: which of the level scenes this is.</summary>
    public int levelIndex { get; }

    public GameManager manager { get; }
    public UIManager ui { get; }
    public SlowMotion slowMotion { get; }
    public Transform cameraRig { get; }
    public Camera camera { get; }
}

/// <summary>Builds a level's own content into its scene.</summary>
public delegate void LevelContentBuilder(LevelContext level);
