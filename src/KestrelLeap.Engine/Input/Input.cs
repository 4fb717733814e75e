using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>The pointer and touches of this frame, as scene scripts read them. Button 0 is the primary pointer.</summary>
public static class Input
{
    private static InputState state => EngineContext.Current.input;

    public static bool GetMouseButtonDown(int button) => button == 0 && state.Pointer.pressed;
    public static bool GetMouseButtonUp(int button) => button == 0 && state.Pointer.released;
    public static bool GetMouseButton(int button) => button == 0 && state.Pointer.held;

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public static Vector3 mousePosition => new(state.Pointer.position, 0f);

    public static int touchCount => state.Touches.Count;

    public static Touch GetTouch(int index) => state.Touches[index];
}

/// <summary>The size of the drawing surface in pixels (the window, or the headless host's chosen size).</summary>
public static class Screen
{
    public static int width => EngineContext.Current.screenWidth;
    public static int height => EngineContext.Current.screenHeight;
}
