using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The choices of this run: the stored ones with the command line's overrides on top. A change made in the panel
/// is the player's choice: it is stored (the overrides are not) and the override for it ends. The desktop listens
/// to <see cref="changed"/> to apply them; the menu's gear asks for the panel through <see cref="RequestPanel"/>.
/// </summary>
public sealed class SettingsStore
{
    private GameSettings stored = new();
    private GameSettings written = new();
    private SettingsOverrides overrides = new();

    /// <summary>Where the choices are written; none for a store that writes nothing (tests, tools).</summary>
    public string? path { get; private set; }

    /// <summary>Raised after every change, with the choices in effect.</summary>
    public event Action<GameSettings>? changed;

    /// <summary>Reads the stored choices from the data folder's file, and sets the run's overrides.</summary>
    public static SettingsStore Open(string dataFolder, SettingsOverrides overrides)
    {
        string file = SettingsFile.PathIn(dataFolder);
        GameSettings read = SettingsFile.Read(file);
        return new SettingsStore { path = file, stored = read, written = read, overrides = overrides };
    }

    /// <summary>The choices in effect this run.</summary>
    public GameSettings current => stored with
    {
        sound = overrides.sound ?? stored.sound,
        cameraShake = overrides.cameraShake ?? stored.cameraShake,
    };

    /// <summary>The choices as stored (what the next run starts from).</summary>
    public GameSettings saved => stored;

    public void SetSound(bool on) => Change(stored with { sound = on }, overrides with { sound = null });

    public void SetVolume(float volume) => Change(stored with { volume = Math.Clamp(volume, 0f, 1f) }, overrides);

    /// <summary>The volume while a slider is dragged: heard at once, stored when <see cref="SetVolume"/> ends the drag.</summary>
    public void PreviewVolume(float volume) => Change(stored with { volume = Math.Clamp(volume, 0f, 1f) }, overrides, store: false);

    public void SetCameraShake(bool on) => Change(stored with { cameraShake = on }, overrides with { cameraShake = null });

    public void SetFullscreen(bool on) => Change(stored with { fullscreen = on }, overrides);

    public void SetReducedMotion(bool on) => Change(stored with { reducedMotion = on }, overrides);

    public void SetGhosts(bool on) => Change(stored with { ghosts = on }, overrides);

    /// <summary>The next interface size up (<paramref name="steps"/> &gt; 0) or down, from 100 % to 200 % in quarters,
    /// wrapping round at either end.</summary>
    public void StepInterfaceScale(int steps)
    {
        const int sizes = (GameSettings.MostInterfaceScale - GameSettings.LeastInterfaceScale) / GameSettings.InterfaceScaleStep + 1;
        int at = (stored.interfaceScale - GameSettings.LeastInterfaceScale) / GameSettings.InterfaceScaleStep;
        int next = ((at + steps) % sizes + sizes) % sizes;
        Change(stored with { interfaceScale = GameSettings.LeastInterfaceScale + next * GameSettings.InterfaceScaleStep }, overrides);
    }

    /// <summary>The window's place and size as the player left it, for the next run to open there.</summary>
    public void SetWindow(WindowBounds bounds) => Change(stored with { window = bounds }, overrides);

    /// <summary>Set when something in the game asked to show the settings panel; the window takes it.</summary>
    public bool panelRequested { get; private set; }

    public void RequestPanel() => panelRequested = true;

    public bool TakePanelRequest()
    {
        bool asked = panelRequested;
        panelRequested = false;
        return asked;
    }

    private void Change(GameSettings next, SettingsOverrides nextOverrides, bool store = true)
    {
        bool differs = next != stored || nextOverrides != overrides;
        stored = next;
        overrides = nextOverrides;
        if (store && stored != written)
        {
            written = stored;
            if (path is not null) SettingsFile.Write(path, stored);
        }
        if (differs) changed?.Invoke(current);
    }

    public static SettingsStore Current => EngineContext.Current.registry.Get<SettingsStore>();
}
