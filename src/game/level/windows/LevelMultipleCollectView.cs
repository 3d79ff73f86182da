/*
 * Shows what the coming level is worth to the running events: a multiple, a coin reward and a row
 * of event icons on a coloured background. Create builds the controls and fills the fields, then
 * InitialUI hides the panel and wires the rule button. On a refresh, LevelViewModel calls
 * SetMultipleVisible first, reads Visible back, and writes the title, multiple, coins and icons
 * when the panel is showing. The icon nodes' Active flags are the sole record of which events
 * count: ShowEventIcons writes them, and the icon row and the rule popup are decided from them.
 */
namespace Brightmoor;

/// <summary>
/// What the coming level is worth to the events: the multiple that a hard level or the double boost puts on their gains, the
/// coins it pays, and which events are counting.
/// </summary>
public sealed class LevelMultipleCollectView : Component
{
    private const int RuleText = 764;
    private const float IconSize = 58f;
    private const float Height = 150f;

    public Node doubleCountdownObj = null!;
    public Label doubleCountdownText = null!;
    /// <summary>
    /// Array.ForEach writes the same figure to each label held here. Create puts in one, and an
    /// empty array makes the setter do nothing.
    /// </summary>
    public Label[] rewardGoldNumText = [];
    public Label rewardTitle = null!;
    public Label rewardMultipText = null!;
    public Label[] multipleTexts = [];

    /// <summary>The background of a hard level, then of a super-hard one.</summary>
    public Node[] hardLevelBg = [];

    public Node doubleBufBg = null!;
    public Button openRuleBtn = null!;
    public RewardPreviewPopUp multipleRulePanel = null!;
    public Label multipleRuleText = null!;
    public Node riroDuvoGo = null!;
    public Node dedavIzuvGo = null!;
    public Node dailyCollectGo = null!;
    public Image dailyCollectIcon = null!;
    public Node teamBattleGo = null!;
    public Node zoroderezGo = null!;
    public Node zedavuzAzeviGo = null!;

    // The events' icons with the multiple beside them, shown when one of them is.
    private Node eventsGo = null!;

    /// <summary>
    /// Both an outcome and a gate: SetMultipleVisible sets it, and LevelViewModel.SetMultipleShow
    /// reads it back to decide whether the rest needs filling.
    /// </summary>
    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    public bool DoubleCountdownVisible { get => doubleCountdownObj.Active; set => doubleCountdownObj.SetActive(value); }

    public string DoubleCountdownText { get => doubleCountdownText.Text; set => doubleCountdownText.Text = value; }

    public string RewardTitle { get => rewardTitle.Text; set => rewardTitle.Text = value; }

    public string MultipleRuleText { get => multipleRuleText.Text; set => multipleRuleText.Text = value; }

    public bool RiroDuvoVisible { get => riroDuvoGo.Active; set => riroDuvoGo.SetActive(value); }

    public bool DedavIzuvVisible { get => dedavIzuvGo.Active; set => dedavIzuvGo.SetActive(value); }

    public bool DailyCollectVisible { get => dailyCollectGo.Active; set => dailyCollectGo.SetActive(value); }

    public bool TeamBattleVisible { get => teamBattleGo.Active; set => teamBattleGo.SetActive(value); }

    public bool ZorodErezVisible { get => zoroderezGo.Active; set => zoroderezGo.SetActive(value); }

    public bool ZedavuzAzeviVisible { get => zedavuzAzeviGo.Active; set => zedavuzAzeviGo.SetActive(value); }

    /// <summary>
    /// The same Image that ShowEventIcons fills for the DailyCollect slot, so a sprite set here
    /// lasts until that method next shows the slot.
    /// </summary>
    public Sprite? DailyCollectIcon { get => dailyCollectIcon.Sprite; set => dailyCollectIcon.Sprite = value; }

    /// <summary>The events' icons, in the order of their places.</summary>
    public IReadOnlyList<EventIconSlot> EventIcons =>
    [
        new(MultipleIconSlot.RiroDuvo, riroDuvoGo), new(MultipleIconSlot.DedavIzuv, dedavIzuvGo),
        new(MultipleIconSlot.DailyCollect, dailyCollectGo), new(MultipleIconSlot.TeamBattle, teamBattleGo),
        new(MultipleIconSlot.ZorodErez, zoroderezGo), new(MultipleIconSlot.ZedavuzAzevi, zedavuzAzeviGo),
    ];

    /// <summary>Whether any event's icon is shown.</summary>
    private bool ShowsAnyEvent
    {
        // Reads the nodes afresh on each call, so the answer follows the last ShowEventIcons or a
        // direct change through the Visible properties.
        get
        {
            foreach (var entry in EventIcons)
            {
                if (entry.Icon.Active)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public static LevelMultipleCollectView Create()
    {
        // The view has to exist before the tree, because the out arguments below write straight
        // into its fields.
        var view = new LevelMultipleCollectView();
        view.hardLevelBg = [Background(Palette.Purple), Background(Palette.Red)];
        view.doubleBufBg = Background(Palette.Gold);
        var icons = Row(10f,
            view.EventIcon(out view.riroDuvoGo), view.EventIcon(out view.dedavIzuvGo), view.EventIcon(out view.dailyCollectGo, out view.dailyCollectIcon),
            view.EventIcon(out view.teamBattleGo), view.EventIcon(out view.zoroderezGo), view.EventIcon(out view.zedavuzAzeviGo),
            Lettering("", 40f, Palette.Green).Out(out var iconsMultiple)).OutNode(out view.eventsGo);
        view.multipleTexts = [iconsMultiple];
        view.openRuleBtn = IconButton("icons/info", size: 64f);
        view.multipleRulePanel = RewardPreviewPopUp.Create();
        // Points at the popup's own label, so MultipleRuleText changes text inside the popup and
        // not on the panel.
        view.multipleRuleText = view.multipleRulePanel.hintText;
        view.multipleRulePanel.Node.At(0f, 120f);
        // Later children are drawn in front: the three backgrounds come first to lie behind the
        // texts, and the popup comes last to cover them.
        var panel = Box("multiples", ContentWidth, Height,
            view.hardLevelBg[0], view.hardLevelBg[1], view.doubleBufBg,
            Column(2f,
                Row(14f,
                    Heading(size: 38f, width: 330f, height: 50f).Out(out view.rewardTitle),
                    Countdown(out view.doubleCountdownText, 220f).OutNode(out view.doubleCountdownObj),
                    view.openRuleBtn),
                Row(26f,
                    Lettering("", 58f, Palette.Red).Out(out view.rewardMultipText),
                    Row(8f, Icon("currency/coin", 54f), Lettering("", 44f, Palette.Wood).Out(out var gold)),
                    icons)),
            view.multipleRulePanel.Node);
        view.rewardGoldNumText = [gold];
        return panel.Add(view);

        // Starts hidden and stretched over the panel. SetMultipleVisible turns on one background
        // at a time.
        static Node Background(Hue hue) => Card(ContentWidth, Height).Tinted(hue.Light).Stretch().Hidden().Node;
    }

    /// <summary>
    /// Needs the fields that Create fills. The window calls it while binding, so the panel stays
    /// hidden until SetMultipleVisible first shows it.
    /// </summary>
    public void InitialUI()
    {
        Visible = false;
        openRuleBtn.Clicked.Add(OnClickOpenMultiplePanelBtn);
    }

    /// <param name="isUnClearance">The window offers the player's next level.</param>
    public void SetMultipleVisible(bool isDoubleBuf, EliminateLevelType levelType, bool isUnClearance)
    {
        if (!isUnClearance)
        {
            // The backgrounds keep their state here. That does no harm, because both branches that
            // show the panel reset them first.
            Visible = false;
        }
        else if (isDoubleBuf)
        {
            // The double boost is tested before the level type, so a hard level played during the
            // boost gets the gold background, while its multiple still includes the hard-level
            // factor.
            Visible = true;
            doubleBufBg.SetActive(true);
            Array.ForEach(hardLevelBg, background => background.SetActive(false));
        }
        else if (hardLevelBg.Length > 0 && levelType is EliminateLevelType.HardLevel or EliminateLevelType.SuperHardLevel)
        {
            doubleBufBg.SetActive(false);
            Array.ForEach(hardLevelBg, background => background.SetActive(false));
            // Turns the level type into a place in hardLevelBg by its distance from HardLevel:
            // HardLevel gives 0, the first background, and a type one above it gives 1, the
            // second.
            var index = (int)levelType - (int)EliminateLevelType.HardLevel;
            // A type with no background of its own hides the panel instead of indexing past the
            // array. With two backgrounds, index 2 gives false.
            Visible = index < hardLevelBg.Length;
            if (Visible)
            {
                hardLevelBg[index].SetActive(true);
            }
        }
        else
        {
            Visible = false;
        }
    }

    public void SetCurrentCollectMultiple(int multiple)
    {
        // A multiple of 4 reads "X4", both beside the coins and at the end of the icon row.
        rewardMultipText.Text = "X" + multiple;
        Array.ForEach(multipleTexts, label => label.Text = "X" + multiple);
    }

    /// <summary>
    /// A reward of 20 reads "+20". Zero is not hidden and reads "+0".
    /// </summary>
    public void SetHardLevelRewardGoldNum(int gold) => Array.ForEach(rewardGoldNumText, label => label.Text = "+" + gold);

    /// <summary>Shows the events that count on this level; each is asked of its own feature.</summary>
    public void ShowEventIcons(LivePoints points)
    {
        foreach (var (slot, icon) in EventIcons)
        {
            // Null stands for "not counting". It stays null when the slot has no source, when the
            // source says it is not shown, or when it gives no sprite, and in each case the icon
            // is hidden.
            string? sprite = null;
            if (points.MultipleIcons.Get(slot) is { } source)
            {
                Log.Guard(() => sprite = source.IsShown() ? source.Sprite() : null);
            }

            icon.SetActive(sprite is not null);
            if (sprite is not null)
            {
                // The Image is there because EventIcon takes the node from an Image it has just
                // made. An icon built another way would have to carry one too.
                icon.Require<Image>().Sprite = Assets.Sprite(sprite);
            }
        }

        // Must follow the loop, since it reads the flags the loop has just set. With no event
        // counting, the multiple beside the icons goes as well, because it sits in the same row.
        eventsGo.SetActive(ShowsAnyEvent);
    }

    /// <summary>
    /// Without an event icon on show there is nothing for the rule to explain, so the click does
    /// nothing.
    /// </summary>
    public void OnClickOpenMultiplePanelBtn()
    {
        if (ShowsAnyEvent)
        {
            multipleRulePanel.ShowTextHint($"{RuleText}");
        }
    }

    /// <summary>
    /// LevelViewModel.Hide calls this too, so a popup left open is not still there when the window
    /// is shown again.
    /// </summary>
    public void OnClickCloseMultiplePanelBtn() => multipleRulePanel.Node.SetActive(false);

    /// <summary>
    /// For the icons whose Image needs no field of its own; ShowEventIcons finds it again through
    /// the node.
    /// </summary>
    private Image EventIcon(out Node icon) => EventIcon(out icon, out _);

    /// <summary>
    /// Hands the image back to be placed in the row and its node out to be switched. It has no
    /// sprite and is hidden until ShowEventIcons gives it one.
    /// </summary>
    private Image EventIcon(out Node icon, out Image image)
    {
        image = Icon(null, IconSize).Hidden();
        icon = image.Node;
        return image;
    }
}

/// <summary>An event's place among the level's icons, and its icon: a class, whose lists share the code made for any class's.</summary>
public sealed record EventIconSlot(MultipleIconSlot Slot, Node Icon);
