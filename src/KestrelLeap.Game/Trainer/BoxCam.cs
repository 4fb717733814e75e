using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The Controls scene's camera: from the moment the box is thrown it rides beside the box for the whole flight (the
/// box keeps its 500 m/s launch), with its height and speed on screen, and comes home once the box has fallen back
/// below the floor. A button switches between the box and the playground at any time.
/// </summary>
public sealed class BoxCam : Behaviour
{
    /// <summary>Where the camera rides relative to the box: to its side, a little below, looking at it.</summary>
    public static readonly Vector3 RideOffset = new(14f, -3f, 0f);

    public Rigidbody? box;
    public Text? readout;
    public Button? toggle;

    [NonSerialized] private Vector3 homePosition;
    [NonSerialized] private Quaternion homeRotation;
    [NonSerialized] private Vector3 thrownFrom;
    [NonSerialized] private Text? toggleLabel;

    /// <summary>The player wants to see the box while it flies (they can turn back to the playground).</summary>
    [NonSerialized] public bool watching = true;
    [NonSerialized] public bool thrown;
    [NonSerialized] public bool down;

    public bool riding => thrown && !down && watching;

    public override void Start()
    {
        homePosition = transform.position;
        homeRotation = transform.rotation;
        toggleLabel = toggle!.GetComponentInChildren<Text>();
        toggle.onClick.AddListener(this, static cam => cam.watching = !cam.watching);
        toggle.gameObject.SetActive(false);
        readout!.text = "";
    }

    // In Update, so the labels placed after it see this frame's camera.
    public override void Update()
    {
        Vector3 at = DrawPose.Position(box!.transform);
        if (!thrown && !box.isKinematic)
        {
            thrown = true;
            thrownFrom = at;
        }
        if (thrown && !down && at.Y < thrownFrom.Y - 1f && box.velocity.Y < 0f) down = true;

        if (riding) transform.SetPositionAndRotation(at + RideOffset, Rotation.LookRotation(-RideOffset, Vector3.UnitY));
        else transform.SetPositionAndRotation(homePosition, homeRotation);

        toggle!.gameObject.SetActive(thrown && !down);
        toggleLabel!.text = watching ? "PLAYGROUND" : "WATCH BOX";
        readout!.text = Readout(at);
    }

    private string Readout(Vector3 at)
    {
        if (!thrown) return "the box is thrown 1 s after the start";
        Vector3 v = box!.velocity;
        float away = new Vector2(at.X - thrownFrom.X, at.Z - thrownFrom.Z).Length();
        if (down) return string.Format(CultureInfo.InvariantCulture, "the box came down {0:0.0} km away", away / 1000f);
        // The speed up or down, as the label's "500 m/s up" counts it; the 200 m/s back is the distance's.
        return string.Format(CultureInfo.InvariantCulture, "box {0:0} m up, {1} at {2:0} m/s, {3:0} m away",
            at.Y - thrownFrom.Y, v.Y >= 0f ? "rising" : "falling", MathF.Abs(v.Y), away);
    }
}
