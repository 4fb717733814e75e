using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// An armed enemy on a platform. Its skeleton is kinematic while the animator moves it: it walks a looped path
/// with a pause at each point, or stands. After a failed landing it turns to the fighter and fires; when the
/// fighter lands on its target it dies as a ragdoll, knocked along its first obstacle's up direction, and the
/// level's animated obstacles start one after another.
/// </summary>
public sealed class Enemy : Behaviour
{
    public enum Mode
    {
        WALK = 0,
        IDLE = 1,
        DEAD = 2,
        KILL = 3,
        STATIC = 4,
    }

    public const string BlendParameter = "Blend";
    private const float ArrivalMetres = 0.5f;
    private const float TurnRatePerSecond = 10f;
    private const float IdleCycleSeconds = 60f;
    private const float KillImpulse = 20f;
    private const float ObstacleIntervalSeconds = 0.3f;

    public Animator[] obstacles = [];
    public Rigidbody[] rbs = [];
    public Transform[] pathPoints = [];
    public int pathIndex;
    public int lastIndex;
    public float walkSpeed = 1f;
    public float idleTime = 1f;
    public float idleTimeElapsed;
    public Mode mode = Mode.STATIC;
    public Animator? animator;
    public Transform? rightArm;
    public Transform? player;
    public Gun? gun;
    public bool fall;
    public ParticleSystem? killFx;

    public override void Awake()
    {
        lastIndex = pathPoints.Length - 1;
        rbs = GetComponentsInChildren<Rigidbody>();
        foreach (Rigidbody rb in rbs) rb.isKinematic = true;
        animator?.SetFloat(BlendParameter, mode == Mode.STATIC ? 0f : 1f);
        foreach (EnemyBodyPart part in GetComponentsInChildren<EnemyBodyPart>()) part.onFallEvent += OnFall;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        switch (mode)
        {
            case Mode.WALK:
                Walk(dt);
                break;
            case Mode.IDLE:
                idleTimeElapsed += dt;
                if (idleTimeElapsed % IdleCycleSeconds >= idleTime)
                {
                    mode = Mode.WALK;
                    animator?.SetFloat(BlendParameter, 1f);
                }
                break;
            case Mode.KILL:
                Aim();
                break;
        }
    }

    private void Walk(float dt)
    {
        if (pathPoints.Length == 0) return; // nowhere to walk: stand where it is
        Vector3 goal = pathPoints[pathIndex].position;
        Vector3 direction = (goal - transform.position).Normalized();
        var flat = new Vector3(direction.X, 0f, direction.Z);
        // A point straight above or below gives no heading: keep the current one.
        if (flat.LengthSquared() > 1e-8f)
        {
            Quaternion facing = Rotation.LookRotation(flat, transform.up);
            transform.rotation = Quaternion.Lerp(transform.rotation, facing, MathF.Min(TurnRatePerSecond * dt, 1f));
        }
        transform.position += direction * dt * walkSpeed;
        if (Vector3.Distance(goal, transform.position) > ArrivalMetres) return;
        mode = Mode.IDLE;
        pathIndex = pathIndex == lastIndex ? 0 : pathIndex + 1;
        animator?.SetFloat(BlendParameter, 0f);
        idleTimeElapsed = 0f;
    }

    private void Aim()
    {
        if (player is null) return;
        Vector3 target = player.position;
        Vector3 me = transform.position;
        var flat = new Vector3(target.X - me.X, 0f, target.Z - me.Z);
        if (flat.LengthSquared() > 1e-8f) transform.rotation = Rotation.LookRotation(flat, transform.up);
        if (rightArm is not null)
        {
            Vector3 armPosition = rightArm.position;
            Vector3 pointing = new Vector3(target.X - armPosition.X, target.Y - armPosition.Y, 0f).Normalized();
            if (pointing != Vector3.Zero) rightArm.rotation = Rotation.FromToRotation(Vector3.UnitY, pointing);
        }
        gun?.transform.LookAt(target, Vector3.UnitY);
    }

    /// <summary>Turns to <paramref name="target"/> and opens fire at it.</summary>
    public void Shoot(Transform target)
    {
        mode = Mode.KILL;
        animator?.SetFloat(BlendParameter, 0f);
        player = target;
        if (animator is not null) animator.enabled = false;
        gun?.Shoot();
    }

    /// <summary>Dies: the body falls as a ragdoll, knocked away, and the obstacles start.</summary>
    public void Kill()
    {
        if (mode != Mode.DEAD)
        {
            LevelEvents.Current.RaiseEnemyKilled(this);
            GameAudio.PlayVaried(SoundCue.EnemyFall, 0.1f);
        }
        mode = Mode.DEAD;
        if (animator is not null) animator.enabled = false;
        foreach (Rigidbody rb in rbs) rb.isKinematic = false;
        StartCoroutine(ActivateObstacles());
        if (rbs.Length > 0)
        {
            // Without an obstacle to aim by, the knock goes straight up.
            Vector3 knock = obstacles.Length > 0 ? obstacles[0].transform.up : Vector3.UnitY;
            rbs[0].AddForce(knock * KillImpulse, ForceMode.Impulse);
        }
        killFx?.Play();
        HapticManager.HaptickHeavy();
    }

    private IEnumerator ActivateObstacles()
    {
        foreach (Animator obstacle in obstacles)
        {
            obstacle.enabled = true;
            HapticManager.HaptickHeavy();
            yield return new WaitForSeconds(ObstacleIntervalSeconds);
        }
    }

    private void OnFall()
    {
        if (fall) return;
        fall = true;
        HapticManager.HaptickHeavy();
    }
}
