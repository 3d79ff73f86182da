namespace Zarn.Framework.RuruvEzur;

/// <summary>A tab above the level start window's event panels.</summary>
public class LevelActivityButtonEntry : Component
{
    public Button mainButton = null!;
    public Label[] titleTexts = [];
    public Node selectGo = null!, notSelectGo = null!;

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    public Signal MainClickEvent => mainButton.Clicked;

    public bool IsSelect
    {
        get => selectGo.Active;
        set => (selectGo.Active, notSelectGo.Active) = (value, !value);
    }

    public string TitleStr
    {
        get => titleTexts.Length > 0 ? titleTexts[0].Text : "";
        set => Array.ForEach(titleTexts, text => text.Text = value);
    }

    private const float IconX = -80f;
    private const float TitleWidth = 154f;

    // From a little right of the icon's edge to a little short of the tab's.
    private const float TitleX = IconX + 26f + (TitleWidth / 2f);

    public static T Create<T>(string icon)
        where T : LevelActivityButtonEntry, new()
    {
        var tab = new T();
        // Room for two lines, so that a long race title wraps before it shrinks; the title starts clear of the icon at its left.
        var (on, off) = (Lettering("", 30f, Palette.Wood, TitleWidth, 80f), Lettering("", 30f, Palette.Navy, TitleWidth, 80f));
        tab.titleTexts = [on, off];
        Image("kit/tab_off", 220f, 96f).AsButton().Out(out tab.mainButton).With(
            Image("kit/tab_on", 220f, 96f).With(Icon(icon, 44f).At(IconX, 4f), on.At(TitleX, 0f)).OutNode(out tab.selectGo),
            Box("notSelected", 220f, 96f, Icon(icon, 40f).At(IconX, 0f), off.At(TitleX, 0f)).OutNode(out tab.notSelectGo)).Node.Add(tab);
        return tab;
    }
}

/// <summary>The hour race's tab, which shows the race's time left while it is selected.</summary>
public sealed class LevelRushLightButtonEntry : LevelActivityButtonEntry
{
    // Under the tab, low enough that the pill's clock, taller than the pill, stays clear of a title of two lines.
    private const float CountdownY = -90f;

    public Node ZorodErezButtomCountDown = null!;
    public Label ZorodErezCountDownText = null!;
    public bool isCountdownListener, isStateChangedListener;
    private ZorodErezService? listened;

    public static LevelRushLightButtonEntry CreateTab()
    {
        var tab = Create<LevelRushLightButtonEntry>("zoroderez/bolt");
        tab.Node.With(Countdown(out tab.ZorodErezCountDownText, 170f).At(0f, CountdownY).OutNode(out tab.ZorodErezButtomCountDown));
        tab.ZorodErezButtomCountDown.SetActive(false);
        return tab;
    }

    public void SetIsSelect(ZorodErezService service)
    {
        if (!IsSelect)
        {
            ZorodErezButtomCountDown.SetActive(false);
            RemoveListeners();
            return;
        }

        listened = service;
        if (service.ActivityState is ZorodErezStateType.RaceTime or ZorodErezStateType.RaceFinishUnReward or ZorodErezStateType.ActivityFinishUnReward)
        {
            ZorodErezButtomCountDown.SetActive(true);
            OnCountdownChanged(service);
            if (!isCountdownListener)
            {
                service.RaceCountdownChanged.AddListener(OnCountdownChanged);
                isCountdownListener = true;
            }
        }
        else if (!isStateChangedListener)
        {
            service.ActivityStateChanged.AddListener(SetIsSelect);
            isStateChangedListener = true;
        }
    }

    public void OnCountdownChanged(ZorodErezService service) => ZorodErezCountDownText.Text =
        service.ActivityState == ZorodErezStateType.RaceTime && service.RaceCountdown is { } countdown
            ? GameUtils.TimeSpanToCountdownStr(countdown.RemainTimeSpan)
            : this.GetLocalText(MainMenuCenterViewModel.NoCountdownText);

    protected override void OnDisable()
    {
        RemoveListeners();
        base.OnDisable();
    }

    private void RemoveListeners()
    {
        if (listened is null)
        {
            return;
        }

        if (isCountdownListener)
        {
            listened.RaceCountdownChanged.RemoveListener(OnCountdownChanged);
            isCountdownListener = false;
        }

        if (isStateChangedListener)
        {
            listened.ActivityStateChanged.RemoveListener(SetIsSelect);
            isStateChangedListener = false;
        }
    }
}

/// <summary>
/// The tabs above the level start window's event panels: the crown streak's strip, the balloon race's bar, and the hour race's
/// bar. One panel shows at a time; the running race's tab is chosen when the window opens, and a tap switches.
/// </summary>
public sealed class LevelActivityEntry : Component
{
    public const int RushSlot = 0, RovezOrodeduSlot = 1, CloudDashSlot = 2, ZorodErezSlot = 3;
    private const int RushTitleTextId = 451;
    private const float TabsHeight = 110f, StripHeight = 150f;
    private const int RovezTitleTextId = RovezOrodeduViewModel.TitleTextId;

    public Node contentGo = null!;
    public LevelActivityButtonEntry[] topButtons = [];

    /// <summary>The panels in the tabs' slots; each is another entry's node, found when the window shows.</summary>
    public Node?[] activityPanels = new Node?[4];

    public bool Visible { get => contentGo.Active; set => contentGo.SetActive(value); }

    private LevelRushLightButtonEntry ZorodTab => (LevelRushLightButtonEntry)topButtons[ZorodErezSlot];

    public static LevelActivityEntry Create()
    {
        var entry = new LevelActivityEntry();
        entry.topButtons =
        [
            LevelActivityButtonEntry.Create<LevelActivityButtonEntry>("icons/crown"),
            LevelActivityButtonEntry.Create<LevelActivityButtonEntry>("rovezorodedu/balloon"),
            LevelActivityButtonEntry.Create<LevelActivityButtonEntry>("rovezorodedu/plane"),
            LevelRushLightButtonEntry.CreateTab(),
        ];
        // The tabs stand at the top, and the hour race's time, which hangs under its tab, has room below them while that tab shows.
        entry.contentGo = Row(8f, [.. entry.topButtons.Select(tab => (SceneObject)tab.Node)]).Dock(Anchors.Top).Node;
        Box("activityTabs", ContentWidth, StripHeight, entry.contentGo).Add(entry);
        return entry;
    }

    public void InitialUI()
    {
        topButtons[RushSlot].MainClickEvent.Add(OnClickRushBtn);
        topButtons[RovezOrodeduSlot].MainClickEvent.Add(OnClickRovezOrodeduBtn);
        topButtons[CloudDashSlot].MainClickEvent.Add(OnClickCloudDashBtn);
        topButtons[ZorodErezSlot].MainClickEvent.Add(OnClickZorodErezBtn);
    }

    /// <summary>
    /// Chooses the tabs once the window's other entries have shown: <paramref name="panels"/> are their nodes by slot, shown
    /// or not.
    /// </summary>
    public void Show(IReadOnlyList<Node?> panels, string? zorodTitle, string? rovezTitle)
    {
        for (var slot = 0; slot < topButtons.Length; slot++)
        {
            activityPanels[slot] = slot < panels.Count ? panels[slot] : null;
            (topButtons[slot].Visible, topButtons[slot].IsSelect) = (false, false);
        }

        var shown = activityPanels.Select(panel => panel?.Active == true).ToArray();
        Array.ForEach(activityPanels, panel => panel?.SetActive(false));
        var zorod = ServiceMgr.Instance.Find<ZorodErezService>();
        if (shown[ZorodErezSlot] && zorod is not null)
        {
            ShowTab(ZorodErezSlot, zorodTitle, zorod.ActivityState is ZorodErezStateType.ActivityTime or ZorodErezStateType.RaceTime);
            ZorodTab.SetIsSelect(zorod);
        }

        if (shown[RovezOrodeduSlot])
        {
            ShowTab(RovezOrodeduSlot, rovezTitle ?? this.GetLocalText(RovezTitleTextId), RovezSelected());
        }

        if (shown[RushSlot])
        {
            ShowTab(RushSlot, this.GetLocalText(RushTitleTextId), !topButtons[RovezOrodeduSlot].IsSelect && !topButtons[ZorodErezSlot].IsSelect);
        }

        topButtons[CloudDashSlot].Visible = false;
        Visible = topButtons[RushSlot].Visible || topButtons[RovezOrodeduSlot].Visible || topButtons[ZorodErezSlot].Visible;
        Node.Rect.SizeDelta = Node.Rect.SizeDelta with { Y = ZorodTab.Visible ? StripHeight : TabsHeight };
    }

    public void OnClickRushBtn() => Select(RushSlot);

    public void OnClickRovezOrodeduBtn() => Select(RovezOrodeduSlot);

    public void OnClickCloudDashBtn() => Select(CloudDashSlot);

    public void OnClickZorodErezBtn() => Select(ZorodErezSlot);

    /// <summary>The balloon race's tab is chosen while a race can be joined or runs.</summary>
    public static Func<bool> RovezSelected { get; set; } = () => false;

    private void ShowTab(int slot, string? title, bool selected)
    {
        var tab = topButtons[slot];
        (tab.Visible, tab.IsSelect, tab.TitleStr) = (true, selected, title ?? "");
        activityPanels[slot]?.SetActive(selected);
    }

    private void Select(int slot)
    {
        this.PlayButtonClick();
        if (topButtons[slot].IsSelect)
        {
            return;
        }

        for (var other = 0; other < topButtons.Length; other++)
        {
            activityPanels[other]?.SetActive(false);
            topButtons[other].IsSelect = false;
        }

        activityPanels[slot]?.SetActive(true);
        topButtons[slot].IsSelect = true;
        if (slot == ZorodErezSlot && ServiceMgr.Instance.Find<ZorodErezService>() is { } zorod)
        {
            ZorodTab.SetIsSelect(zorod);
        }
    }
}

/// <summary>The tabs as the level start window's entry above it: they are chosen a frame after the window's entries show.</summary>
public sealed class LevelActivityTabsEntry : LevelWindowEntry
{
    private LevelActivityEntry tabs = null!;

    public override Node Build(Theme theme)
    {
        tabs = LevelActivityEntry.Create();
        tabs.InitialUI();
        return tabs.Node;
    }

    public override bool Show(LevelViewModel window)
    {
        tabs.Visible = false;
        VisionTimer.In(0f, () => Choose(window));
        return true;
    }

    private void Choose(LevelViewModel window)
    {
        Node? Panel(string place) => window.Entries.FirstOrDefault(entry => entry.Name == place)?.Node;
        var zorodTitle = Panel("ZorodErez")?.Get<ZorodErezButtomWindow>()?.Tittle.Text;
        var rovezTitle = Panel("RovezOrodedu")?.Get<RovezOrodeduButtomWindow>()?.Tittle.Text;
        tabs.Show([Panel("CrownStreak"), Panel("RovezOrodedu"), null, Panel("ZorodErez")],
            zorodTitle, rovezTitle);

        // With no tab to show, the strip gives its room back to the window, rather than leaving a gap under the title.
        tabs.Node.Active = tabs.Visible;
    }
}

/// <summary>The super ball's progress on a level window: how many of its ten wins are played, and whether it is earned.</summary>
public sealed class LevelVidizEviruderView : Component
{
    private const int Wins = 10;

    public Image progressImage = null!;
    public Label progressValueText = null!;
    public Node lockIconGo = null!, unlockIconGo = null!;
    public Button itemButton = null!;
    public bool isInit;

    public Action? OnClickItemEvent { get; set; }

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    public static LevelVidizEviruderView Create()
    {
        var view = new LevelVidizEviruderView();
        Box("vidizEviruder", 260f, 120f,
            Image("boosters/ball", 96f, 96f).AsButton().Out(out view.itemButton).At(-80f, 0f).With(
                Icon("icons/lock", 44f).At(30f, -30f).OutNode(out view.lockIconGo),
                Icon("icons/check", 44f).At(30f, -30f).OutNode(out view.unlockIconGo)),
            Image("kit/progress_track", 140f, 36f).At(50f, 0f).With(
                Image("kit/progress_green", 140f, 36f).Set(image => (image.Mode, image.FillAmount) = (ImageMode.Filled, 0f)).Out(out view.progressImage),
                Lettering("", 26f, Palette.Navy, 130f, 34f).Out(out view.progressValueText))).Add(view);
        return view;
    }

    public void Show()
    {
        if (!isInit)
        {
            isInit = true;
            itemButton.Clicked.Add(() => OnClickItemEvent?.Invoke());
        }

        if (ServiceMgr.Instance.Find<VidizEviruderService>() is not { IsOpenActivity: true } vidiz)
        {
            Visible = false;
            return;
        }

        Visible = true;
        lockIconGo.SetActive(!vidiz.Enable);
        unlockIconGo.SetActive(vidiz.Enable);
        progressValueText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", vidiz.ActivityPlayAnimIndex, Wins);
        progressImage.FillAmount = vidiz.ActivityPlayAnimIndex / (float)Wins;
    }
}
