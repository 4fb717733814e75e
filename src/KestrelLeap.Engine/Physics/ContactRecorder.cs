using System.Numerics;
using Jitter2.Dynamics;

namespace KestrelLeap.Engine;

/// <summary>A contact that began during a step, copied out of Jitter2's recycled arbiter.</summary>
internal struct ContactBegin
{
    public PhysicsBody body1;
    public PhysicsBody body2;
    public ShapeBinding? shape1;
    public ShapeBinding? shape2;
    public Vector3 point;

    /// <summary>Points from body 1 toward body 2.</summary>
    public Vector3 normal;
    public Vector3 velocity1;
    public Vector3 velocity2;
}

/// <summary>
/// Records contact starts inside the step in the order Jitter2 raises them; nothing reacts until the step ends,
/// so handlers may change the world freely.
/// </summary>
internal sealed class ContactRecorder
{
    private readonly Dictionary<ulong, ShapeBinding> bindingsByShapeId;
    private readonly List<ContactBegin> begun = new();

    public ContactRecorder(Dictionary<ulong, ShapeBinding> bindingsByShapeId) => this.bindingsByShapeId = bindingsByShapeId;

    public IReadOnlyList<ContactBegin> Begun => begun;

    public void Clear() => begun.Clear();

    /// <summary>A contact start found outside the solver (a swept body's hit).</summary>
    public void Add(in ContactBegin contact) => begun.Add(contact);

    /// <summary>Both bodies of a pair raise the event; only the first body's handler records it.</summary>
    public Action<Arbiter> HandlerFor(PhysicsBody body) => arbiter =>
    {
        if (arbiter.Body1 != body.rigidBody) return;
        Record(arbiter);
    };

    private void Record(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody body1 || arbiter.Body2.Tag is not PhysicsBody body2) return;
        ref ContactData data = ref arbiter.Handle.Data;
        bindingsByShapeId.TryGetValue(data.Key.Key1, out var first);
        bindingsByShapeId.TryGetValue(data.Key.Key2, out var second);
        if (first is not null && first.body != body1) (first, second) = (second, first);

        begun.Add(new ContactBegin
        {
            body1 = body1,
            body2 = body2,
            shape1 = first,
            shape2 = second,
            point = (arbiter.Body1.Position + data.Contact0.RelativePosition1).ToNumerics(),
            normal = data.Contact0.Normal.ToNumerics(),
            velocity1 = arbiter.Body1.Velocity.ToNumerics(),
            velocity2 = arbiter.Body2.Velocity.ToNumerics(),
        });
    }
}
