/*
 * Assembles a gun under a given parent: body and grip, then the muzzle tip, the bullet pool and
 * the firing effects. One impact effect is built first and handed to the bullet template, which in
 * turn becomes the object the pool works from. The gun component is then given the tip and the
 * effects it needs. Nothing built here plays by itself.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// A gun with its bullet pool on its own object, a muzzle tip, shell and flash effects, and an inactive bullet
/// template kept under it. The gun fires along its +z; it is never scaled, so its pooled bullets keep their size.
/// </summary>
public static class GunPrefab
{
    public const int BulletPoolCapacity = 24;
    public const float BulletRadius = 0.07f;
    /// <summary>
    /// Sets both the size of one puff and, times eight, the particle limit of the shared impact
    /// effect, so the two change together.
    /// </summary>
    public const int ImpactParticles = 14;

    public static Gun Build(Transform parent, Vector3 localPosition, Quaternion localRotation, bool bulletHaptic = false)
    {
        var go = new GameObject("Gun");
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.SetLocalPositionAndRotation(localPosition, localRotation);
        MeshRenderer body = go.AddComponent<MeshRenderer>();
        body.primitive = PrimitiveType.Cube;
        body.color = Palette.Steel;
        // Size and offset go on the mesh, not the transform, so children are not stretched. The
        // box reaches from z = -0.155 to 0.395, which leaves the tip at 0.45 just clear of its
        // front.
        body.meshScale = new Vector3(0.12f, 0.16f, 0.55f);
        body.meshOffset = new Vector3(0f, 0f, 0.12f);
        GameObject grip = Primitives.Create(PrimitiveType.Cube, "Grip", Palette.Ink);
        grip.transform.SetParent(go.transform, worldPositionStays: false);
        grip.GetComponent<MeshRenderer>()!.meshScale = new Vector3(0.09f, 0.2f, 0.1f);
        grip.transform.localPosition = new Vector3(0f, -0.14f, -0.05f);

        var tip = new GameObject("Tip");
        tip.transform.SetParent(go.transform, worldPositionStays: false);
        tip.transform.localPosition = new Vector3(0f, 0.02f, 0.45f);

        DefaultObjectPool pool = go.AddComponent<DefaultObjectPool>();
        pool.poolCapacity = BulletPoolCapacity;
        pool.objectToPool = BuildBulletTemplate(go.transform, BuildImpact(go.transform));

        Gun gun = go.AddComponent<Gun>();
        gun.tip = tip.transform;
        gun.bulletHaptic = bulletHaptic;
        // At 40 particles a second living at most 0.08 s, only about three are alive at once.
        gun.muzzleFlashFx = Effect(tip.transform, "MuzzleFlash", Palette.Gold, Color.white, speed: 4f, rate: 40f, size: 0.16f, lifetime: 0.08f);
        gun.muzzleFlashFx.flash = true;
        gun.shellsFx = Effect(go.transform, "Shells", Palette.GoldDark, Palette.Gold, speed: 2.5f, rate: 10f, size: 0.05f, lifetime: 0.6f);
        // Turns the cone, which opens along +z, upward and out to the side, so shells leave away
        // from the line of fire.
        gun.shellsFx.transform.localRotation = Rotation.Euler(-60f, 90f, 0f);
        gun.shellsFx.gravityModifier = 1f;
        return gun;
    }

    private static GameObject BuildBulletTemplate(Transform gun, ParticleSystem impact)
    {
        GameObject bullet = Primitives.Create(PrimitiveType.Sphere, "Bullet", Palette.Ink);
        // The enemy builder skips bodies with this tag when it marks body parts, so the template
        // under the gun must carry it.
        bullet.tag = GameTags.Bullet;
        bullet.transform.SetParent(gun, worldPositionStays: false);
        // The mesh takes a diameter and the collider a radius; both come from the same constant,
        // so the drawn ball and the solid one match at 0.14 m across.
        bullet.GetComponent<MeshRenderer>()!.meshScale = new Vector3(BulletRadius * 2f);
        // Switched off before the body, collider and behaviour are added, so none of them is ever
        // attached to an active template.
        bullet.SetActive(false);
        Rigidbody body = bullet.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.mass = 0.05f;
        body.collisionDetectionMode = CollisionDetectionMode.Swept; // 0.6 m per step would pass through a limb
        bullet.AddComponent<SphereCollider>().radius = BulletRadius;
        bullet.AddComponent<PooledObject>();
        Bullet behaviour = bullet.AddComponent<Bullet>();
        behaviour.impactObject = impact;
        return bullet;
    }

    /// <summary>A puff of sparks that the gun's bullets burst where they hit (world-space particles, so one serves all).</summary>
    private static ParticleSystem BuildImpact(Transform gun)
    {
        // Starts from the shared looping setup with a rate of zero, then overrides it to a single
        // burst over a sphere.
        ParticleSystem impact = Effect(gun, "Impact", Palette.Gold, Palette.Coral, speed: 3f, rate: 0f, size: 0.09f, lifetime: 0.35f);
        impact.shape = ParticleShape.Sphere;
        impact.loop = false;
        impact.duration = 0.2f;
        impact.bursts = [new ParticleBurst(0f, ImpactParticles)];
        impact.maxParticles = ImpactParticles * 8; // ten shots a second live 0.35 s: room for every live puff
        return impact;
    }

    /// <summary>
    /// Common base for the gun's effects: a looping cone that emits at a steady rate once started.
    /// Speed, size and lifetime are upper limits, so a lifetime of 0.6 s gives 0.42 to 0.6 s.
    /// </summary>
    private static ParticleSystem Effect(Transform parent, string name, Color a, Color b, float speed, float rate, float size, float lifetime)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        ParticleSystem fx = go.AddComponent<ParticleSystem>();
        fx.playOnAwake = false;
        fx.loop = true;
        fx.rateOverTime = rate;
        fx.startSpeed = new MinMaxFloat(speed * 0.7f, speed);
        fx.startSize = new MinMaxFloat(size * 0.6f, size);
        fx.startLifetime = new MinMaxFloat(lifetime * 0.7f, lifetime);
        fx.startColor = new MinMaxColor(a, b);
        fx.coneAngleDegrees = 18f;
        return fx;
    }
}
