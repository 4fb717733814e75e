using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Bench;

/// <summary>What a level frame is busy with: the fighter standing, flying, guns firing, or the won level's ending.</summary>
internal enum FramePhase
{
    Standing,
    Flight,
    Bullets,
    Ending,
}

/// <summary>Tells the phase of the current frame from the scene's fighter and bullets, found once per level.</summary>
internal sealed class PhaseProbe
{
    private readonly Control fighter;
    private readonly Bullet[] bullets;

    public PhaseProbe()
    {
        fighter = GameObject.FindObjectOfType<Control>() ?? throw new InvalidOperationException("the level has no fighter");
        bullets = GameObject.FindObjectsOfType<Bullet>(includeInactive: true);
    }

    public Control control => fighter;

    public FramePhase Now()
    {
        foreach (Bullet bullet in bullets)
            if (bullet.IsAlive && bullet.gameObject.activeInHierarchy) return FramePhase.Bullets;
        if (fighter.outcome == LandingOutcome.WON) return FramePhase.Ending;
        if (fighter.mode == Control.Mode.JUMP && !fighter.landed) return FramePhase.Flight;
        return FramePhase.Standing;
    }
}
