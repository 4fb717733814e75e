using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Numbers and colours the menu's level strip once the scene's record is loaded.</summary>
public sealed class ProgressStripAtStart : Behaviour
{
    public override void Start() => GetComponent<ProgressUI>()?.Setup(GameManager.PlayerData.level);
}
