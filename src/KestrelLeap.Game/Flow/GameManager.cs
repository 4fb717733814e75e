using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The hub of one level scene: loads the record, prepares the screens and slow motion, starts and ends the level
/// and loads the next scene. Everything else reaches it through its static members.
/// One class in a file per concern, all in this folder: the flow (here), saving the record, delayed calls, and the
/// accessors of the fighter (<c>Player</c>) and of the follow camera (<c>RacerCamera</c> with its field).
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const string LevelName = "flip";

    public enum Status
    {
        NOT_STARTED = 0,
        STARTED = 1,
        FAILED = 2,
        COMPLETED = 3,
    }

    /// <summary>The storage behind the class-wide members: one per engine, so each run starts from fresh values.</summary>
    private sealed class Shared
    {
        public Status status;
        public GameManager? instance;
        public int gameCounter;
        public PlayerData playerData = new();
        public bool winner;
        public int tries;
        public bool lastSaveFailed;

        /// <summary>The level of the cycle being practised, and whether its last ending was a win.</summary>
        public int? practiceLevel;
        public bool practiceLastWon;
    }

    private static Shared shared => EngineContext.Current.registry.Get<GameManager, Shared>();

    public static Status status
    {
        get => shared.status;
        private set => shared.status = value;
    }

    public static GameManager? Instance
    {
        get => shared.instance;
        private set => shared.instance = value;
    }

    public static int gameCounter
    {
        get => shared.gameCounter;
        set => shared.gameCounter = value;
    }

    public static bool winner
    {
        get => shared.winner;
        set => shared.winner = value;
    }

    public GameObject? player;
    public UIManager? ui;
    public ParticleSystem?[] confettiPS = [];
    public bool clearAll;
    public SlowMotion? slowMotion;

    public static UIManager UI =>
        Instance?.ui ?? throw new InvalidOperationException("the level's GameManager has no UIManager set");

    public static PlayerData PlayerData => shared.playerData;

    public static SlowMotion SlowMotion =>
        Instance?.slowMotion ?? throw new InvalidOperationException("the level's GameManager has no SlowMotion set");

    /// <summary>Level endings since the program started.</summary>
    internal static int triesSoFar => shared.tries;

    public override void Awake()
    {
        Application.targetFrameRate = 60;
        status = Status.NOT_STARTED;
        winner = false;
        Instance = this;
        Tween.defaultUpdateMode = TweenUpdateMode.Fixed;
        DeleteSaveIfAsked();
        Load();
        ProgressBook.Current.Watch();
        UI.Init();
        UI.SetLevel(practiceLevel is { } practised ? practised + 1 : (long)PlayerData.level + 1);
        UI.ShowPractice(practiceLevel is not null);
        UI.RefreshCoins(PlayerData.coins);
        UI.ShowArc(PlayerData.tutorial);
        SlowMotion.Init();
        UI.SwitchScreen(UIManager.Screen.MENU_PANEL);
    }

    public static void StartGame()
    {
        if (status != Status.NOT_STARTED) return;
        status = Status.STARTED;
        Instance?.ui?.ShowArc(false); // the menu's demo arc and finger end with the menu, whatever started the level
        if (practiceLevel is null && GA.Instance is { IsAlive: true } ga) ga.OnStageStart(PlayerData.level, LevelName);
    }

    /// <summary>Counts the ending and shows its panel <paramref name="delay"/> scaled seconds later.</summary>
    public static void GameOver(bool success, float delay)
    {
        shared.tries++;
        GameManager manager = Instance ?? throw new InvalidOperationException("GameOver needs a level's GameManager");
        RunDelayed(manager, () => EndLevel(success), delay);
    }

    private static void EndLevel(bool success)
    {
        UI.EnableProgress(true);
        if (Instance is { } manager) CardDuck.CardShown(manager);
        if (Instance?.player?.GetComponent<Control>() is { } fighter) UI.SetResultLine(fighter.ending);
        if (practiceLevel is not null)
        {
            // Practice: the card and its sound as ever, and nothing kept (no level, no save, no stage event).
            shared.practiceLastWon = success;
            if (success) PlayConfetti();
            UI.SwitchScreen(success ? UIManager.Screen.LEVEL_COMPLETE_PANEL : UIManager.Screen.LEVEL_FAILED_PANEL);
            GameAudio.Play(success ? SoundCue.LevelComplete : SoundCue.LevelFailed);
        }
        else if (success)
        {
            PlayConfetti();
            if (GA.Instance is { IsAlive: true } ga) ga.OnStageComple(PlayerData.level, LevelName);
            UI.SwitchScreen(UIManager.Screen.LEVEL_COMPLETE_PANEL);
            GameAudio.Play(SoundCue.LevelComplete);
            // The top level stays the top level: one more would wrap round to an earlier scene.
            if (PlayerData.level < int.MaxValue) PlayerData.level++;
            Save();
        }
        else
        {
            if (GA.Instance is { IsAlive: true } ga) ga.OnStageFailed(PlayerData.level, LevelName);
            UI.SwitchScreen(UIManager.Screen.LEVEL_FAILED_PANEL);
            GameAudio.Play(SoundCue.LevelFailed);
        }
    }

    public static void PlayConfetti()
    {
        if (Instance is not null)
            foreach (ParticleSystem? burst in Instance.confettiPS)
                burst?.Play();
        HapticManager.HaptickHeavy();
    }

    /// <summary>Opens the scene of the saved level: the next one after a win, the same one after a loss (in practice,
    /// the practised level again after a loss).</summary>
    public static void LoadScene() => SceneManager.LoadScene(NextSceneName());

    /// <summary>
    /// The scene a retry (R) opens: in a level, the scene of the saved level, so that after a win the label and
    /// the scene agree; elsewhere the open scene again.
    /// </summary>
    public static string RetryScene(string openScene)
    {
        if (!(Instance is { IsAlive: true } && LevelScenes.IsLevel(openScene))) return openScene;
        if (practiceLevel is not null) shared.practiceLastWon = false; // R in practice tries the practised level again
        return NextSceneName();
    }
}
