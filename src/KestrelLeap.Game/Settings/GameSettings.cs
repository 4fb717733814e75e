namespace KestrelLeap.Game;

/// <summary>The player's choices that outlive a run, kept apart from the saved record.</summary>
public sealed record GameSettings
{
    public const float DefaultVolume = 0.8f;

    public bool sound { get; init; } = true;

    /// <summary>0..1 of the mix's full level.</summary>
    public float volume { get; init; } = DefaultVolume;

    public bool cameraShake { get; init; } = true;
    public bool fullscreen { get; init; }

    /// <summary>Less movement on screen: no camera shake, no flashes, a calmer camera during flights.</summary>
    public bool reducedMotion { get; init; }

    public const int LeastInterfaceScale = 100, MostInterfaceScale = 200, InterfaceScaleStep = 25;

    /// <summary>The window's own cards, hints and markers at this size, in percent (100 to 200).</summary>
    public int interfaceScale { get; init; } = LeastInterfaceScale;

    /// <summary>The faint stroke and flight of the last try at a level, shown while drawing the next.</summary>
    public bool ghosts { get; init; } = true;

    /// <summary>Whether the camera may shake: asked for, and motion not reduced.</summary>
    public bool shakes => cameraShake && !reducedMotion;

    /// <summary>Where the window stood and how large it was when the player last left it (not in fullscreen);
    /// none before the first run with a window.</summary>
    public WindowBounds? window { get; init; }
}

/// <summary>A window's place on the desktop and its size, in the desktop's units.</summary>
public readonly record struct WindowBounds(int x, int y, int width, int height);

/// <summary>What the command line decides for one run; each value set wins over the stored choice and is never written.</summary>
public sealed record SettingsOverrides
{
    public bool? sound { get; init; }
    public bool? cameraShake { get; init; }
}
