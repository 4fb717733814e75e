/*
 * Checks when a scene change takes effect and which objects outlive it. NewHost registers two
 * small scenes, each test loads A and then asks for B or for an unknown name, and running frames
 * carries the request out. Marker counts destructions in a static field, which is shared between
 * tests and so has to be reset before it is read.
 */
namespace KestrelLeap.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Behaviour
    {
        public static int destroyCount;
        public override void OnDestroy() => destroyCount++;
    }

    private static EngineHost NewHost()
    {
        var host = new EngineHost(Path.GetTempPath());
        host.RegisterScene("A", scene => scene.CreateObject("in A").AddComponent<Marker>());
        host.RegisterScene("B", scene => scene.CreateObject("in B"));
        return host;
    }

    [Fact]
    public void LoadScene_ReplacesAtTheEndOfTheFrame_AndKeepsSurvivors()
    {
        EngineHost host = NewHost().Load("A");
        var keeper = new GameObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // Reset after A is loaded, so the count covers just the change to B, where one Marker is
        // destroyed.
        Marker.destroyCount = 0;

        SceneManager.LoadScene("B");
        Assert.NotNull(GameObject.Find("in A")); // not yet
        host.RunFrame();
        Assert.Null(GameObject.Find("in A"));
        Assert.NotNull(GameObject.Find("in B"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Equal(1, Marker.destroyCount);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void UnknownScene_ThrowsWithTheKnownNames_AndLeavesTheSceneAlone()
    {
        EngineHost host = NewHost().Load("A");
        var error = Assert.Throws<SceneNotFoundException>(() => SceneManager.LoadScene("Main99"));
        Assert.Contains("Main99", error.Message);
        Assert.Contains("A, B", error.Message);
        // A frame is run after the failure to show that the rejected request left nothing pending.
        host.RunFrame();
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("in A"));
    }

    [Fact]
    public void LoadSceneAsync_IsDoneOnlyAfterTheLoad()
    {
        EngineHost host = NewHost().Load("A");
        AsyncOperation op = SceneManager.LoadSceneAsync("B");
        // The asynchronous load takes one frame longer than LoadScene: A is still active after the
        // first frame, and B arrives with the second.
        host.RunFrame();
        Assert.False(op.isDone);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        host.RunFrame();
        Assert.True(op.isDone);
        Assert.Equal("B", SceneManager.GetActiveScene().name);
    }
}
