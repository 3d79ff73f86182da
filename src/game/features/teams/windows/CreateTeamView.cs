/*
 * Builds and runs the form on which a player founds a team, and pays for it once the server
 * answers. Create builds the node tree and fills the control fields, InitialUI then attaches the
 * handlers, and Show resets the form at each opening. The handlers store the player's choices in
 * the properties, not in the controls, and RequestCreateTeam sends those properties.
 * OnClickCreateBtn stands between the two: it checks the text, the device's readiness to save and
 * the coins, and locks the page before anything that answers later.
 */
namespace Zarn.Framework.RuruvEzur;

/// <summary>Where a player without a team founds one: logo, name, description, minimum level and type, for 2000 coins.</summary>
public sealed class CreateTeamView : TeamPanelView
{
    /// <summary>
    /// One figure serves the caption, the coin check and the amount noted by SendFounding, so the
    /// price shown is the price asked.
    /// </summary>
    public const int Price = 2000;
    public const string PriceReason = "金币创建工会";
    public const string ShopEntry = "主界面";

    private const int TipTextId = 2151, LogoTextId = 2153, ChangeLogoTextId = 2154, NameTextId = 2152, DescribeTextId = 2155;
    private const int DescribeTipTextId = 2355, MinLevelTextId = 2157, TypeTextId = 2156, CreateTextId = 2158, OpenTextId = 2107;
    private const int ClosedTextId = 2108, MissingTextId = 2007, RefusedTextId = 2159, MixedNameTextId = 2160;

    public Button teamsButton = null!, createTabButton = null!, logoButton = null!, reduceMinLevelButton = null!, addMinLevelButton = null!;
    public Button createButton = null!;
    /// <summary>
    /// InitialUI gives each entry the same toggle handler, so a further button here would flip the
    /// type just as the first does.
    /// </summary>
    public Button[] teamTypeChangeButtons = [];
    public Label teamsButtonText = null!, createTeamBtnText = null!, createTipText = null!, logoTitle = null!, logoBtnText = null!;
    public Label teamNameTitle = null!, teamNameTip = null!, teamDescribeTitle = null!, teamDescribeTip = null!, teamMinLevelTitle = null!;
    public Label teamMinLevelText = null!, teamTypeTitle = null!, teamTypeText = null!, createBtnText = null!, createCoinText = null!;
    public Image logoSprite = null!;
    public TextField teamNameInput = null!, teamDescribeInput = null!;

    /// <summary>
    /// Keeps a second InitialUI from attaching the handlers again; run twice for one tap, the type
    /// toggle would go from Open to Close and straight back.
    /// </summary>
    private bool isInit;

    /// <summary>
    /// Holds the normalised text of the last finished edit, so letters still being typed are not in
    /// it yet.
    /// </summary>
    public string teamName { get; private set; } = "";
    public string teamDescribe { get; private set; } = "";
    public int teamLogoIndex { get; private set; } = TeamLook.FirstLogo;
    public TradeUnionState teamState { get; private set; } = TradeUnionState.Open;
    public int teamMinLevel { get; private set; }

    public Action? OnClickSearchTeamViewButtonEvent { get; set; }
    public Action? OnCreateTeamFinishEvent { get; set; }


    /// <summary>
    /// The panel exists before the tree, because the out arguments fill its fields as the controls
    /// are made. Captions start empty and get their words from UpdateTextLanguage, which Show
    /// calls.
    /// </summary>
    public static Node Create(out CreateTeamView view)
    {
        var panel = new CreateTeamView();
        Button typeButton;
        var form = Well(
            Lettering("", 46f, Palette.Green, 860f, 70f).Out(out panel.createTipText),
            Row(30f,
                Column(8f,
                    Note("", 34f, 220f, 48f).Out(out panel.logoTitle),
                    Image((Sprite?)null, 180f, 180f).Set(image => image.KeepAspect = true).Out(out panel.logoSprite),
                    TextButton(ButtonStyle.Plain, width: 220f, height: 90f).OutCaption(out panel.logoBtnText).Out(out panel.logoButton)),
                Column(12f,
                    TeamLook.Input(out panel.teamNameTitle, out panel.teamNameInput, 580f, TeamEditorLimits.Name),
                    TeamLook.Input(out panel.teamDescribeTitle, out panel.teamDescribeInput, 580f, TeamEditorLimits.Description))),
            Note("", 30f, 860f, 40f).Hidden().Out(out panel.teamNameTip),
            Note("", 30f, 860f, 40f).Hidden().Out(out panel.teamDescribeTip),
            Row(60f,
                TeamLook.Stepper(out panel.teamMinLevelTitle, out panel.reduceMinLevelButton, out panel.teamMinLevelText, out panel.addMinLevelButton),
                TeamLook.Switcher(out panel.teamTypeTitle, out panel.teamTypeText, out typeButton))).Sized(920f, 0f);
        panel.teamTypeChangeButtons = [typeButton];
        panel.teamNameInput.Node.Name = "teamNameInput";
        panel.teamDescribeInput.Node.Name = "teamDescribeInput";
        var body = Column(28f,
            TeamTabs.Create(false, out panel.teamsButton, out panel.teamsButtonText, out panel.createTabButton, out panel.createTeamBtnText),
            form,
            BuyButton(out panel.createCoinText, width: 520f).OutCaption(out panel.createBtnText).Named("createButton").Out(out panel.createButton))
            .Padded(0f, 40f, 0f, 0f);
        view = panel;
        return Holder(panel, body.Dock(Anchors.Top));
    }

    public void InitialUI()
    {
        if (isInit)
        {
            return;
        }

        isInit = true;
        teamsButton.Clicked.Add(OnClickTeamsButton);
        teamNameInput.EndEdit.Add(OnTeamNameInputEnd);
        teamDescribeInput.EndEdit.Add(OnTeamDescribeInputEnd);
        logoButton.Clicked.Add(OnClickSelectLogoBtn);
        foreach (var button in teamTypeChangeButtons)
        {
            button.Clicked.Add(OnClickChangeTeamTypeBtn);
        }

        reduceMinLevelButton.Clicked.Add(OnClickReduceMinLevelBtn);
        addMinLevelButton.Clicked.Add(OnClickAddMinLevelBtn);
        createButton.Clicked.Add(OnClickCreateBtn);
    }

    /// <summary>Every showing starts a new form.</summary>
    public void Show()
    {
        Appear();
        createCoinText.Text = Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        (teamName, teamDescribe, teamMinLevel, teamLogoIndex, teamState) = ("", "", 0, TeamLook.FirstLogo, TradeUnionState.Open);
        // The inputs are emptied apart from the properties, which were reset directly above and so
        // do not depend on an edit event.
        teamNameInput.SetSilently("");
        teamDescribeInput.SetSilently("");
        teamMinLevelText.Text = "0";
        // The picture comes from DefaultLogo but the index sent comes from FirstLogo; the two must
        // stand for the same logo, or the player would found a team with another one than was
        // shown.
        logoSprite.Sprite = TeamLook.Logo(TeamLook.DefaultLogo);
        // The arguments are not read here, so defaults do; the call also writes the type caption
        // for the state just reset.
        UpdateTextLanguage(default, default);
    }

    /// <summary>
    /// Only the inputs are emptied; the properties keep their values until the next Show.
    /// </summary>
    public void Hide(bool isClearAllData)
    {
        Disappear();
        teamNameInput.SetSilently("");
        teamDescribeInput.SetSilently("");
    }

    public override void UpdateTextLanguage(SystemLanguage oldLanguage, SystemLanguage newLanguage)
    {
        (teamsButtonText.Text, createTeamBtnText.Text) = (this.GetLocalText(TeamTabs.TeamsTextId), this.GetLocalText(TeamTabs.CreateTextId));
        (createTipText.Text, logoTitle.Text, logoBtnText.Text) = (this.GetLocalText(TipTextId), this.GetLocalText(LogoTextId), this.GetLocalText(ChangeLogoTextId));
        teamNameTitle.Text = teamNameTip.Text = this.GetLocalText(NameTextId);
        teamNameInput.Placeholder!.Text = this.GetLocalText(NameTextId);
        (teamDescribeTitle.Text, teamDescribeTip.Text) = (this.GetLocalText(DescribeTextId), this.GetLocalText(DescribeTipTextId));
        teamDescribeInput.Placeholder!.Text = this.GetLocalText(DescribeTipTextId);
        (teamMinLevelTitle.Text, teamTypeTitle.Text, createBtnText.Text) =
            (this.GetLocalText(MinLevelTextId), this.GetLocalText(TypeTextId), this.GetLocalText(CreateTextId));
        ShowState();
    }

    public void OnClickTeamsButton()
    {
        if (canvasGroup.Interactable)
        {
            OnClickSearchTeamViewButtonEvent?.Invoke();
        }
    }

    /// <summary>
    /// Normalised before it is stored, so that the checks on creating and the request itself see
    /// the same text.
    /// </summary>
    public void OnTeamNameInputEnd(string str) => teamName = PlayerText.Normalised(str);

    public void OnTeamDescribeInputEnd(string str) => teamDescribe = PlayerText.Normalised(str);

    public void OnClickChangeTeamTypeBtn()
    {
        this.PlayButtonClick();
        teamState = teamState == TradeUnionState.Open ? TradeUnionState.Close : TradeUnionState.Open;
        ShowState();
    }

    /// <summary>
    /// TeamLevelSteps decides the next level down, and the label is written from the stored result,
    /// so the level shown is the level sent.
    /// </summary>
    public void OnClickReduceMinLevelBtn()
    {
        this.PlayButtonClick();
        teamMinLevel = TeamLevelSteps.Lower(teamMinLevel);
        teamMinLevelText.Text = $"{teamMinLevel}";
    }

    public void OnClickAddMinLevelBtn()
    {
        this.PlayButtonClick();
        teamMinLevel = TeamLevelSteps.Raise(teamMinLevel);
        teamMinLevelText.Text = $"{teamMinLevel}";
    }

    public void OnClickSelectLogoBtn()
    {
        this.PlayButtonClick();
        if (!canvasGroup.Interactable)
        {
            return;
        }

        Interaction = false;
        GameEntry.UIManager.OpenTeamSelectLogoWindow(teamLogoIndex, picker =>
        {
            // Picking the same logo again leaves index and picture alone.
            if (picker.SavedTeamLogoID != teamLogoIndex)
            {
                teamLogoIndex = picker.SavedTeamLogoID;
                logoSprite.Sprite = TeamLook.Logo(teamLogoIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            // Runs whether or not the logo changed; inside the condition, it would leave the page
            // locked after an unchanged pick.
            Interaction = true;
        });
    }

    /// <summary>The coins are looked at before asking and taken only once the server has made the team.</summary>
    public void OnClickCreateBtn()
    {
        // The refusals come first and return before the page is locked, so none of them has to
        // unlock it. A good name with a description of one space, for example, ends at the
        // missing-text toast.
        this.PlayButtonClick();
        if (!canvasGroup.Interactable)
        {
            return;
        }

        // A name or description of spaces alone, or a name of marks alone, is as good as none, and the server would refuse it.
        if (!ReadableText.ShowsAnything(teamName) || string.IsNullOrWhiteSpace(teamDescribe))
        {
            TeamLook.Toast(MissingTextId);
            return;
        }

        if (PlayerText.MixesScripts(teamName))
        {
            TeamLook.Toast(MixedNameTextId);
            return;
        }

        // The founding goes once the device has noted its price: while it refuses saves, the page would wait on it.
        if (PlayerManager.RefusesSaves())
        {
            return;
        }

        Interaction = false;
        // Exactly 2000 coins are enough, while 1999 open the shop. Closing the shop only unlocks
        // the page, so the player has to press create again.
        if (GameEntry.KnapsackItemMgr.GetCurPlayerCoins() >= Price)
        {
            RequestCreateTeam();
        }
        else
        {
            GameEntry.UIManager.OpenShopWindow(ShopEntry, () => Interaction = true);
        }
    }

    /// <summary>
    /// Expects the caller to have made the checks and locked the page; it repeats neither.
    /// </summary>
    public void RequestCreateTeam()
    {
        var logo = teamLogoIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var teams = GameEntry.TeamService;

        // The server answers a player who is in a team already with that team: one founded in a request whose answer was lost is
        // paid for now, but one that the player joined costs nothing. The service charges the price that it noted before asking.
        teams.SendFounding(Price, () => teams.CreateTeam(teamName, teamDescribe, logo, teamState, teamMinLevel, (answered, accepted, team) =>
        {
            // An answer that is accepted but brings no team is not charged: it falls through to
            // the last branch, like a refusal.
            if (team is not null && accepted)
            {
                teams.ChargeFounding(team, PriceReason);
                // Level and coins are read after ChargeFounding, so the tracker gets the balance
                // as it stands after that call.
                var level = GameEntry.PlayerManager.GetPlayerLevel();
                GameEntry.KivoProTracker.TrackEventJoinTeam(team.id ?? "", level, GameEntry.KnapsackItemMgr.GetCurPlayerCoins());
                GameEntry.KivoProTracker.TrackEventTeamChange(team.id ?? "");
                OnCreateTeamFinishEvent?.Invoke();
            }
            else if (!answered)
            {
                // Without an answer the team may have been made all the same, so the noted price
                // is released here, not dropped as after a refusal.
                teams.ReleaseFounding();
                OnNoNetworkEvent?.Invoke();
            }
            else
            {
                teams.DropFounding();
                TeamLook.Toast(RefusedTextId);
                // The form keeps its entries after a refusal, so the player can change them and
                // try again.
                Interaction = true;
            }
        }), () => Interaction = true);
    }

    private void ShowState() => teamTypeText.Text = this.GetLocalText(teamState == TradeUnionState.Open ? OpenTextId : ClosedTextId);
}
