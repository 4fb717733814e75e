/*
 * Drives the progress map with key frames alone: it moves the focus to MAP, confirms, walks down
 * to BACK and confirms again. A PadPointer wraps the session's input source, and its next field is
 * filled before each session step. The test then checks that the menu shows and that the level has
 * not started.
 */
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Scenes;
using KestrelLeap.Session;

namespace KestrelLeap.Tests.Session;

/// <summary>The progress map from the keys: MAP opens it, and its BACK returns to the menu without starting the level.</summary>
public class ProgressMapKeyTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-mapkeys-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static PadFrame Keys(PadButtons pressed = PadButtons.None) => new() { device = InputDevice.Keyboard, pressed = pressed };

    private static bool Shows(UIManager.Screen screen) => GameManager.UI.FindByScreen(screen)!.gameObject.activeSelf;

    [Fact]
    public void ConfirmOnBack_ReturnsToTheMenu_AndTheLevelWaitsForItsOwnTap()
    {
        using var session = new GameSession(folder, 5, 540, 960, e => GameScenes.Register(e, null));
        var pad = new PadPointer(session.engine.input.source);
        session.engine.input.source = pad;
        session.Start("Main0");
        using var scope = session.engine.Enter();
        void Step(PadFrame keys)
        {
            pad.next = keys;
            session.Step(Frame, default, draw: null);
        }
        // The focus may take a few frames to settle on the menu, and a Right pressed before that
        // would have nothing to move from.
        for (int i = 0; i < 5 && pad.focus.focused is null; i++) Step(Keys());
        Step(Keys(PadButtons.Right));
        Assert.Equal("MapButton", pad.focus.focused?.gameObject.name);
        Step(Keys(PadButtons.Confirm));
        // A frame without keys ends the press, so the next one counts as new.
        Step(Keys());
        Assert.True(Shows(UIManager.Screen.PROGRESS_MAP_PANEL));

        // Gives up after 12 presses, so a focus that cannot reach BACK fails the check below
        // instead of looping.
        for (int i = 0; i < 12 && pad.focus.focused?.gameObject.name != "BackButton"; i++)
        {
            Step(Keys(PadButtons.Down));
            Step(Keys());
        }
        Assert.Equal("BackButton", pad.focus.focused?.gameObject.name);
        Step(Keys(PadButtons.Confirm));
        // The idle frames give a level wrongly started by the same Confirm time to show in the
        // status.
        for (int i = 0; i < 10; i++) Step(Keys());
        Assert.True(Shows(UIManager.Screen.MENU_PANEL));
        Assert.Equal(GameManager.Status.NOT_STARTED, GameManager.status);
    }
}
