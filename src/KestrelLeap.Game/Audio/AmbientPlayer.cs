using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Plays a level's ambient bed while its scene lives, eased down under a result card.</summary>
public sealed class AmbientPlayer : Behaviour
{
    public AmbientBed bed;

    [NonSerialized] private float level = 1f;

    public override void Start() => GameAudio.SetAmbient(bed);

    public override void Update()
    {
        float wanted = CardDuck.BedLevel;
        if (wanted == level) return;
        level = wanted;
        GameAudio.SetAmbient(bed, level);
    }

    public override void OnDestroy() => GameAudio.SetAmbient(null);
}
