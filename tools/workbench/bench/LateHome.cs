namespace Brightmoor.Workbench;

/// <summary>
/// The player at home far into the game: at a level where the live features are open and every area of the home restored, so that
/// the family is out walking. <see cref="Prepare"/> makes such a player in a data folder; a game started on it then meets the
/// pop-ups that the features open with, which <see cref="Step"/> leads away one frame at a time, so that a window that shows every
/// frame can go on showing.
/// </summary>
public sealed class LateHome
{
    /// <summary>Past the level at which the last of the live features opens.</summary>
    public const int Level = 320;

    /// <summary>After the last pop-up, the home is given this long to settle before it counts as ready.</summary>
    private const float SettlingSeconds = 3f;

    /// <summary>A pop-up that has not gone this long after a tap is tapped again.</summary>
    private const float RetapSeconds = 1f;

    private static readonly string[] WaysOn = ["closeBtn", "closeButton", "continueButton", "tapBtn", "skipButton", "tutoralCloseBtn", "getButton", "cancelButton"];

    private float quietSince = Time.Unscaled;
    private float lastTap = float.NegativeInfinity;

    public bool IsReady { get; private set; }

    /// <summary>Pop-ups led away on the way, by their windows' names.</summary>
    public SortedSet<string> PopUpsLedAway { get; } = [];

    /// <summary>Makes a player of <see cref="Level"/> with every task of the home done, in the data folder, and closes the game.</summary>
    public static void Prepare(string dataFolder)
    {
        using var game = new HeadlessGame(dataPath: dataFolder).RunUntilHome();
        Advance();
        game.Host.Run(2f);
    }

    /// <summary>Moves the player of a game at home to <see cref="Level"/> and marks every task of the home done.</summary>
    public static void Advance()
    {
        DeveloperActions.ChangeLevel(Level);
        var tasks = GameEntry.DecorationTaskManager;
        tasks.Debug_SetCurrentTaskID(tasks.ConfigDict.Keys.Max());
    }

    /// <summary>Takes the next step; call it once a frame, once the main screen is up, until <see cref="IsReady"/>.</summary>
    public void Step()
    {
        if (HeadlessGame.HasPopUp() || !GameEntry.UIManager.IsSettled || GameEntry.UIManager.MainMenuWindow is null)
        {
            quietSince = Time.Unscaled;
            if (HeadlessGame.HasPopUp() && Time.Unscaled - lastTap > RetapSeconds)
            {
                LeadAway();
                lastTap = Time.Unscaled;
            }

            return;
        }

        IsReady |= Time.Unscaled - quietSince > SettlingSeconds;
    }

    /// <summary>Taps the first way on that the pop-up shows, or else presses the back key.</summary>
    private void LeadAway()
    {
        PopUpsLedAway.UnionWith(HeadlessGame.PopUps().Select(window => window.GetType().Name));
        if (WaysOn.Select(TestHost.TapPoint).FirstOrDefault(point => point is not null) is { } point)
        {
            Input.Feed.Press(point);
            Input.Feed.Release(point);
        }
        else
        {
            Input.Feed.Key(Key.Escape);
        }
    }
}
