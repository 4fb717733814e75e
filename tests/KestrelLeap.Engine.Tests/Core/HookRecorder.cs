namespace KestrelLeap.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
internal sealed class HookRecorder : Behaviour
{
    /// <summary>New recorders write here, so even the Awake inside AddComponent is journaled.</summary>
    [ThreadStatic] public static List<string>? sharedJournal;

    public List<string> journal = sharedJournal ?? new();
    public Action<HookRecorder>? onUpdate;

    private void Note(string hook) => journal.Add($"{name}.{hook}");

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void OnDisable() => Note("OnDisable");
    public override void Start() => Note("Start");
    public override void Update()
    {
        Note("Update");
        onUpdate?.Invoke(this);
    }
    public override void LateUpdate() => Note("LateUpdate");
    public override void FixedUpdate() => Note("FixedUpdate");
    public override void OnDestroy() => Note("OnDestroy");
}
