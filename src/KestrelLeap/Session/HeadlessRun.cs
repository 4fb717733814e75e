namespace KestrelLeap.Session;

/// <summary>Runs the game without a window: fixed 1/60 s frames and no pointer, or a replay's frames.</summary>
public static class HeadlessRun
{
    public const float FrameSeconds = 1f / 60f;

    public static void Run(GameSession session, RunPlan plan)
    {
        while (!plan.IsOver(session))
        {
            if (plan.replay is not null) session.Replay(plan.replay.frames[session.frames], draw: null);
            else session.Step(FrameSeconds, default, draw: null);
        }
    }
}
