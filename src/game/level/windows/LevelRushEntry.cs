/*
 * Draws the crown-streak strip and plays its rise and fall. Create lays out one crown and one
 * booster for each rush level with lines between them, InitialUI wires the rule button, and
 * SetRushLevel redraws the whole strip from the rush level, the player's level and Progress.
 * Within a redraw ShowProgress has to run before MarkCurrentLevel, because both read
 * NeedPlayUpgradeAnim and the second clears it. The animations are tied to Node, so that the next
 * redraw can stop them before it sets the resting state.
 */
namespace Brightmoor;

/// <summary>What the crown-streak strip reads of the streak.</summary>
public interface ICrownStreakProgress
{
    /// <summary>From this player level on, the strip shows, locked until the start level.</summary>
    int GetPreViewLevel();

    /// <summary>
    /// The first player level at which the strip is unlocked; a player exactly at it sees the
    /// crowns, not the lock.
    /// </summary>
    int GetStartLevel();

    /// <summary>The last win raised the rush level; the first strip to show it plays the rise and clears this.</summary>
    bool NeedPlayUpgradeAnim { get; set; }

    /// <summary>The last loss ended the streak.</summary>
    bool NeedDeUpgradeAnim { get; }
}

/// <summary>The crown streak: a crown for each rush level, the booster it brings, and the bar towards the next.</summary>
public sealed class LevelRushEntry : Component
{
    /// <summary>
    /// The number of slots Create builds. RushBoosters is indexed up to this minus one, so it needs
    /// at least as many entries.
    /// </summary>
    public const int RushLevels = GameConst.CrownStreakMaxLevel;

    private const int LockedTitleText = 461;
    private const int LockedText = 462;
    private const int TitleText = 463;
    /// <summary>
    /// Shared by the bar and the crown so that they move together: both wait 0.5 s, then the bar
    /// takes 0.5 s and the crown 0.25 s up and 0.25 s down, so both end at 1 s.
    /// </summary>
    private const float AnimDelay = 0.5f;
    private const float BarTime = 0.5f;
    private const float PulseScale = 1.2f;
    private const float PulseTime = 0.25f;
    private const float SlotSpacing = 140f;

    // What each rush level adds to the board: a line, a missile, a bomb, a second missile, then a colour ball.
    private static readonly string[] RushBoosters = ["boosters/line", "boosters/missile", "boosters/bomb", "boosters/missile", "boosters/ball"];

    public Node[] rushIcons = [];
    public Node[] lineIcons = [];
    public Node[] rushProps = [];
    public Slider progressSlider = null!;
    public Label progressValueText = null!;
    public Label titleText = null!;
    public Label lockText = null!;
    public Button ruleButton = null!;
    public Node lockGo = null!;
    public Node unlockGo = null!;
    public Node selectEffectGo = null!;
    public Node upgradleEffectGo = null!;

    /// <summary>Run by the rule button; set by the window that shows the strip.</summary>
    public Action? OnClickRuleBtnEvent { get; set; }

    /// <summary>The streak shown; set by the window that shows the strip.</summary>
    public ICrownStreakProgress? Progress { get; set; }

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    public static LevelRushEntry Create()
    {
        var entry = new LevelRushEntry();
        var slots = Box("slots", SlotSpacing * (RushLevels - 1) + 160f, 140f);
        for (var level = 0; level < RushLevels; level++)
        {
            // Centres the slots on zero. With five levels the places are -280, -140, 0, 140 and
            // 280.
            var x = (level - ((RushLevels - 1) / 2f)) * SlotSpacing;
            if (level > 0)
            {
                // Sits halfway back to the previous crown. Its width, 140 - 96 = 44, is the gap
                // left between two circles 96 wide.
                var line = Image(Sprite.White, SlotSpacing - 96f, 10f).Tinted(Palette.Gold.Main).At(x - (SlotSpacing / 2f), 30f).Node;
                // There is one line fewer than crowns, and line i joins crowns i and i + 1.
                // SetRushLevel relies on this.
                entry.lineIcons = [.. entry.lineIcons, line];
                slots.With(line);
            }

            var crown = Icon("icons/crown", 80f).At(x, 30f).Node;
            var booster = Icon(RushBoosters[level], 60f).At(x, -40f).Node;
            (entry.rushIcons, entry.rushProps) = ([.. entry.rushIcons, crown], [.. entry.rushProps, booster]);
            slots.With(Image("kit/circle", 96f, 96f).Tinted(Palette.Gold.Light.WithAlpha(0.35f)).At(x, 30f), crown, booster);
        }

        entry.progressSlider = ProgressBar(520f, 44f, "yellow");
        entry.progressValueText = entry.progressSlider.Caption!;
        entry.ruleButton = IconButton("icons/info", size: 64f).Named("rushRuleButton");

        // The effects come first, so that the crowns and boosters stand in front of them.
        var strip = Card(ContentWidth, 260f).With(
            Image("kit/glow", 130f, 130f).Tinted(Palette.Gold.Light).Pulsing().Hidden().OutNode(out entry.selectEffectGo),
            Box("upgrade", 0f, 0f, Rays(200f)).Hidden().OutNode(out entry.upgradleEffectGo),
            Column(2f,
                Row(16f, Heading(size: 40f, width: 560f, height: 52f).Out(out entry.titleText), entry.ruleButton),
                Box(ContentWidth - 40f, 190f,
                    Column(4f, slots, entry.progressSlider).OutNode(out entry.unlockGo),
                    Column(10f, Icon("icons/lock", 100f), Note(width: 600f).Localized(LockedText).Out(out entry.lockText)).OutNode(out entry.lockGo))));
        return strip.Node.Named("rush").Add(entry);
    }

    /// <summary>
    /// The button is bound to a method that looks up OnClickRuleBtnEvent at the click, so the
    /// window may set or replace the event after this call.
    /// </summary>
    public void InitialUI() => ruleButton.Clicked.Add(OnClickRuleBtn);

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    public void SetRushLevel(int rushLevel)
    {
        var count = rushIcons.Length;
        // Comes before the reset: a sequence left from the last call would otherwise go on moving
        // the bar or light the glow at the old place. A crown stopped in mid-pulse is still
        // enlarged, which the loop below puts right.
        Node.KillTweens();
        foreach (var crown in rushIcons)
        {
            (crown.Active, crown.LocalScale) = (true, Vector3.One);
        }

        foreach (var (index, line) in lineIcons.Index())
        {
            line.SetActive(index + 1 < rushLevel);
        }

        var level = GameEntry.PlayerManager.GetPlayerLevel();
        // With a preview level of 20 and a start level of 30, players at 20 to 29 see the lock.
        // Below the preview level, or without Progress, this is false, so hiding the strip there
        // is up to the caller.
        var locked = Progress is { } streak && level >= streak.GetPreViewLevel() && level < streak.GetStartLevel();
        lockGo.SetActive(locked);
        unlockGo.SetActive(!locked);
        upgradleEffectGo.SetActive(false);
        selectEffectGo.SetActive(false);
        titleText.Text = locked ? this.GetLocalText(LockedTitleText) : string.Format(this.GetLocalText(TitleText), rushLevel);
        ShowProgress(rushLevel, count);
        MarkCurrentLevel(rushLevel);
    }

    private void ShowProgress(int rushLevel, int count)
    {
        // A rise starts one step back. With five crowns and rush level 3, the bar stands at 0.4
        // with "2/5", moves to 0.6, and then the text becomes "3/5".
        if (Progress is { NeedPlayUpgradeAnim: true } && rushLevel >= 1)
        {
            // Set before the sequence is built, because the tween takes its starting value from
            // the slider at that moment.
            SetBar(rushLevel - 1, count);
            Tweens.Sequence().AppendInterval(AnimDelay)
                .Append(Tweens.Value(progressSlider.Value, (float)rushLevel / count, BarTime, value => progressSlider.Value = value))
                .AppendCallback(() => progressValueText.Text = Counts(rushLevel, count)).SetTarget(Node);
        }
        else if (Progress is { NeedDeUpgradeAnim: true } && rushLevel == 0)
        {
            // A fall starts from wherever the slider stands, since the lost level is not passed
            // in, and the old text stays until the bar is empty.
            Tweens.Sequence().AppendInterval(AnimDelay)
                .Append(Tweens.Value(progressSlider.Value, 0f, BarTime, value => progressSlider.Value = value))
                .AppendCallback(() => progressValueText.Text = Counts(0, count)).SetTarget(Node);
        }
        else
        {
            SetBar(rushLevel, count);
        }
    }

    private void SetBar(int rushLevel, int count)
    {
        // With no crowns the bar is empty, as dividing by a zero count would not give a usable
        // value.
        progressSlider.Value = count > 0 ? (float)rushLevel / count : 0f;
        progressValueText.Text = Counts(rushLevel, count);
    }

    private static string Counts(int rushLevel, int count) => rushLevel.ToString("0") + string.Format("/{0}", count);

    private void MarkCurrentLevel(int rushLevel)
    {
        foreach (var (index, booster) in rushProps.Index())
        {
            // Boosters add up: rush level 3 shows the first three, and level 0 shows none.
            booster.SetActive(index < rushLevel);
        }

        // Level 0 has no crown to mark, and a level beyond the slots would index past the array.
        // NeedPlayUpgradeAnim is left as it was on this path.
        if (rushLevel < 1 || rushLevel > rushProps.Length)
        {
            return;
        }

        var current = rushLevel - 1;
        // Taken from the booster's node, which lies deeper in the tree than the effects, so its
        // place is converted to Node's space before it is used as their LocalPosition.
        var place = CoordinateTransformation.CalPositionAt(rushProps[current], Node).WithZ();
        if (Progress is not { NeedPlayUpgradeAnim: true } streak)
        {
            // With no rise to play, or no Progress at all, the glow appears at once.
            selectEffectGo.SetActive(true);
            selectEffectGo.LocalPosition = place;
            return;
        }

        upgradleEffectGo.SetActive(true);
        GameEntry.AudioService.PlayCrownStreakLevelUpgrade();
        upgradleEffectGo.LocalPosition = place;
        var crown = rushIcons[current];
        // The crown swells to 1.2 and returns to 1, and the steady glow appears only after that.
        Tweens.Sequence().AppendInterval(AnimDelay)
            .Append(crown.ScaleTo(PulseScale, PulseTime))
            .Append(crown.ScaleTo(1f, PulseTime))
            .AppendCallback(() =>
            {
                selectEffectGo.SetActive(true);
                selectEffectGo.LocalPosition = place;
            }).SetTarget(Node);
        // Cleared as the animation starts, not when it ends, so a redraw in between goes straight
        // to the resting state instead of playing the rise again.
        streak.NeedPlayUpgradeAnim = false;
    }

    private void OnClickRuleBtn() => OnClickRuleBtnEvent?.Invoke();
}
