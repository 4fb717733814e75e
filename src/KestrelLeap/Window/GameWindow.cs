using KestrelLeap.Cli;
using KestrelLeap.Desktop;
using KestrelLeap.Session;

namespace KestrelLeap.Window;

internal static class GameWindow
{
    public static FrameTimes Run(GameSession session, RunPlan plan, RunOptions options, CameraShake shake, string dataDir) =>
        throw new NotImplementedException();
}
