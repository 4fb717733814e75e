using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.TestSupport;

/// <summary>A fresh program for one test: an empty data folder and a headless host (whose engine holds every
/// class-wide value, so nothing leaks from an earlier test).</summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(float frameSeconds = 1f / 60f)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "kl-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        host = new EngineHost(dataDir, frameSeconds);
    }

    /// <summary>A world with every scene of the game registered; the level scenes hold only their shared frame
    /// (manager, canvas, slow motion, camera) unless a content builder is given.</summary>
    public static GameWorld WithScenes(float frameSeconds = 1f / 60f, LevelContentBuilder? levelContent = null)
    {
        var world = new GameWorld(frameSeconds);
        SceneCatalogue.RegisterAll(world.host.engine, levelContent ?? (_ => { }));
        return world;
    }

    public string dataDir { get; }
    public EngineHost host { get; }
    /// <summary>The save file's path, once every save the game handed to the disk has landed (saves are written
    /// off the frame), so a test reading the file meets what the game saved.</summary>
    public string savePath
    {
        get
        {
            GameManager.FlushSaves();
            return dataDir + GameManager.SaveFileName;
        }
    }

    public RecordingHaptics haptics => (RecordingHaptics)Services.Current.haptics;
    public RecordingAnalytics analytics => (RecordingAnalytics)Services.Current.analytics;

    public string[] FilesKeptAside() => Directory.GetFiles(dataDir, "kestrelleap.dat.unreadable-*");

    public UIManager ui => GameManager.UI;

    public BaseScreen? shownPanel
    {
        get
        {
            BaseScreen? shown = null;
            foreach (BaseScreen panel in ui.screens)
                if (panel.gameObject.activeSelf)
                {
                    Assert.Null(shown); // exactly one panel shows at a time
                    shown = panel;
                }
            return shown;
        }
    }

    public UIManager.Screen? shownScreen => shownPanel?.Screen;

    /// <summary>Writes a record as the game would have saved it.</summary>
    public void SaveRecord(PlayerData data) => Assert.True(SaveFile.Write(savePath, data));

    public PlayerData? ReadSavedRecord() => SaveFile.Read(savePath);

    /// <summary>A tap in the middle of the screen, away from every button.</summary>
    public void TapEmptySpace() => host.Tap(new Vector2(Screen.width * 0.5f, Screen.height * 0.45f));

    /// <summary>Taps the named button of the shown panel once its fade has made it take input.</summary>
    public void TapButton(string buttonName)
    {
        host.RunSeconds(1f);
        Transform button = shownPanel!.transform.FindDeep(buttonName)
            ?? throw new InvalidOperationException($"the shown panel has no '{buttonName}'");
        host.Tap(button.GetComponent<RectTransform>()!.GetScreenRect().center);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // a leftover temp folder is harmless
        }
    }
}
