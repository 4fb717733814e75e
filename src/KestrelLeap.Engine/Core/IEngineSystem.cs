namespace KestrelLeap.Engine;

/// <summary>A per-engine service that takes part in the frame (the UI's pointer events, say). Hooks are optional.</summary>
public interface IEngineSystem
{
    /// <summary>After the frame's input is read, before Update.</summary>
    void OnInputRead() { }

    /// <summary>Before the current scene's objects are destroyed by a scene load.</summary>
    void OnSceneUnloading(Scene scene) { }

    /// <summary>After a new scene has been built and its objects woken.</summary>
    void OnSceneLoaded(Scene scene) { }
}

/// <summary>The physics world's place in the frame: one step per fixed step, after FixedUpdate and fixed-step tweens.</summary>
public interface IPhysicsSystem
{
    /// <summary>Advances the simulation and dispatches the contact callbacks of the step.</summary>
    void Step(float fixedDeltaTime);

    /// <summary>Before the current scene's objects are destroyed by a scene load.</summary>
    void OnSceneUnloading(Scene scene);
}
