/*
 * Supplies the physics tests with a configured host, simple boxes and spheres, and a log of
 * contacts. Host comes first in a test, as it registers the tags and sets the step length that the
 * objects then rely on; the other methods create objects in the scene being built. ContactLog is
 * added to an object to record what it touches and can run a test's own reaction.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

/// <summary>Builds physics objects for component-level tests.</summary>
internal static class PhysicsScene
{
    public static EngineHost Host(float fixedStepSeconds = 0.02f)
    {
        var host = new EngineHost(Path.GetTempPath(), 1f / 60f);
        Tags.Register("Ground", "Platform", "Limb", "Bullet");
        // The step length is static, so setting it on each call keeps one test's choice from
        // carrying over to the next.
        Time.fixedDeltaTime = fixedStepSeconds;
        return host;
    }

    /// <summary>
    /// Only a collider is added, no Rigidbody, which is what makes the box immovable.
    /// </summary>
    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, string tag = "Untagged", int layer = 0)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    public static Rigidbody DynamicSphere(string name, Vector3 position, float radius, float mass, string tag = "Untagged")
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, Vector3 size, float mass, Transform? parent = null)
    {
        var go = new GameObject(name);
        // The position is assigned after the parent is set, so it is a world position whatever the
        // parent's own place.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }
}

/// <summary>Writes down every contact and trigger entry its object hears.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Contacts and triggers both add to this list, but normals and relativeVelocities grow with
    /// contacts only. Their indices match this one only while no trigger has been logged.
    /// </summary>
    public readonly List<string> entries = new();
    public readonly List<Vector3> normals = new();
    public readonly List<Vector3> relativeVelocities = new();
    public Action<Collision>? onCollision;

    public override void OnCollisionEnter(Collision collision)
    {
        // Written as, for example, "ball<floor:Ground"; triggers use "~" and leave out the tag.
        entries.Add($"{name}<{collision.gameObject.name}:{collision.gameObject.tag}");
        normals.Add(collision.GetContact(0).normal);
        relativeVelocities.Add(collision.relativeVelocity);
        // Called last, so the reaction finds this contact already in all three lists.
        onCollision?.Invoke(collision);
    }

    public override void OnTriggerEnter(Collider other) => entries.Add($"{name}~{other.gameObject.name}");
}
