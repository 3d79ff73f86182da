/*
 * Builds the scene's sheets in code and keeps its read-outs current. Layout makes the node tree
 * and fills the control fields as it goes, so it has to run before anything touches a label or a
 * sheet. HideAll clears the sheets, after which a caller shows the one it wants. Update drives the
 * frame counter, the score line and the chest's lock-out; PresentVideoProp starts that lock-out
 * and OpenVideoPropChest respects it.
 */
using System.Collections;

namespace Brightmoor;

// The scene's controls, its read-outs and the video-booster chest.
public sealed partial class EliminateDemo
{
    private const float ReadOutPeriod = 0.5f;
    private const float ChestLockOut = 300;
    private const int TargetSlots = 4;

    /// <summary>
    /// Filled by Slots while the layout is built; ShowTargets then writes to the same pairs.
    /// </summary>
    private readonly (Image Icon, Label Count)[] preTargets = new (Image, Label)[TargetSlots];
    private readonly (Image Icon, Label Count)[] loseTargets = new (Image, Label)[TargetSlots];
    private readonly Label[] ticks = new Label[3];
    private TextField levelNumberText = null!, playTimesText = null!, dynamicStrategyLevelText = null!, autoTimce = null!, playSpeed = null!;
    private Label FPS = null!, starCountText = null!, runtimeLevelShow = null!, loadingInfo = null!, winStatistics = null!, loseStatistics = null!;
    private Node levelSelect = null!, preWindow = null!, preButtons = null!, winInfo = null!, loseWindow = null!;
    private Node videoPropChestGO = null!, videoPropChestMoveGO = null!;
    private DynamicStrategy strategy;
    private int frameCount;
    private float timeCount;
    /// <summary>
    /// Seconds until the chest may be offered again; zero or less means now. It starts and comes to
    /// rest at -1.
    /// </summary>
    private float videoTimeCountDown = -1;
    private float scoreUpdatePeriod = ReadOutPeriod;

    /// <summary>
    /// Also empties the loading text, so a caller that wants to show a message must set it after
    /// this call.
    /// </summary>
    public void HideAll()
    {
        loadingInfo.Text = "";
        Array.ForEach([levelSelect, preWindow, preButtons, winInfo, loseWindow, videoPropChestGO], part => part.SetActive(false));
    }

    public void OpenVideoPropChest(Vector2 startPosition)
    {
        // A repeated call while the chest shows is ignored, so it does not start another flight.
        if (videoTimeCountDown <= 0 && !videoPropChestGO.Active)
        {
            videoPropChestGO.SetActive(true);
            StartRoutine(VideoPropLinearMove(startPosition));
        }
    }

    public void PresentVideoProp()
    {
        // Taking the reward starts the lock-out. Merely closing the chest does not, so a chest
        // that was closed unused can be offered again at once.
        videoTimeCountDown = ChestLockOut;
        videoPropChestGO.SetActive(false);
        Board.PresentVideoProp([PrePropType.Bomb], videoPropChestGO.ScreenCenter());
    }

    /// <summary>
    /// Hides the flying copy too, since a level can end in mid-flight.
    /// </summary>
    public void CloseVideoPropChest()
    {
        videoPropChestGO.SetActive(false);
        videoPropChestMoveGO.SetActive(false);
    }

    protected override void Update()
    {
        frameCount++;
        timeCount += Time.Delta;
        if (timeCount > ReadOutPeriod)
        {
            // Divides by the nominal half second: 30 counted frames read as 60.
            FPS.Text = $"FPS:{frameCount / ReadOutPeriod:N0}";
            (frameCount, timeCount) = (0, 0);
        }

        // The board is asked for its score when the countdown has run out, about twice a second,
        // rather than on each frame.
        if (Stage.Countdown.IsRunning(scoreUpdatePeriod))
        {
            Stage.Countdown.Tick(ref scoreUpdatePeriod);
        }
        else
        {
            scoreUpdatePeriod = ReadOutPeriod;
            Board.Score(out _, out int score, out int stars);
            starCountText.Text = $"[{stars} 星] [分数 {score}]";
        }

        // The floor of -1 keeps the value from sinking without end while no chest is in play.
        videoTimeCountDown = Math.Max(videoTimeCountDown - Time.Delta, -1);
        if (AIMatching.IsKeyTyped('q'))
        {
            Log.Info((Board.ExistSomeReactionClearAllTarget() ? "" : "<color=red>不</color>") + "存在某个操作 收集 所有目标物");
        }
    }

    /// <summary>
    /// Fits any number of targets to the fixed slots. With two icons, slots 0 and 1 show and slots
    /// 2 and 3 are hidden. A null icon leaves its slot visible without a sprite, a missing count
    /// reads 0, and targets beyond the last slot are dropped.
    /// </summary>
    private static void ShowTargets(Node window, (Image Icon, Label Count)[] slots, Node?[] icons, int[] counts)
    {
        window.SetActive(true);
        foreach (var (index, slot) in slots.Index())
        {
            slot.Icon.Node.SetActive(index < icons.Length);
            slot.Icon.Sprite = icons.ElementAtOrDefault(index)?.Get<Image>()?.Sprite;
            slot.Count.Text = $"{counts.ElementAtOrDefault(index)}";
        }
    }

    private static Label Words(string text, float width = 0) => Label(text, 40, width, width > 0 ? 60 : 0).Outlined(Color.Black, 3);

    private static Button Command(string caption, Action action, float width = 340) =>
        Kit.TextButton(ButtonStyle.Plain, caption, width, 110).Set(button => button.Clicked.Add(action));

    private static RowLayout Entry(string name, string value, out TextField field) =>
        Row(20, Words(name, 340), field = Kit.Field(340, 100).Set(input => input.Text = value));

    /// <summary>A button that steps through the values of an enumeration.</summary>
    private static RowLayout Choice<T>(string name, Action<T> choose)
        where T : struct, Enum
    {
        // Both click handlers below share this index. The first moves it on and the second reads
        // it, so they must stay in this order for the caption to match the value chosen. With
        // three values, index 2 goes to (2 + 1) % 3 = 0. Nothing is passed to choose until the
        // first click, although the caption already shows the first value.
        var (values, index) = (Enum.GetValues<T>(), 0);
        var button = Command($"{values[0]}", () => choose(values[index = (index + 1) % values.Length]));
        button.Clicked.Add(() => button.Caption!.Text = $"{values[index]}");
        return Row(20, Words(name, 340), button);
    }

    private static Node Sheet(params ReadOnlySpan<SceneObject?> rows) => Layer(Fill(Palette.Shade).Blocking(), Column(24, rows)).Hidden();

    /// <summary>
    /// Makes one icon with a count below it for each element, and stores both back into the array
    /// given. The spread runs the query at once, so the slots are filled by the time the row
    /// exists.
    /// </summary>
    private static RowLayout Slots((Image Icon, Label Count)[] slots) => Row(40,
        [.. slots.Select((_, index) => Icon(null, 140).Out(out slots[index].Icon).With(Words("").At(0, -95).Out(out slots[index].Count)))]);

    private void ShowTicks()
    {
        // Pairs by position, so the flags must keep the order of the numbers given to
        // BoosterChoice: 1 bomb, 2 ball, 3 missiles.
        foreach (var (tick, isChosen) in ticks.Zip([usePreBomb, usePreExchange, usePreMissile]))
        {
            tick.Node.SetActive(isChosen);
        }
    }

    /// <summary>
    /// The number goes to PrePropButtonClicked as it is, and less one it is the index of the tick:
    /// booster 3 owns ticks[2].
    /// </summary>
    private Button BoosterChoice(string name, int number) =>
        Command(name, () => PrePropButtonClicked(number), 280).With(Words("chosen").At(0, 80).Out(out ticks[number - 1]));

    private void Layout(Node root)
    {
        root.Add(new Canvas());
        // Sheets come hidden from Sheet, and the level select is turned on at the end. preButtons
        // is a node of its own within preWindow, because HideAll turns it off separately and
        // ShowCurrentTargetInfo shows the targets without it.
        root.With(
            levelSelect = Sheet(
                Entry("Level", "1", out levelNumberText),
                Row(20, Command("-1", () => MoveLevel(-1)), Command("+1", () => MoveLevel(1))),
                Entry("Attempt", "1", out playTimesText),
                Choice<PlayerType>("Player type", type => SetPlayerType((int)type)),
                Choice<DynamicStrategy>("Strategy", type => strategy = type),
                Entry("Tier", "0", out dynamicStrategyLevelText),
                Row(20, Words("Bot", 340), Kit.Switch().Set(toggle => toggle.Changed.Add(on => bot.isAutoMatching = on))),
                Row(20, Words("Next level", 340), Kit.Switch().Set(toggle => toggle.Changed.Add(_ => AIMatching.SetAutoNextLevel()))),
                Entry("Runs", "1", out autoTimce),
                Entry("Speed", "", out playSpeed),
                Command("Play", ShowPreWindow)),
            preWindow = Sheet(
                Slots(preTargets),
                Gap(120),
                Row(20, BoosterChoice("Bomb", 1), BoosterChoice("Ball", 2), BoosterChoice("Missiles", 3)),
                preButtons = Row(20, Command("Cancel", OnPreCancelButtonClicked), Command("Start", OnPreOKButtonClicked)).Node),
            winInfo = Sheet(Kit.Well(winStatistics = Words(""), Command("Back", Close))),
            loseWindow = Sheet(Kit.Well(
                Slots(loseTargets),
                Gap(60),
                loseStatistics = Words(""),
                Row(20, Command("Give up", OnLoseCancelButtonClicked), Command($"+{BoughtMoves} moves", OnBuyStepButtonClicked)))),
            videoPropChestGO = Command("Chest", PresentVideoProp, 200).Dock(Anchors.Right, 0, -600).Hidden().Node,
            videoPropChestMoveGO = Kit.TextButton(ButtonStyle.Plain, "Chest", 200, 110).Hidden().Node,
            Row(30, FPS = Words(""), runtimeLevelShow = Words(""), starCountText = Words("")).Dock(Anchors.Top, 0, 0),
            loadingInfo = Words("", 1000).Dock(Anchors.Bottom, 0, 60));
        // These act when editing ends, so a half-typed number is not applied.
        autoTimce.EndEdit.Add(bot.AutoTestTimce);
        playSpeed.EndEdit.Add(_ => ChangeSpeed());
        levelSelect.SetActive(true);
    }

    /// <summary>The copy flies from a point on the screen to where the chest is.</summary>
    private IEnumerator VideoPropLinearMove(Vector2 startScreenPosition)
    {
        var chest = videoPropChestGO;
        videoPropChestMoveGO.SetActive(true);
        for (float rate = 0; rate < 1; rate += Time.Delta)
        {
            // The goal is read again on each frame, so the copy still arrives if the chest moves
            // or the layout changes on the way.
            var point = Maths.LerpUnclamped(startScreenPosition, chest.ScreenCenter(), rate);
            videoPropChestMoveGO.LocalPosition = videoPropChestMoveGO.Parent!.FromScreen(point).WithZ();
            yield return null;
        }

        videoPropChestMoveGO.SetActive(false);
    }
}
