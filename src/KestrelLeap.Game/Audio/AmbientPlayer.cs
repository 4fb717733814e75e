using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Plays a level's ambient bed while its scene lives.</summary>
public sealed class AmbientPlayer : Behaviour
{
    public AmbientBed bed;

    public override void Start() => GameAudio.SetAmbient(bed);

    public override void OnDestroy() => GameAudio.SetAmbient(null);
}
