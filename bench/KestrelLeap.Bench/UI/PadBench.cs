using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Scenes;
using KestrelLeap.Session;

namespace KestrelLeap.Bench;

/// <summary>
/// What keys and pads cost a frame of Main0: the whole frame on the menu with the mouse in use (the pad source
/// passes the pointer on), with the keyboard in use (the focus looks at the screen each frame), while aiming, and
/// the focus's look at the screen alone on the menu and on the progress map's 44 tiles.
/// </summary>
internal static class PadBench
{
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        string data = Path.Combine(Path.GetTempPath(), "kl-bench-pad-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            using var session = new GameSession(data, 5, 540, 960, e => GameScenes.Register(e, null));
            var pad = new PadPointer(session.engine.input.source);
            session.engine.input.source = pad;
            session.Start("Main0");
            void Step(PadFrame keys)
            {
                pad.next = keys;
                session.Step(Frame, default, draw: null);
            }
            var keyboard = new PadFrame { device = InputDevice.Keyboard };
            var mouse = new PadFrame { device = InputDevice.Mouse };
            for (int i = 0; i < 120; i++) Step(mouse);
            Measure.Print("menu frame, mouse in use", Measure.Run(600, () => Step(mouse)));
            Measure.Print("menu frame, keyboard in use (focus)", Measure.Run(600, () => Step(keyboard)));
            using (session.engine.Enter())
            {
                var focus = new UiFocus();
                EventSystem events = EventSystem.current;
                Measure.Print("focus look alone: the menu", Measure.Run(600, () => focus.Refresh(events)));
                GameManager.UI.SwitchScreen(UIManager.Screen.PROGRESS_MAP_PANEL);
            }
            for (int i = 0; i < 60; i++) Step(mouse); // the map fades in
            using (session.engine.Enter())
            {
                var focus = new UiFocus();
                EventSystem events = EventSystem.current;
                Measure.Print("focus look alone: the progress map", Measure.Run(600, () => focus.Refresh(events)));
                Console.WriteLine($"map: {focus.candidates.Count} focusable (the tiles passed or current, and BACK)");
                GameManager.UI.SwitchScreen(UIManager.Screen.MENU_PANEL);
            }
            Step(new PadFrame { device = InputDevice.Keyboard, pressed = PadButtons.Confirm });
            int waited = 0;
            while (!pad.aiming && waited++ < 900) Step(keyboard);
            Measure.Print("play frame, aiming from the keys", Measure.Run(300, () => Step(keyboard)));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
