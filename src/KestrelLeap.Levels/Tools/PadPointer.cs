using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// Plays the game from the keyboard and the pads by turning them into the pointer the game reads. While the fighter
/// stands ready, the arrows or a stick move an <see cref="AimMarker"/> and Confirm draws an ordinary stroke through
/// it, a little of it each frame, as a finger would; otherwise the arrows move a <see cref="UiFocus"/> over the
/// screen's buttons and Confirm taps the focused one (or, on an element that acts while held, presses it while
/// Confirm is down and lets go when it comes up). The game sees only pointer presses, moves and releases, so a
/// recording of the run (which keeps what the game read) replays it exactly without this source.
/// Between its own strokes and taps the wrapped source (the mouse, or nothing) has the pointer.
/// </summary>
public sealed class PadPointer : IInputSource
{
    /// <summary>How far the pointer travels along a launch's stroke per frame, in metres: a long aim still draws in
    /// about half a second.</summary>
    public const float StepMetres = 0.5f;

    private readonly IInputSource inner;
    private readonly Queue<Vector2> playing = new();
    private bool releaseNext;
    private bool holding;
    private Vector2 lastScreen;
    private Control? fighter;

    public PadPointer(IInputSource? inner = null) => this.inner = inner ?? NoInput.Instance;

    /// <summary>What the keys and pads gave for the coming frame; the window sets it before each frame, and it is
    /// used once.</summary>
    public PadFrame next;

    public AimMarker aim { get; } = new();
    public UiFocus focus { get; } = new();

    /// <summary>The device used last; the marker, the focus and the key hints show unless it is the mouse.</summary>
    public InputDevice device { get; private set; } = InputDevice.Mouse;

    /// <summary>The fighter is ready and a key or pad player has the aim: the marker shows.</summary>
    public bool aiming { get; private set; }

    /// <summary>Where a launch's stroke starts now (the fighter's hips) and the aimed apex, in world metres.</summary>
    public Vector2 aimStart { get; private set; }

    public Vector2 aimApex => aimStart + aim.offset;

    /// <summary>Strokes drawn through the marker so far.</summary>
    public int launches { get; private set; }

    /// <summary>Whether the focus ring should show: a key or pad player and something on screen to choose.</summary>
    public bool showsFocus => device != InputDevice.Mouse && !aiming && focus.focused is not null;

    public void Read(ref PointerSample pointer, List<Touch> touches)
    {
        PadFrame frame = next;
        next = default;
        if (frame.device is { } used) device = used;
        if (releaseNext)
        {
            releaseNext = false;
            pointer = new PointerSample { released = true, position = lastScreen };
            return;
        }
        if (playing.Count > 0)
        {
            HoldAt(ref pointer, StrokeInput.ToScreen(playing.Dequeue()));
            return;
        }
        if (holding)
        {
            // A held element keeps the pointer down on it until Confirm comes up, whatever moves meanwhile.
            holding = frame.Held(PadButtons.Confirm);
            pointer = holding ? new PointerSample { held = true, position = lastScreen } : new PointerSample { released = true, position = lastScreen };
            return;
        }

        if (device == InputDevice.Mouse)
        {
            // A mouse player pays nothing here: no search for the fighter, no look at the buttons.
            aiming = false;
            inner.Read(ref pointer, touches);
            return;
        }
        Control? control = FighterNow(out bool fresh);
        bool ready = StrokeInput.IsReady(control);
        if (control is not null)
        {
            if (fresh) aim.Reset(control.facing);
            else aim.Face(control.facing);
            if (control.hips is { } hips) aimStart = new Vector2(hips.transform.position.X, hips.transform.position.Y);
        }
        aiming = ready;
        if (ready)
        {
            aim.Move(frame.aim, Time.unscaledDeltaTime);
            if (frame.Pressed(PadButtons.Confirm))
            {
                foreach (Vector2 p in StrokeInput.Resample(aim.StrokeThrough(aimStart), StepMetres)) playing.Enqueue(p);
                launches++;
                aiming = false; // the marker goes while the stroke is drawn
                Vector2 first = StrokeInput.ToScreen(playing.Dequeue());
                HoldAt(ref pointer, first);
                pointer.pressed = true;
                return;
            }
        }
        else
        {
            focus.Refresh(EventSystem.current);
            if (frame.Pressed(PadButtons.Up)) focus.Move(Vector2.UnitY);
            if (frame.Pressed(PadButtons.Down)) focus.Move(-Vector2.UnitY);
            if (frame.Pressed(PadButtons.Left)) focus.Move(-Vector2.UnitX);
            if (frame.Pressed(PadButtons.Right)) focus.Move(Vector2.UnitX);
            if (frame.Pressed(PadButtons.Confirm) && focus.focused is { } chosen)
            {
                // A tap on its centre: the press and the release in one frame, as a quick click arrives. An element
                // that acts while held is pressed only; the release waits for Confirm to come up.
                lastScreen = chosen.GetScreenRect().center;
                holding = chosen.GetComponent<Focusable>() is { holds: true };
                pointer = new PointerSample { pressed = true, held = holding, released = !holding, position = lastScreen };
                return;
            }
        }
        inner.Read(ref pointer, touches);
    }

    private void HoldAt(ref PointerSample pointer, Vector2 screen)
    {
        pointer = new PointerSample { held = true, position = screen };
        lastScreen = screen;
        releaseNext = playing.Count == 0;
    }

    /// <summary>The scene's fighter, found again after a scene load (<paramref name="fresh"/> then).</summary>
    private Control? FighterNow(out bool fresh)
    {
        fresh = false;
        if (fighter is { IsAlive: true }) return fighter;
        fighter = GameObject.FindObjectOfType<Control>();
        fresh = fighter is not null;
        return fighter;
    }
}
