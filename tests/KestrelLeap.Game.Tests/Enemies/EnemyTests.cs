/*
 * Drives an Enemy through walking, pausing, standing and being killed, and checks its mode,
 * animator blend, body parts and haptics. NewRagdoll builds the enemy with a number of physics
 * parts and path points and returns them in a Rig; NewEnemy is the one-part case. Walking tests
 * step frame by frame and watch the mode change, since an arrival shows as a switch from WALK to
 * IDLE. Kill tests count recorded haptics, where the kill itself, the obstacles and a landing on a
 * roof all add heavy impacts.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Enemies;

public class EnemyTests
{
    private sealed class Rig
    {
        public EngineHost host = null!;
        public Enemy enemy = null!;
        public Animator animator = null!;
        public Rigidbody body = null!;
        /// <summary>
        /// Looked up on each read from the services current at that moment; the cast fails if they
        /// are not the recording kind.
        /// </summary>
        public RecordingHaptics haptics => (RecordingHaptics)Services.Current.haptics;
    }

    /// <summary>An enemy with one kinematic body part, walking the given points.</summary>
    private static Rig NewEnemy(Enemy.Mode mode, float idleSeconds, params Vector3[] path) => NewRagdoll(mode, idleSeconds, 1, path);

    /// <summary>
    /// Part 0 becomes rig.body, and further parts sit 0.5 apart along x. isKinematic is not set
    /// here, so the kinematic state that the walking test expects comes from the game's components.
    /// An empty path gives an empty array.
    /// </summary>
    private static Rig NewRagdoll(Enemy.Mode mode, float idleSeconds, int partCount, params Vector3[] path)
    {
        var rig = new Rig { host = new EngineHost(Path.GetTempPath()) };
        rig.host.Build(() =>
        {
            var go = new GameObject("Enemy");
            rig.animator = go.AddComponent<Animator>();
            for (int i = 0; i < partCount; i++)
            {
                var part = new GameObject("Part" + i);
                part.transform.SetParent(go.transform, false);
                part.transform.localPosition = new Vector3(0.5f * i, 0f, 0f);
                part.AddComponent<SphereCollider>();
                Rigidbody body = part.AddComponent<Rigidbody>();
                if (i == 0) rig.body = body;
                part.AddComponent<EnemyBodyPart>();
            }
            rig.enemy = go.AddComponent<Enemy>();
            rig.enemy.mode = mode;
            rig.enemy.animator = rig.animator;
            rig.enemy.walkSpeed = 2f;
            rig.enemy.idleTime = idleSeconds;
            rig.enemy.pathPoints = Array.ConvertAll(path, p =>
            {
                var point = new GameObject("Point").transform;
                point.position = p;
                return point;
            });
        });
        return rig;
    }

    [Fact]
    public void Walk_VisitsThePathInOrderAndStartsOver_PausingAtEachPoint()
    {
        Rig r = NewEnemy(Enemy.Mode.WALK, 0.5f, new(3f, 0f, 0f), new(3f, 0f, 3f), new(0f, 0f, 3f));
        Assert.True(r.body.isKinematic);
        var arrivals = new List<int>();
        var pauses = new List<double>();
        double pausedSince = 0;
        Enemy.Mode last = r.enemy.mode;
        // The five legs add up to about 16.2 units, 8.1 seconds at speed 2, and four pauses of 0.5
        // add 2 more, so 12 seconds' worth of frames leaves room. The limit keeps a stuck enemy
        // from looping forever.
        for (int frame = 0; frame < 60 * 12 && arrivals.Count < 5; frame++)
        {
            r.host.RunFrame();
            if (last == Enemy.Mode.WALK && r.enemy.mode == Enemy.Mode.IDLE)
            {
                // On arrival pathIndex already names the next point, so the one reached is the
                // index before it. After the last of three points it has wrapped to 0, and
                // lastIndex gives 2.
                arrivals.Add(r.enemy.pathIndex == 0 ? r.enemy.lastIndex : r.enemy.pathIndex - 1);
                pausedSince = Time.timeAsDouble;
                Assert.Equal(0f, r.animator.GetFloat(Enemy.BlendParameter));
            }
            if (last == Enemy.Mode.IDLE && r.enemy.mode == Enemy.Mode.WALK) pauses.Add(Time.timeAsDouble - pausedSince);
            last = r.enemy.mode;
        }
        Assert.Equal([0, 1, 2, 0, 1], arrivals);
        Assert.All(pauses, p => Assert.InRange(p, 0.49, 0.53));
    }

    /// <summary>
    /// A pause of 0 ends on the first frame. If the configured time itself were reduced modulo 60,
    /// then 60 would become 0 and resume too; the enemy standing still for two seconds rules that
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(60f, false)]
    [InlineData(75f, false)]
    public void Idle_ComparesThePauseModuloAMinute(float idleSeconds, bool resumes)
    {
        Rig r = NewEnemy(Enemy.Mode.IDLE, idleSeconds, new Vector3(5f, 0f, 0f));
        Assert.Equal(1f, r.animator.GetFloat(Enemy.BlendParameter)); // blending walks until the first pause ends
        r.host.RunFrame();
        Assert.Equal(resumes ? Enemy.Mode.WALK : Enemy.Mode.IDLE, r.enemy.mode);
        r.host.RunSeconds(2f);
        Assert.Equal(resumes, r.enemy.transform.position.X > 0f);
    }

    [Fact]
    public void OnePointPath_ArrivesAndPausesThere_OverAndOver()
    {
        Rig r = NewEnemy(Enemy.Mode.WALK, 0.2f, new Vector3(1f, 0f, 0f));
        r.host.RunSeconds(3f);
        // Arrival counts from a short distance away, so the enemy may stop up to 0.5 before the
        // point but not beyond it.
        Assert.InRange(r.enemy.transform.position.X, 0.5f, 1f);
        // The index after the sole point wraps to 0 again, so the same point is the next target
        // after every pause.
        Assert.Equal(0, r.enemy.pathIndex);
    }

    [Fact]
    public void Static_StandsStillWithTheStandingBlend()
    {
        Rig r = NewEnemy(Enemy.Mode.STATIC, 0f, new Vector3(5f, 0f, 0f));
        r.host.RunSeconds(1f);
        Assert.Equal(0f, r.animator.GetFloat(Enemy.BlendParameter));
        Assert.Equal(Vector3.Zero, r.enemy.transform.position);
    }

    [Fact]
    public void Kill_RagdollsAndStartsTheObstaclesOneByOne_WithAHeavyHapticEach()
    {
        Rig r = NewEnemy(Enemy.Mode.STATIC, 0f);
        var obstacles = new Animator[3];
        r.host.Build(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                obstacles[i] = new GameObject("Obstacle" + i).AddComponent<Animator>();
                // Disabled up front, so that an enabled animator shows that the kill has started
                // that obstacle.
                obstacles[i].enabled = false;
            }
        });
        r.enemy.obstacles = obstacles;
        r.enemy.Kill();
        Assert.Equal(Enemy.Mode.DEAD, r.enemy.mode);
        Assert.False(r.body.isKinematic);
        Assert.False(r.animator.enabled);
        // Kill starts the first obstacle before it returns; the others follow from later frames,
        // about 0.3 seconds apart.
        Assert.Equal([true, false, false], Array.ConvertAll(obstacles, o => o.enabled));
        Assert.Equal(2, r.haptics.Count(HapticKind.HeavyImpact)); // the first obstacle's and the kill's
        r.host.RunSeconds(0.32f);
        Assert.Equal([true, true, false], Array.ConvertAll(obstacles, o => o.enabled));
        r.host.RunSeconds(0.3f);
        Assert.All(obstacles, o => Assert.True(o.enabled));
        // One for the kill and one for each of the three obstacles.
        Assert.Equal(4, r.haptics.Count(HapticKind.HeavyImpact));
        r.host.RunFrame();
        Assert.True(r.body.velocity.Y > 5f, "was the body not knocked along the first obstacle's up?");
    }

    [Fact]
    public void Roof_ManyPartsLanding_GiveOneHapticForTheEnemy()
    {
        Rig r = NewRagdoll(Enemy.Mode.STATIC, 0f, 3);
        // Register comes before the roof object is given its tag.
        GameTags.Register();
        r.host.Build(() =>
        {
            var roof = new GameObject("Roof") { tag = GameTags.Roof };
            roof.transform.position = new Vector3(0f, -1.5f, 0f);
            roof.AddComponent<BoxCollider>().size = new Vector3(6f, 1f, 6f);
        });
        r.enemy.Kill();
        // Taken after Kill, so its own haptic is left out of the landing count. The roof's top is
        // at y = -1 and the parts start at 0, so they land well within two seconds.
        int afterKill = r.haptics.Count(HapticKind.HeavyImpact);
        r.host.RunSeconds(2f);
        Assert.True(r.enemy.fall);
        // Three parts land but one haptic is added; the enemy's fall flag is set by then.
        Assert.Equal(afterKill + 1, r.haptics.Count(HapticKind.HeavyImpact));
    }
}
