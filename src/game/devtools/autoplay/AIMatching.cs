using System.Collections;
using static Brightmoor.Combination;

namespace Brightmoor;

/// <summary>The autoplay bot. While the board is still, it rates every move it can see and plays the best as a touch.</summary>
public sealed partial class AIMatching : Component, IBoardBot
{
    private const float CycleSeconds = 0.15f;
    private const float StillnessSampleSeconds = 0.07f;
    private const int StillnessSamples = 3;

    /// <summary>A gesture can be lost in a pause, so a move is given up only after this many tries that changed nothing.</summary>
    private const int TriesPerMove = 3;

    /// <summary>Bot mode.</summary>
    public bool isAutoMatching;

    /// <summary>Whether the board logs while the bot plays.</summary>
    public bool showOtherLog;

    /// <summary>Test runs still to start on this level.</summary>
    public int autoTestTimce = 1;

    private Routine? playLoop;
    private bool AllItemStoppingTrue;
    private bool AllItemStoppingTrueCheck;
    private (int MovesUsed, int Tries) attempt;

    public static AIMatching? aIMatching => IBoardBot.Installed as AIMatching;

    public static bool isAutoMatchingModel => aIMatching is { isAutoMatching: true };

    public bool IsAutoMatching => isAutoMatching;

    /// <summary>Puts a bot into the scene.</summary>
    public static AIMatching Install(bool playing) => new Node("AI").Add(new AIMatching { isAutoMatching = playing });

    public void OnLevelReady()
    {
        StarAutoMatching();
        autoTestTimce = Math.Max(autoTestTimce - 1, 0);
    }

    public void StarAutoMatching() => Timers.After(CycleSeconds, () =>
    {
        StopAutoMatching();
        (isAutoMatching, attempt) = (true, default);
        _Level_StepMaxNoChange = _Level_StepMax = _Level_Step;
        _Level_AllTargetCount = _Now_TargetCount;
        playLoop = StartRoutine(PlayLoop());
    }, this);

    /// <summary>Stops playing this level; bot mode stays as it is.</summary>
    public void StopAutoMatching() => playLoop?.Stop();

    public void UIToggleChange()
    {
        isAutoMatching = !isAutoMatching;
        Board?.EnableLog(!isAutoMatching);
    }

    /// <summary>A developer's key was pressed this frame. Letters typed into a text field are that field's alone.</summary>
    internal static bool IsKeyTyped(char key) =>
        EventSystem.Selected?.Get<TextField>() is not { IsFocused: true } && Input.Typed.Contains(key, StringComparison.OrdinalIgnoreCase);

    /// <summary>A text that is not a number changes nothing.</summary>
    public void AutoTestTimce(string text) => autoTestTimce = int.TryParse(text, out var runs) ? runs : autoTestTimce;

    protected override void OnCreate()
    {
        IBoardBot.Installed = this;
        ResetStatistics();
    }

    protected override void OnDestroy()
    {
        if (aIMatching == this)
        {
            IBoardBot.Installed = null;
        }
    }

    protected override void Update()
    {
        if (IsKeyTyped('s'))
        {
            (_Now_Level, autoTestTimce) = (1, 0);
            ResetStatistics();
            StopAutoMatching();
        }

        if (IsKeyTyped('c'))
        {
            combinations.ForEach(move =>
                Log.Info($"操作={Describe(move.moveItem)}和{Describe(move.targetItem)}交换！分数={move.clearLevel}合成类型={move.combinationType}"));
        }

        static string Describe(MiddleItem item) => $"{item.itemType}({item.Y},{item.X})";
    }

    /// <summary>The snapshot knows nothing of walls or of what a level forbids.</summary>
    private static bool IsAllowed(EliminateManager board, Combination move) =>
        board.currentPage?.grids is { } grids && grids.At(move.moveItem.Y, move.moveItem.X) is { } from
        && (move.triggerType == TriggerType.CLICK
            ? !board.IsForbidTap() && from.CanDoubleTap()
            : grids.At(move.targetItem.Y, move.targetItem.X) is { } to && board.interaction?.IsSwitch(from, to) == true);

    private IEnumerator PlayLoop()
    {
        var cycle = Wait.Seconds(CycleSeconds);
        yield return cycle;
        while (isAutoMatching)
        {
            TakeSnapshot();
            if (!AllItemStoppingTrueCheck)
            {
                StartRoutine(CheckStillness());
            }

            if (AllItemStoppingTrue && !isSwitching && AllItemStopping && Board is { } board)
            {
                AutoNormalMatching(board);
            }

            yield return cycle;
        }
    }

    private IEnumerator CheckStillness()
    {
        AllItemStoppingTrueCheck = true;
        var still = true;
        for (var sample = 0; sample < StillnessSamples; sample++)
        {
            if (sample > 0)
            {
                yield return Wait.Seconds(StillnessSampleSeconds);
            }

            still &= AllItemStopping;
            AllItemStoppingTrue &= still;
        }

        (AllItemStoppingTrue, AllItemStoppingTrueCheck) = (still, false);
    }

    /// <summary>
    /// Where the tutorial wants its own move, or the patterns see none that works, the bot takes the board's hint. A hint may name no
    /// cell (a colour ball beside colours is a move the board does not point at), and then the bot goes down its own list, one move
    /// a try, so that a level whose first tries were lost (in a pause, or to specials flying in) is still played on.
    /// </summary>
    private void AutoNormalMatching(EliminateManager board)
    {
        GetAllCombinations();
        combinations.Sort((a, b) => b.clearLevel.CompareTo(a.clearLevel));
        var movesUsed = board.GetInteractionUsedCount();
        attempt = (movesUsed, attempt.MovesUsed == movesUsed ? attempt.Tries + 1 : 1);
        var lesson = board.tutoral?.TutoralHintInfo();
        var allowed = combinations.FindAll(move => IsAllowed(board, move));
        if (lesson is null && attempt.Tries <= TriesPerMove && allowed.Count > 0)
        {
            allowed[0].Reaction();
        }
        else if ((lesson ?? board.rules?.FindMostHint()) is { } hint && (hint.switchFromGrid ?? hint.otherGrids.FirstOrDefault()) is { } from)
        {
            if (hint.switchToGrid is { } to && to != from)
            {
                WaitToMove(from.Position.XY(), to.Position.XY(), CombinationType.NONE, true);
            }
            else
            {
                WaitToClick(from.Position.XY(), CombinationType.NONE);
            }
        }
        else if (lesson is null && allowed.Count > 0)
        {
            allowed[(attempt.Tries - TriesPerMove - 1) % allowed.Count].Reaction();
        }
    }
}
