/*
 * Builds one scene in an EngineHost, runs it for 600 unmeasured frames, then has Measure time 600
 * more and count their bytes. Each Spinner does a little transform work in all three update
 * callbacks, and each Waiter keeps one coroutine cycling through three kinds of wait. TweenLoad
 * adds the tweens inside the same Build callback.
 */
using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Bench;

/// <summary>Bytes allocated per frame by the engine's own work: 50 behaviours, 20 waiting routines, 20 tweens.</summary>
internal static class CoreFrameBench
{
    private sealed class Spinner : Behaviour
    {
        public float speed = 90f;
        public override void Update() => transform.Rotate(Vector3.UnitZ, speed * Time.deltaTime);
        public override void FixedUpdate() => transform.localPosition += new Vector3(0f, 0.001f, 0f);
        public override void LateUpdate() => _ = transform.position;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Made once and yielded again on each pass, so the loop adds no wait object of its own to
        /// the bytes counted per frame.
        /// </summary>
        private readonly WaitForSeconds shortWait = new(0.05f);
        public override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return shortWait;
                yield return null;
                yield return WaitForFixedUpdate.Instance;
            }
        }
    }

    public static void Run()
    {
        var host = new EngineHost(Path.Combine(Path.GetTempPath(), "kl-bench"));
        host.Build(() =>
        {
            for (int i = 0; i < 50; i++) new GameObject("spinner " + i).AddComponent<Spinner>();
            for (int i = 0; i < 20; i++) new GameObject("waiter " + i).AddComponent<Waiter>();
            TweenLoad.Add(20);
        });
        host.RunFrames(600); // warm up: JIT, list growth
        Measure.Result r = Measure.Run(600, () => host.RunFrame());
        Measure.Print("frame: 50 behaviours, 20 routines, 20 tweens", r);
    }
}
