/*
 * Checks what EngineObject.Instantiate hands back for a component, and the order in which
 * GetComponentsInChildren walks a hierarchy. The tests set up their objects inside host.Build,
 * then clone or query after it has returned and compare the result with the source. Gunlike holds
 * references into its own hierarchy, a reference out of it, collections, a nested settings object
 * and plain values, because a clone has to treat these differently.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Settings
    {
        public float speed;
        public List<int> values = new();
    }

    private sealed class Gunlike : Behaviour
    {
        public Transform? tip;
        public GameObject? outside;
        public Gunlike? self;
        public List<GameObject> parts = new();
        public GameObject[] partArray = [];
        public Settings settings = new();
        public float rate = 0.1f;
        /// <summary>
        /// Left out of the copy by the attribute: the source is set to 9 and the clone must still
        /// read 0.
        /// </summary>
        [NonSerialized] public int runtimeShots;
        /// <summary>
        /// Copied like the other public fields, so a clone of a component that woke once starts at
        /// 1 and its own Awake makes it 2.
        /// </summary>
        public int awakeCount;

        public override void Awake() => awakeCount++;
    }

    [Fact]
    public void Copy_RedirectsInternalReferences_AndKeepsOutsideOnes()
    {
        var host = new EngineHost(Path.GetTempPath());
        Gunlike gun = null!;
        GameObject outside = null!;
        host.Build(() =>
        {
            outside = new GameObject("outside");
            var root = new GameObject("gun");
            gun = root.AddComponent<Gunlike>();
            var tip = new GameObject("tip");
            tip.transform.SetParent(root.transform);
            tip.transform.localPosition = new Vector3(0, 0, 0.5f);
            gun.tip = tip.transform;
            gun.outside = outside;
            gun.self = gun;
            gun.parts.Add(tip);
            // Mixes one object of the cloned hierarchy with one outside it, so the redirect has to
            // be decided per element and not per array.
            gun.partArray = [tip, outside];
            gun.settings.speed = 30f;
            gun.settings.values.Add(7);
            gun.rate = 0.25f;
            gun.runtimeShots = 9;
        });

        Gunlike copy = EngineObject.Instantiate(gun);

        Assert.NotSame(gun, copy);
        Assert.Equal("gun", copy.name);
        // The expected tip is looked up through the clone's own child, which proves the reference
        // points into the new hierarchy.
        Assert.Same(copy.transform.GetChild(0), copy.tip);
        Assert.NotSame(gun.tip, copy.tip);
        Assert.Equal(new Vector3(0, 0, 0.5f), copy.tip!.localPosition);
        Assert.Same(outside, copy.outside);
        Assert.Same(copy, copy.self);
        Assert.Same(copy.tip.gameObject, Assert.Single(copy.parts));
        Assert.NotSame(gun.parts, copy.parts);
        Assert.Equal([copy.tip.gameObject, outside], copy.partArray);
        Assert.NotSame(gun.settings, copy.settings);
        Assert.Equal(30f, copy.settings.speed);
        Assert.Equal([7], copy.settings.values);
        Assert.Equal(0.25f, copy.rate);
        Assert.Equal(0, copy.runtimeShots);
        Assert.Equal(gun.awakeCount + 1, copy.awakeCount); // the copied count, then its own Awake after the copy
    }

    [Fact]
    public void Copy_OfInactiveTemplate_StaysAsleepUntilActivated()
    {
        var host = new EngineHost(Path.GetTempPath());
        Gunlike template = null!;
        host.Build(() =>
        {
            var go = new GameObject("bullet");
            template = go.AddComponent<Gunlike>();
            // Deactivated before Build returns, so the template has not woken either; otherwise
            // its copied awakeCount would make the clone's 0 impossible.
            go.SetActive(false);
        });
        Gunlike copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.False(copy.gameObject.activeSelf);
        Assert.Equal(0, copy.awakeCount);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        copy.gameObject.SetActive(true);
        Assert.Equal(1, copy.awakeCount);
    }

    [Fact]
    public void ComponentsInChildren_ComeInDepthFirstOrder()
    {
        var host = new EngineHost(Path.GetTempPath());
        host.Build(() =>
        {
            var root = new GameObject("root");
            var a = new GameObject("a");
            var a1 = new GameObject("a1");
            var b = new GameObject("b");
            a.transform.SetParent(root.transform);
            a1.transform.SetParent(a.transform);
            b.transform.SetParent(root.transform);
            b.SetActive(false);
        });
        GameObject r = GameObject.Find("root")!;
        string[] names = r.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.name).ToArray();
        // Depth first puts a1 before b, although b hangs directly under the root and a1 is one
        // level deeper.
        Assert.Equal(["root", "a", "a1", "b"], names);
        Assert.Equal(["root", "a", "a1"], r.GetComponentsInChildren<Transform>().Select(t => t.name).ToArray());
    }
}
