using System.Globalization;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>Shows how the trainer's leap ended, a stuck landing or a crash, with the landing angle and the turn,
/// and keeps the count of stuck landings since the game started.</summary>
internal sealed class BackflipResultLabel : Behaviour
{
    public BackflipLeapWatch? watch;
    public Text? label;
    public Text? detail;
    public Text? tally;

    public const string StuckText = "NAILED IT!";
    public const string CrashedText = "OUCH!";

    public override void Start()
    {
        label!.gameObject.SetActive(false);
        detail!.text = "";
    }

    public override void LateUpdate()
    {
        tally!.text = "STUCK " + TrainerTally.Current.stuckLandings.ToString(CultureInfo.InvariantCulture);
        if (label!.gameObject.activeSelf || !watch!.ended) return;
        bool stuck = watch.result == LeapResult.Stuck;
        PopInText.Show(label, stuck ? StuckText : CrashedText, stuck ? Palette.Mint : Palette.Coral);
        detail!.text = DetailLine(watch.landingDegrees ?? 0f, watch.rotationDegrees);
    }

    /// <summary>"landing angle 23 deg (70 or less sticks)", then "turned 352 deg backward" (the font has no degree sign).</summary>
    public static string DetailLine(float landingDegrees, float rotationDegrees)
    {
        string turn = rotationDegrees >= 0f ? "backward" : "forward";
        return string.Format(CultureInfo.InvariantCulture, "landing angle {0:0} deg ({1:0} or less sticks)\nturned {2:0} deg {3}",
            landingDegrees, Game.PlayerBF.CrashAngleDegrees, MathF.Abs(rotationDegrees), turn);
    }
}
