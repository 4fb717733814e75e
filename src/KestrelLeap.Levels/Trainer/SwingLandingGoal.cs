using System.Globalization;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The rope swing's goal: after the ragdoll is let go, its first touch of the pad's top counts a landing
/// ("LANDED"), its first touch of the floor a miss ("MISSED"). The verdict stands until a retry; landings are
/// counted since the game started.
/// </summary>
public sealed class SwingLandingGoal : Behaviour
{
    public const string LandedText = "LANDED";
    public const string MissedText = "MISSED";

    public RagdollSwing? swing;
    public GameObject? pad;
    public GameObject? floor;
    /// <summary>Height of the pad's top surface: a part must be above it, not against the pad's side.</summary>
    public float padTop;
    public Text? verdict;
    public Text? tally;

    [NonSerialized] private bool everHeld;

    /// <summary>None until the flight is decided.</summary>
    [NonSerialized] public bool? landed;

    public override void Start() => verdict!.gameObject.SetActive(false);

    public override void Update()
    {
        if (swing!.pressed) everHeld = true;
    }

    public override void LateUpdate() =>
        tally!.text = "LANDED " + TrainerTally.Current.padLandings.ToString(CultureInfo.InvariantCulture);

    /// <summary>Called by each part of the ragdoll when it begins to touch something.</summary>
    public void Touched(GameObject other, Rigidbody part)
    {
        if (landed is not null || !everHeld || swing!.pressed) return;
        if (other == pad && part.position.Y > padTop - 0.05f) Decide(true);
        else if (other == floor) Decide(false);
    }

    private void Decide(bool onPad)
    {
        landed = onPad;
        if (onPad) TrainerTally.Current.padLandings++;
        PopInText.Show(verdict!, onPad ? LandedText : MissedText, onPad ? Palette.Mint : Palette.Coral);
    }
}

/// <summary>Sits on each part of the swing's ragdoll and tells the goal what the part began to touch.</summary>
public sealed class SwingTouch : Behaviour
{
    public SwingLandingGoal? goal;

    public override void OnCollisionEnter(Collision collision) =>
        goal?.Touched(collision.gameObject, GetComponent<Rigidbody>()!);
}
