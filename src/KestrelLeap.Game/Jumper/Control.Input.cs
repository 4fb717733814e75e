using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The fighter's controller. The player draws a stroke on the drawing surface; at the release the stroke's highest
/// point becomes the apex of a spinning leap; the first touchdown decides the level. One class in a file per concern:
/// input (here), the ragdoll rig, the launch, the watchers of a flight, the landing (deciding, bracing, standing up
/// again), the camera, and the result display that follows the landing's decisions.
/// </summary>
public sealed partial class Control : Behaviour
{
    public enum Mode
    {
        DRAW = 0,
        JUMP = 1,
    }

    /// <summary>How far, in metres, the pointer must move in one frame to add a point to the stroke.</summary>
    public const float SampleStepMetres = 0.05f;

    [NonSerialized] public bool pressed;
    [NonSerialized] private bool pressOnButton;
    [NonSerialized] public Vector3 currentPosition;

    /// <summary>Where the stroke's press was, and how far from it the pointer has gone since, in screen pixels.</summary>
    [NonSerialized] private Vector2 pressScreen;
    [NonSerialized] private float travelPixels;

    /// <summary>
    /// A press and release that stay within this share of the screen's shorter side are a tap, not a stroke: the
    /// launch still rejects them, but without the red line and the tip, which answer strokes that were meant.
    /// </summary>
    public const float TapSlopOfScreen = 0.025f;

    /// <summary>The layers the pointer ray may hit: the drawing surface.</summary>
    public int inputLayer;

    public Mode mode = Mode.DRAW;
    public Vector3 lastPosition = Vector3.Zero;

    /// <summary>A hint object the level shows at start; hidden on every release.</summary>
    public GameObject? arrow;

    /// <summary>The hand cursor: shown while a stroke is drawn, on the pointer.</summary>
    public Transform? hand;

    public override void Start()
    {
        GameManager.UI.EnableTapTxt(false);
        NavigateCamEnemyToPlayer();
    }

    public override void Update()
    {
        if (!HandleInput()) return; // a rejected stroke ends the frame's work here
        UpdateCameraTracker();
        PlaceResultLabel();
    }

    /// <summary>Presses, drags and releases of the pointer; false when a released stroke was rejected.</summary>
    private bool HandleInput()
    {
        // A quick click brings both in one frame: the press is handled first.
        if (Input.GetMouseButtonDown(0) && readyToDraw)
        {
            // A press on a button (the settings gear) is the button's, not the start of a stroke.
            pressOnButton = PointerOnButton();
            if (!pressOnButton) BeginStroke();
        }
        if (Input.GetMouseButtonUp(0))
        {
            if (pressed) Track(); // a quick click brings its release in the press's own frame
            arrow?.SetActive(false);
            hand?.gameObject.SetActive(false);
            bool onButton = pressOnButton;
            pressOnButton = false;
            bool tap = !pressed || travelPixels < TapSlopPixels;
            pressed = false;
            if (readyToDraw && !onButton && !LaunchDecision(answerRejection: !tap)) return false;
        }
        if (pressed) Sample();
        return true;
    }

    /// <summary>
    /// Drawing is open in <see cref="Mode.DRAW"/> once the body stands: during the settling pause after a hop the
    /// hips are not held by the control body, and a launch then would throw the control body away alone.
    /// </summary>
    private bool readyToDraw => mode == Mode.DRAW && !landed;

    private static float TapSlopPixels => MathF.Max(6f, TapSlopOfScreen * Math.Min(Screen.width, Screen.height));

    private Vector2 PointerScreen
    {
        get
        {
            Vector3 mouse = Input.mousePosition;
            return new Vector2(mouse.X, mouse.Y);
        }
    }

    private void Track() => travelPixels = MathF.Max(travelPixels, Vector2.Distance(pressScreen, PointerScreen));

    private void BeginStroke()
    {
        pressed = true;
        pressScreen = PointerScreen;
        travelPixels = 0f;
        GameManager.UI.ShowArc(false);
        hand?.gameObject.SetActive(true);
        PlayerData? record = GameManager.PlayerData;
        if (record is { tutorial: true } && GameManager.practiceLevel is null) // practice never writes the save
        {
            record.tutorial = false;
            GameManager.Save();
        }
        Line.Instance?.EnableCurrentLine(true);
    }

    private void Sample()
    {
        Track();
        currentPosition = WorldPosition(PointerScreen);
        if (!readyToDraw) return;
        if (hand is not null) hand.position = currentPosition;
        // Consecutive frames are compared, not the last kept point: a very slow finger adds nothing.
        if (Vector3.Distance(lastPosition, currentPosition) > SampleStepMetres)
        {
            List<Vector3> points = Line.Instance!.currentPoints;
            points.Add(currentPosition);
            HapticManager.HaptickHeavy();
            GameAudio.StrokeTick(points.Count);
        }
        lastPosition = currentPosition;
    }

    /// <summary>The point of the drawing surface under a screen point; the screen point itself when nothing is there.</summary>
    private Vector3 WorldPosition(Vector2 mousePosition)
    {
        Camera? camera = Camera.main;
        if (camera is not null)
        {
            Ray ray = camera.ScreenPointToRay(new Vector3(mousePosition.X, mousePosition.Y, 0f));
            if (Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, inputLayer)) return hit.point;
        }
        return new Vector3(mousePosition.X, mousePosition.Y, 0f);
    }

    private void Clear() => Line.Instance!.ClearCurrentLine();

    private static bool PointerOnButton()
    {
        // While the progress map shows, every press is the map's.
        if (GameManager.Instance?.ui?.FindByScreen(UIManager.Screen.PROGRESS_MAP_PANEL) is { gameObject.activeSelf: true }) return true;
        Vector3 pointer = Input.mousePosition;
        GameObject? hit = EventSystem.current.RaycastTopmost(new Vector2(pointer.X, pointer.Y));
        return hit?.GetComponent<Button>() is { } button && button.IsInteractable();
    }
}
