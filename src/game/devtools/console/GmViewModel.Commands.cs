/*
 * Attaches work to the console's controls. WireCommands runs once, from Initialize, and uses
 * Input, Button and Toggle to look up controls by key and give them tasks. Input tasks receive the
 * typed text, parse or check it, and change the game through DeveloperActions or a service; live
 * events are looked up at the click, since one can start or end while the console exists. Done,
 * Refuse and Toast put the outcome in Status. The fields chapterId and taskId, set before the
 * wiring, go along with life and coin changes.
 */
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

// The console's tasks, wired in the order of its controls. A control that the layout lacks stops the wiring there.
public sealed partial class GmViewModel
{
    private const int WinCoins = 10;
    private const string RewardReason = "GM界面调试获得的奖励";
    private const string RestartNote = "，请重启游戏";

    private static readonly Color Off = new(1f, 0f, 0f, 1f);
    private static readonly Color On = new(0f, 1f, 0f, 1f);

    /// <summary>
    /// The button with number n gives entry n - 1, and the length sets how many keys the wiring
    /// asks for: seven entries need buttons 1 to 7. An added pack needs its caption in GMWindow as
    /// well, or the wiring stops at key 8.
    /// </summary>
    private static readonly (KnapsackItemType Pack, string Reason)[] CardPacks =
    [
        (KnapsackItemType.BrownCardPack, "GM界面发放棕色卡包"),
        (KnapsackItemType.GreenCardPack, "GM界面发放绿色卡包"),
        (KnapsackItemType.BlueCardPack, "GM界面发放蓝色卡包"),
        (KnapsackItemType.PurpleCardPack, "GM界面发放紫色卡包"),
        (KnapsackItemType.RedCardPack, "GM界面发放红色卡包"),
        (KnapsackItemType.GoldCardPack, "GM界面发放金色卡包"),
        (KnapsackItemType.GoldCardPack_GamePass, "GM界面发放通行证版金色卡包"),
    ];

    public static string CardPackKey(int number) => "CollectCard_RewardCardPack_" + number;

    private void WireCommands()
    {
        // The helpers return false for a missing control and && then skips the rest, so order
        // matters: without the "EnterLevel" row the inputs before it work, while rewards, level
        // buttons and everything after them get no task. Lookup logs the missing key, which tells
        // where the wiring stopped; the result itself is dropped.
        _ = Input("LevelChange", ChangeLevel)
            && Input("LifeAdd", Whole(n => Report(() => DeveloperActions.ChangeLives(n, "GM界面增减生命", chapterId, taskId), "增减生命成功->{0}", n)))
            && Input("CoinAdd", Whole(n => Report(() => DeveloperActions.ChangeCoins(n, "GM界面增减金币", chapterId, taskId), "增减金币成功->{0}", n)))
            && Input("DiamondChange", Whole(n => Report(() => DeveloperActions.SetDiamonds(n), "修改钻石成功->{0}", n)))
            && Input("TaskIDChange", Whole(ChangeTask))
            && Input("GamePassCollectibleAdd", Whole(AddPassCollectibles))
            && Input("GamePassEndTimeUpdate", UpdatePassEnd)
            && Input("ZedavuzAzeviCollectibleAdd", Whole(AddArenaCollectibles))
            && Input("DavivedEzirovoAddWinLevelsSim", Whole(SimulateTrailWins))
            && Input("ZaduvovUzazozaAddTaskTargetSim", Whole(SimulateWorkshopProgress))
            && Input("EnterLevel", Whole(EnterLevel))
            && Input("AddReward", AddReward)
            && Button("MaxDebugger", () => Refuse("The ad mediation debugger is not connected in this build."))
            && Button("LevelWin", () => OnRunningLevel(() => GameEntry.EliminateService.OnGameWinned(WinCoins)))
            && Button("LevelLose", () => OnRunningLevel(GameEntry.EliminateService.OnGameFail))
            && Button("LevelNoMoreMoves", () => OnRunningLevel(() => GameEntry.EliminateService.OnStepClearEvent([], [])))
            && Enumerable.Range(1, CardPacks.Length).All(number => Button(CardPackKey(number), () => GiveCardPack(CardPacks[number - 1])))
            && Input("TimeScale", ChangeTimeScale)
            && Toggle("LocalTime", GameEntry.PlayerHttpService.GetUseLocalTime(), SwitchLocalTime)
            && Toggle("TestServer", GameEntry.PlayerHttpService.GetUseTestWebUrl(), SwitchTestServer)
            && Button("DeleteLocalData", DeleteLocalData)
            && Button("CrashReport_TriggerNull", () => WithCrashTester(tester => tester.TriggerTestNullException()))
            && WireCrashToggle()
            && Button("CrashReport_TriggerCrash", () => WithCrashTester(tester => tester.TriggerTestForceCrash()))
            && Button("TestIAPToggle", OpenTestPurchases)
            && Button("TestIAPToggle_DebugMode", OpenTestPurchases)
            && Input("AdNetwork", text => SetAttribution(text, network: true))
            && Input("Campaign", text => SetAttribution(text, network: false));
    }

    private bool Input(string key, Action<string?> task)
    {
        if (GetGMComponentViewModel(key) is not { } input)
        {
            return false;
        }

        // InputValue is read at the click, not at the wiring, so the task gets the current text,
        // or null when the text has not changed yet.
        input.GMTaskCommand = new RelayCommand(() => task(input.InputValue));
        return true;
    }

    private bool Button(string key, Action task)
    {
        if (GetGMButtonComponent(key) is not { } button)
        {
            return false;
        }

        // Adds a handler and replaces none: wiring twice would run the task twice, which the guard
        // in Initialize prevents.
        button.OnClick.Add(() =>
        {
            this.PlayButtonClick();
            task();
        });
        return true;
    }

    private bool Toggle(string key, bool isOn, Action<GMToggleComponent, bool> changed)
    {
        if (GetGMToggleComponent(key) is not { } toggle)
        {
            return false;
        }

        // Shows the stored setting silently and before the handler is attached, so that opening
        // the console does not write the setting again or raise a toast.
        toggle.SetToggleIsOnWithoutNotify(isOn);
        toggle.OnToggle.Add(value => changed(toggle, value));
        return true;
    }

    /// <summary>A task of a whole number: any other text does nothing and says nothing.</summary>
    private static Action<string?> Whole(Action<int> task) => text =>
    {
        // " -3 " gives -3 and "+5" gives 5; "2.5", "1,000" and "3000000000", which is past the
        // range of int, are dropped.
        if (TryWhole(text, out var number))
        {
            task(number);
        }
    };

    private void Report(Action change, string format, object? value)
    {
        // If the change throws, Done is not reached and Status claims no success.
        change();
        Done(format, value);
    }

    private void ChangeLevel(string? text)
    {
        if (TryWhole(text, out var level) && level > 0)
        {
            Report(() => DeveloperActions.ChangeLevel(level), "修改关卡成功->{0}", level);
        }
    }

    private void ChangeTask(int id)
    {
        if (GameEntry.DecorationTaskManager is not { } home)
        {
            Refuse("The home is not loaded yet: its tasks cannot be changed.");
            return;
        }

        // The call answers with a description of the problem; null or an empty text means that the
        // id was taken.
        if (home.Debug_SetCurrentTaskID(id) is { Length: > 0 } problem)
        {
            Status = "GM界面，修改家装任务ID错误->" + problem;
            GetLogger().Error(Status);
            return;
        }

        if (GameEntry.UIManager.FindWindowInShowDictionary(UIWindowNameType.MainMenuWindow)?.DataContext is MainMenuViewModel main)
        {
            main.RefreshUI();
        }

        Done("GM界面，修改家装任务ID成功->{0}", id);
    }

    private void AddPassCollectibles(int count)
    {
        if (DeveloperActions.SetPassCollectibles(count))
        {
            Done("GM界面，通行证增加收集物数量成功->{0}", count);
        }
        else
        {
            Refuse("The season pass is not running: nothing was added.");
        }
    }

    private void UpdatePassEnd(string? text)
    {
        if (!TryDecimal(text, out var minutes))
        {
            return;
        }

        if (ServiceMgr.Instance.Find<DedavIzuvService>() is not { IsOpenActivity: true } pass)
        {
            Refuse("The season pass is not running: it has no end to move.");
            return;
        }

        // Typed minutes become whole seconds, cut toward zero: "1.5" gives 90, while "0.01" gives
        // 0.6 and so 0. The status names these seconds, not the minutes typed.
        var seconds = (int)(minutes * 60f);
        pass.Debug_UpdateEndTime(seconds);
        Done("GM界面，更新通行证结束时间为现在的指定秒数后->{0}", seconds);
    }

    private void AddArenaCollectibles(int count)
    {
        if (ServiceMgr.Instance.Find<ZedavuzAzeviService>() is not { IsOpenActivity: true } arena)
        {
            Refuse("The star race is not running: nothing was added.");
            return;
        }

        arena.Debug_SetWinCollectNum(count);
        Done("GM界面，飞镖大赛增加收集物数量成功->{0}", count);
    }

    private void SimulateTrailWins(int wins)
    {
        // One pattern covers a missing service, an event that is not active and one without tasks,
        // so a win is simulated only when there is a task to count it.
        if (ServiceMgr.Instance.Find<DavivedEzirovoService>() is not { ActivityActive: true, Tasks.Count: > 0 } trail)
        {
            Refuse("The fortune trail is not running: no win was counted.");
            return;
        }

        trail.Debug_SimulateOnGameWin(wins);
        Done("GM界面，财富之旅模拟增加过关数量成功->{0}", wins);
    }

    private void SimulateWorkshopProgress(int count)
    {
        if (ServiceMgr.Instance.Find<ZaduvovUzazozaService>() is not { ActivityActive: true, Tasks.Count: > 0 } workshop)
        {
            Refuse("The workshop event is not running: no progress was added.");
            return;
        }

        workshop.Debug_SimulateOnTaskAddProgress(count);
        Done("GM界面，清凉工坊模拟增加当前阶段任务完成目标数成功->{0}", count);
        Close();
    }

    // A number outside the levels would start a board with nothing to load.
    private void EnterLevel(int level)
    {
        // Both ends of the range are allowed. StartGame is tried only for a level in range, and
        // its false becomes the second refusal; a started level gets no message from here.
        if (level < 1 || level > GameEntry.LevelService.MaxLevel)
        {
            Refuse($"There is no level {level}: the levels run from 1 to {GameEntry.LevelService.MaxLevel}.");
        }
        else if (!GameEntry.EliminateService.StartGame(new EliminateLevelSetupInfo { level = level }))
        {
            Refuse("A level can only be entered from the main screen.");
        }
    }

    private void AddReward(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        Item[] items;
        try
        {
            // Parsed only to check the text: a FormatException has its message shown as the
            // refusal, and other exceptions pass through. IssueReward later gets the trimmed text,
            // not these items.
            items = GameUtils.ParseRewardString(text.Trim());
        }
        catch (FormatException problem)
        {
            Refuse(problem.Message);
            return;
        }

        // One unknown id refuses the whole list before anything is issued: if the second of three
        // is unknown, the first is not given either.
        if (items.FirstOrDefault(item => GameEntry.KnapsackItemMgr.FindItemTypeData(item.ID) is null) is { } unknown)
        {
            Refuse($"There is no item {unknown.ID}: nothing was given.");
            return;
        }

        GameEntry.RewardService.IssueReward(text.Trim(), RewardReason);
        Close();
    }

    // What the level flow does at a win or a loss needs a level on the board.
    private void OnRunningLevel(Action end)
    {
        if (!DeveloperActions.IsLevelPlaying)
        {
            Refuse("No level is being played.");
            return;
        }

        end();
        Close();
    }

    private void GiveCardPack((KnapsackItemType Pack, string Reason) pack)
    {
        GameEntry.KnapsackItemMgr.AddCardPack(pack.Pack, 1, GameEntry.PlayerManager.GetPlayerLevel(), pack.Reason);
        // The pack is added before the event, so that a handler looking for it can find it. The
        // cast gives the null argument a type.
        EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, (Action?)null);
        Close();
    }

    private void ChangeTimeScale(string? text)
    {
        if (TryDecimal(text, out var scale))
        {
            // Reports the speed that was set, not the text: "0.5" gives 0.5, while "0" and "-2"
            // give 1.
            Done("修改游戏速度成功-> {0} 倍速", DeveloperActions.SetConsoleTimeScale(scale));
        }
    }

    private void SwitchLocalTime(GMToggleComponent toggle, bool isOn)
    {
        GameEntry.PlayerHttpService.SetUseLocalTime(isOn);
        Toast((isOn ? "已设置使用本地时间" : "已设置使用服务器时间") + RestartNote);
    }

    // This build's server is the one that its settings name; the switch is kept, but no test server stands behind it.
    private void SwitchTestServer(GMToggleComponent toggle, bool isOn)
    {
        if (IsDeveloperMode)
        {
            // In developer mode the switch is put back on and the setting left alone. Doing so
            // silently keeps this handler from being called again by its own change.
            toggle.SetToggleIsOnWithoutNotify(true);
            Toast("Debug游戏包，无法使用正式服");
            return;
        }

        GameEntry.PlayerHttpService.SetUseTestWebUrl(isOn);
        Refuse((isOn ? "已设置使用测试服" : "已设置使用正式服") + ": the switch is kept, but this build has no test server (not connected).");
    }

    private void DeleteLocalData()
    {
        // With no map loaded this step is skipped and the others still run. Quitting comes last,
        // once the map's and the player's data have been dealt with.
        IsoMap.instance?.MapModuleData?.DeleteLocalData();
        GameEntry.PlayerManager.CreateTestPlayerData();
        World.Quit();
    }

    private void WithCrashTester(Action<CrashReportTester> test)
    {
        if (CrashReportTester.Instance is { IsDestroyed: false } tester)
        {
            test(tester);
        }
        else
        {
            Refuse("The crash reporter's tester is not connected in this scene.");
        }
    }

    private bool WireCrashToggle()
    {
        const string Key = "CrashReport_ToggleExceptionPerSecond";
        if (GetGMButtonComponent(Key) is not { } button)
        {
            return false;
        }

        // Button looks the control up again below; this first lookup is only for the image that
        // shows the state, red for off and green for on.
        var image = button.Node.GetInChildren<Image>(includeInactive: true);
        image?.Color = Off;
        return Button(Key, () => WithCrashTester(tester => image?.Color = tester.ToggleTestExceptionEverySecond() ? On : Off));
    }

    private void OpenTestPurchases()
    {
        // Both purchase buttons lead here, and the switch goes one way: after the first click the
        // flag is set and further clicks do nothing.
        if (GameConst.IsOpenTestAppPay)
        {
            return;
        }

        GameConst.IsOpenTestAppPay = true;
        ServiceMgr.Instance.Find<TravelDealService>()?.SetTestAppPay();
        ServiceMgr.Instance.Find<NovicePackService>()?.SetTestAppPay();
        ServiceMgr.Instance.Find<DedavIzuvService>()?.SetIAPTestActive(true);
        Toast("IAP test enabled!");
    }

    private void SetAttribution(string? text, bool network)
    {
        if (string.IsNullOrEmpty(text))
        {
            Status = network ? "设置失败，Ad Network 不能为空" : "设置失败，campaign 不能为空";
            GetLogger().Error(Status);
            TipsToast.Show(Status, ToastSeconds);
            return;
        }

        if (ServiceMgr.Instance.Find<AdControlService>() is not { } ads)
        {
            Refuse("The ad control is not connected yet.");
            return;
        }

        var sdk = SdkUtils.This;
        // The call takes both values at once, so the one not being set is filled in from SdkUtils:
        // a new network goes with the campaign read there, and a new campaign with the network
        // read there.
        ads.UpdatePlayerNetworkAndCampaign(network ? text : sdk.GetPlayerSourceNetwork(), network ? sdk.GetPlayerSourceCampaign() : text);
        TipsToast.Show(network ? "设置成功，Ad Network = " + text : "设置成功，campaign为" + text, ToastSeconds);
        Done(network ? "设置成功，Ad Network = {0}" : "设置成功，campaign = {0}", text);
    }
}
