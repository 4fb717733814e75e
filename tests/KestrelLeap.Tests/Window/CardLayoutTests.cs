/*
 * Compares the cards the window paints with the cards on the game's canvas. The first test builds
 * the canvas prefab alone in a host, runs a frame and sets the result card's screen box against
 * CardPainter's, then checks where the buttons land. The second plays the real start-up scene and
 * checks that InterfaceSize works out the same scale from the window's size alone as the level's
 * canvas has.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Session;
using KestrelLeap.Window;
using Rectangle = Raylib_cs.Rectangle;

namespace KestrelLeap.Tests.Window;

/// <summary>The window's pause and settings cards lie exactly over the result cards, whatever the window's shape,
/// and everything on them stays on the card.</summary>
public class CardLayoutTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void ThePauseCard_CoversTheResultCard_AndItsButtonsStayOnIt(int width, int height)
    {
        var host = new EngineHost(Path.GetTempPath());
        host.engine.screenWidth = width;
        host.engine.screenHeight = height;
        Canvas canvas = null!;
        host.Build(() => canvas = CanvasPrefab.Build().GetComponent<Canvas>()!);
        host.RunFrame();

        Transform failedCard = GameObject.Find("LevelFailedPanel")!.transform.Find("Card")!;
        UiScreenBox box = failedCard.GetComponent<RectTransform>()!.GetScreenBox();
        Rectangle window = CardPainter.CardBox(width, height, canvas.scaleFactor);
        // One box is given by its centre and the other by its top left corner, hence the added
        // halves; they must agree to two decimals.
        Assert.Equal(box.center.X, window.X + window.Width / 2f, 2);
        Assert.Equal(height - box.center.Y, window.Y + window.Height / 2f, 2); // the canvas counts y up
        Assert.Equal(box.size.X, window.Width, 2);
        Assert.Equal(box.size.Y, window.Height, 2);

        CardPainter card = CardPainter.Layout(null, width, height, canvas.scaleFactor);
        Rectangle[] buttons = [.. new[] { PauseOverlay.ResumeFromTop, PauseOverlay.SettingsFromTop, PauseOverlay.QuitFromTop }
            .Select(y => card.Box(y, CardStyle.ButtonSize))];
        Rectangle back = card.Box(SettingsOverlay.BackFromTop, SettingsOverlay.BackSize);
        Vector2 hint = card.At(CardStyle.Size.Y - CardStyle.HintFromBottom);
        // Append yields a new sequence and leaves the array alone, so the settings card's back
        // button is checked against the edges here but not against the pause buttons below.
        foreach (Rectangle b in buttons.Append(back))
        {
            Assert.True(b.X >= window.X && b.X + b.Width <= window.X + window.Width, "does a button stick out of the card's sides?");
            Assert.True(b.Y >= window.Y + CardStyle.HeaderFromTop * card.scale && b.Y + b.Height < hint.Y, "does a button cover the header or the foot line?");
        }
        // Relies on the array running from top to bottom, and wants a gap: buttons that merely
        // touch fail.
        for (int i = 1; i < buttons.Length; i++) Assert.True(buttons[i].Y > buttons[i - 1].Y + buttons[i - 1].Height, "do two buttons overlap?");
    }

    /// <summary>A game opened as a player opens it, through the start-up scene, keeps that scene's loading canvas:
    /// the window's cards still take the level HUD's scale, not the loader's.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void ThroughTheStartUpScene_TheCardsTakeTheLevelCanvasScale(int width, int height)
    {
        string dataDir = Directory.CreateTempSubdirectory("kestrelleap-cardscale-").FullName;
        try
        {
            using var session = new GameSession(dataDir, 1, width, height, e => Scenes.GameScenes.Register(e));
            session.Start(BootScene.Name);
            // Four seconds of game time, by which the level's UIManager must exist, or the lookup
            // below fails.
            for (int i = 0; i < 240; i++) session.Step(1f / 60f, default, draw: null);
            using var scope = session.engine.Enter();
            // Found through UIManager because the loading canvas is still there, and a plain
            // search for a Canvas could return that one.
            Canvas level = GameObject.FindObjectOfType<UIManager>()!.GetComponent<Canvas>()!;
            Assert.Equal(level.scaleFactor, InterfaceSize.SceneCanvasScale(width, height), 4);
        }
        finally
        {
            // The session is declared inside the try, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
