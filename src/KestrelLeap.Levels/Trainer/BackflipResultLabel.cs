using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>Shows how the trainer's one leap ended: a stuck landing or a crash.</summary>
internal sealed class BackflipResultLabel : Behaviour
{
    public PlayerBF? player;
    public Text? label;

    public const string StuckText = "NAILED IT!";
    public const string CrashedText = "OUCH!";

    public override void Start() => label!.gameObject.SetActive(false);

    public override void LateUpdate()
    {
        if (label!.gameObject.activeSelf) return;
        if (player!.nailedIt) Show(StuckText, Palette.Mint);
        else if (PlayerBF.fallen) Show(CrashedText, Palette.Coral);
    }

    private void Show(string text, Color color)
    {
        label!.text = text;
        label.color = color;
        label.gameObject.SetActive(true);
        label.transform.localScale = new System.Numerics.Vector3(0.3f);
        label.transform.TweenScale(1f, 0.35f).WithEase(Easing.BackOut).WithRealTime();
    }
}
