using System.Collections;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Throws its own kinematic body once, one scaled second after the scene starts.</summary>
public sealed class RMPlayer : Behaviour
{
    public const float DelaySeconds = 1f;
    public const float UpSpeed = 500f;
    public const float BackSpeed = 200f;

    public override void Start() => StartCoroutine(Throw());

    private IEnumerator Throw()
    {
        Rigidbody rb = GetComponent<Rigidbody>()!;
        yield return new WaitForSeconds(DelaySeconds);
        rb.isKinematic = false;
        rb.velocity = transform.up * UpSpeed - transform.forward * BackSpeed;
    }
}
