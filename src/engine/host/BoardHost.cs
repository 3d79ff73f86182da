namespace EliminateModule;

public enum LevelOutcome
{
    None,
    Won,
    Lost,
}

/// <summary>
/// The board without the game around it, for the workbench and tests. It gives the engine what the game would: texts,
/// sound and a stock of boosters.
/// </summary>
public sealed class BoardHost
{
    private const int BoosterStock = 5;

    private string? levelText;
    private bool firstPartLoaded;
    private bool restLoaded;

    public BoardHost(EliminateManager.GetStringAndReturnString texts)
    {
        // The game loads the rest of the board's assets before its first level; the host loads both parts at once.
        Engine.InitialEliminate((_, isComplete) => firstPartLoaded = isComplete);
        restLoaded = !Engine.LoadLastHalfResource((_, isComplete) => restLoaded = isComplete);
        Engine.SetLoadLevelABData(_ => levelText);
        Engine.AddGetLocalizationTextEvent(texts);
        Engine.AddGameWinnedEvent(coins => End(LevelOutcome.Won, coins));
        Engine.AddGameLosedEvent((_, _) => End(LevelOutcome.Lost, 0));
        Engine.AddBuyPropEvent(booster => Engine.ChangePropCount(booster, BoosterStock, 0));
    }

    /// <summary>Raised when the engine reports a win or a loss.</summary>
    public event Action? Ended;

    public Eliminate Engine { get; } = Eliminate.instance;

    public EliminateManager Session => Engine.GetManager();

    /// <summary>The engine has loaded its resources, a frame or two after the host was made.</summary>
    public bool IsReady => firstPartLoaded && restLoaded;

    public LevelOutcome Outcome { get; private set; }

    public int CoinsWon { get; private set; }

    /// <summary>
    /// Shows a level in place of the one showing: the shipped one of that number, or the one in <paramref name="drawing"/>.
    /// </summary>
    /// <param name="times">Which attempt this is; only the first has the tutorial.</param>
    public LoadingState Show(int level, string? drawing = null, int times = 1, LevelDifficulty difficulty = LevelDifficulty.NotSet) =>
        ShowCompiled(level, drawing == null ? null : LevelCompiler.CompileToText(drawing), times, difficulty);

    /// <summary>The same for a text in the board's own level format.</summary>
    public LoadingState ShowCompiled(int level, string? text, int times = 1, LevelDifficulty difficulty = LevelDifficulty.NotSet)
    {
        (levelText, Outcome, CoinsWon) = (text, LevelOutcome.None, 0);
        difficulty = difficulty == LevelDifficulty.NotSet ? Engine.GetLevelDifficulty(level, Engine.GetPlayerType()) : difficulty;
        Engine.SetBackground(difficulty.ToString().ToLowerInvariant());
        LoadingState state = Engine.Retry(level, times, difficulty);
        if (state == LoadingState.OK)
        {
            Engine.SetMusicAndSound(true, true);
            Engine.SetTapToContinue(true, true);
            Engine.SetUIPropUsable(true, true, true, true);
        }

        return state;
    }

    private void End(LevelOutcome outcome, int coins)
    {
        (Outcome, CoinsWon) = (outcome, coins);
        Log.Info($"The level was {outcome.ToString().ToLowerInvariant()}.");
        Ended?.Invoke();
    }
}
