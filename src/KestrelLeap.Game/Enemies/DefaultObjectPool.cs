using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// A fixed number of inactive copies of one template, handed out oldest first. The pool never grows: an empty
/// pool gives none, and nothing is created or destroyed while copies are in use.
/// </summary>
public sealed class DefaultObjectPool : Behaviour
{
    public int poolCapacity = 10;
    public GameObject? objectToPool;
    [NonSerialized] private Queue<GameObject> queue = new();
    [NonSerialized] private Action<GameObject>? returnListener;

    /// <summary>Copies free to take, oldest first.</summary>
    public int freeCount => queue.Count;

    /// <summary>Makes <see cref="poolCapacity"/> more copies; a second call adds as many again.</summary>
    public void InitPool()
    {
        if (objectToPool is null) throw new InvalidOperationException($"the pool on '{name}' has no object to pool");
        returnListener ??= Return;
        for (int i = 0; i < poolCapacity; i++)
        {
            GameObject copy = Instantiate(objectToPool, objectToPool.transform.position, objectToPool.transform.rotation);
            PooledObject pooled = copy.GetComponent<PooledObject>()
                ?? throw new InvalidOperationException($"'{objectToPool.name}' needs a PooledObject to be pooled");
            pooled.returnEvent.AddListener(returnListener);
            copy.transform.SetParent(transform, worldPositionStays: true);
            queue.Enqueue(copy);
            copy.SetActive(false);
        }
    }

    /// <summary>The oldest free copy, still inactive and under the pool; none when every copy is in use.</summary>
    public GameObject? Take() => queue.TryDequeue(out GameObject? copy) ? copy : null;

    /// <summary>Queues a copy again, under the pool and inactive. Give back only copies taken from this pool, once each.</summary>
    public void Return(GameObject go)
    {
        queue.Enqueue(go);
        go.transform.SetParent(transform, worldPositionStays: true);
        go.SetActive(false);
    }
}
