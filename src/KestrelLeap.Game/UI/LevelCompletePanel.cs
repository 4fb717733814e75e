namespace KestrelLeap.Game;

/// <summary>Shown after a win; the saved level is already raised, so loading opens the next scene.</summary>
public sealed class LevelCompletePanel : BaseScreen
{
    public void OnClickNextBtn() => GameManager.LoadScene();
}
