namespace KestrelLeap.Game;

/// <summary>Shown after a loss; loading reopens the same scene.</summary>
public sealed class LevelFailedPanel : BaseScreen
{
    public void OnClickRetry() => GameManager.LoadScene();
}
