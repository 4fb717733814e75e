using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Drag-to-steer: the finger's offset from where it went down picks a direction on the ground plane; the object
/// moves along it at <see cref="speed"/> and turns to face it, by its transform every frame or by its body every step.
/// </summary>
public sealed class InfinityControl : Behaviour
{
    public enum Mode
    {
        Direct = 0,
        Body = 1,
    }

    [NonSerialized] public bool pressed;
    [NonSerialized] public Vector3 pressedPosition;
    [NonSerialized] public Vector3 lastPosition;
    [NonSerialized] public Vector3 lastOffset;
    [NonSerialized] public Quaternion lastRotation = Quaternion.Identity;
    [NonSerialized] private Coroutine? controlCor;

    /// <summary>Metres per second; twice this is the turning factor per second.</summary>
    public float speed = 5f;
    public Mode mode = Mode.Direct;
    /// <summary>When set, the object moves only while a finger is down; it always keeps turning.</summary>
    public bool stopOnRelease;

    /// <summary>Unit or zero, always horizontal.</summary>
    [NonSerialized] public Vector3 direction;
    [NonSerialized] public Rigidbody? rb;

    public bool isControlling => controlCor is not null;

    public override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        StartControl();
    }

    private void StartControl()
    {
        if (controlCor is not null) return;
        controlCor = StartCoroutine(Control());
    }

    /// <summary>Stops reading input for good; a body keeps moving along the last direction.</summary>
    public void StopControl()
    {
        if (controlCor is not null) StopCoroutine(controlCor);
        controlCor = null;
    }

    private IEnumerator Control()
    {
        while (true)
        {
            ReadPointer();
            if (mode == Mode.Direct) SteerTransform(Time.deltaTime);
            yield return null;
        }
    }

    public override void FixedUpdate()
    {
        if (mode != Mode.Body || rb is null) return;
        float dt = Time.fixedDeltaTime;
        if (!stopOnRelease || pressed) rb.MovePosition(rb.position + direction * (dt * speed));
        rb.MoveRotation(TurnToward(rb.rotation, dt));
    }

    private void ReadPointer()
    {
        if (Input.GetMouseButtonDown(0))
        {
            pressed = true;
            pressedPosition = Input.mousePosition;
        }
        else if (Input.GetMouseButtonUp(0))
        {
            pressed = false;
        }

        if (!pressed) return;
        Vector3 offset = Input.mousePosition - pressedPosition;
        // screen up steers toward world +z, screen right toward +x
        direction = new Vector3(offset.X, 0f, offset.Y).Normalized();
    }

    private void SteerTransform(float dt)
    {
        if (!stopOnRelease || pressed) transform.position += direction * (dt * speed);
        transform.rotation = TurnToward(transform.rotation, dt);
    }

    private Quaternion TurnToward(Quaternion current, float dt)
    {
        // a zero direction looks along world forward
        Quaternion look = Rotation.LookRotation(direction, Vector3.UnitY);
        return Quaternion.Lerp(current, look, Mathf.Clamp01(dt * speed * 2f));
    }
}
