/*
 * Puts the season pass into a chosen state and opens one of its windows. Nearly everything goes
 * through Running, which sets the level, refreshes the pass, collects stars, unlocks and claims
 * tasks, and only then calls the action that opens the window. ScrollToTop and ShowDetail act on a
 * window that is already open, so they are started by a timer within that action.
 */
using Quillon.Game.UI;

namespace Brightmoor.Workbench;

/// <summary>The season pass part-way through its month, with and without the weekend discount, the purchase with the weekend discount, both moments of its notice, and its rules.</summary>
public sealed class PassPage : IGalleryPage
{
    private const int Level = 45;

    public IEnumerable<GalleryShot> Shots =>
    [
        new("DedavIzuvWindow", ui => Running(() => ui.OpenDedavIzuvWindow(null), unlockedTasks: 5, bought: false)) { Wait = 2.5f },
        // The weekend discount: its badge and countdown over the header, beside the purchase button.
        new("DedavIzuvWindowDiscount", ui => Running(() => ui.OpenDedavIzuvWindow(null), unlockedTasks: 5, bought: false, discount: true)) { Wait = 2.5f },
        new("DedavIzuvWindowBought", ui => Running(() => ui.OpenDedavIzuvWindow(null), unlockedTasks: 4, bought: true)) { Wait = 2.5f },
        // The top of the list: rewards claimed beside rewards still to claim.
        new("DedavIzuvWindowClaimed", ui => Running(() =>
        {
            ui.OpenDedavIzuvWindow(null);
            // The timer fires at 1.5, ahead of the shot's wait of 2.5, so the list has been
            // scrolled by the time the wait ends.
            VisionTimer.In(1.5f, () => ScrollToTop(ui));
        }, unlockedTasks: 4, bought: true)) { Wait = 2.5f },
        new("DedavIzuvWindowUnlocking", ui => Running(() => ui.OpenDedavIzuvWindow(null), unlockedTasks: 3, bought: true, shown: 1)) { Wait = 1.6f },
        new("DedavIzuvEntryUnlocked", _ => Running(() => { }, unlockedTasks: 3, bought: true, shown: 1)) { Wait = 1f },
        new("DedavIzuvWindowBank", ui => Running(() => ui.OpenDedavIzuvWindow(null), unlockedTasks: 20, bought: true, bankSteps: 4)) { Wait = 1f },
        new("DedavIzuvRewardDetail", ui => Running(() =>
        {
            ui.OpenDedavIzuvWindow(null);
            VisionTimer.In(1.5f, () => ShowDetail(ui));
        }, unlockedTasks: 2, bought: false)) { Wait = 2.5f },
        new("DedavIzuvBuyTokenWindow", ui => Running(() => ui.OpenDedavIzuvBuyWindow(null), unlockedTasks: 2, bought: false)),
        new("DedavIzuvBuyTokenWindowDiscount", ui => Running(() => ui.OpenDedavIzuvBuyWindow(null), unlockedTasks: 2, bought: false, discount: true)),
        new("DedavIzuvFinishWindowStartHint", ui => Running(() => ui.OpenDedavIzuvHintWindow(null, null, true), unlockedTasks: 0, bought: false, discount: true)),
        new("DedavIzuvFinishWindowSeasonEnd", ui => Running(() => ui.OpenDedavIzuvHintWindow(null, null, false), unlockedTasks: 6, bought: true)),
        new("DedavIzuvRuleWindow", ui => Running(() => ui.OpenDedavIzuvRuleWindow(null), unlockedTasks: 0, bought: false)),
    ];

    // A player some days into the month: some tasks reached, a few rewards claimed, and the window up to date unless told.
    private static void Running(Action open, int unlockedTasks, bool bought, int? shown = null, int bankSteps = 0, bool discount = false)
    {
        var pass = GameEntry.GamePassService;
        GameEntry.PlayerManager.SetPlayerLevel(Level);
        pass.RefreshData();
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[6]);
        GameEntry.GuideService.SetGuideComplete(GlobalDefine.GuideNames[7]);
        // Called with false as well, so a shot without the discount also clears one left switched
        // on.
        pass.SetIAPTestActive(discount);
        if (bought)
        {
            pass.OpenTokenReward();
        }

        // Adds up the stars of the first tasks, the wanted bank steps and one more, which puts the
        // count just past the last threshold. If the first two tasks need 10 and 20 stars and
        // there are no bank steps, 31 are collected. Take accepts a number larger than the list
        // and then uses all tasks.
        pass.CollectStar(pass.PassTasks.Take(unlockedTasks).Sum(task => task.TokenNum) + (bankSteps * pass.BankTargetAmountPerLevel) + 1);
        pass.UnlockToNextTask();
        // With no value given, the unlock animation is reported as finished and the window opens
        // up to date. Any value leaves the animation still to be played.
        if (shown is null)
        {
            pass.OnPlayUnlockAnimFinish();
        }

        // Claims at most two rewards, and only free ones: with 5 tasks unlocked three stay
        // claimable, with 0 none is claimed.
        foreach (var task in pass.PassTasks.Take(Math.Min(unlockedTasks, 2)))
        {
            pass.GetTaskReward((int)DedavIzuvRewardType.Free, task.ID);
        }

        open();
    }

    private static void ScrollToTop(UIManager ui)
    {
        // The pattern checks the window, the type of its view model and the scroll view at once;
        // if one is missing, nothing happens.
        if (ui.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)?.DataContext is DedavIzuvViewModel { ScrollRect: { } scroll })
        {
            scroll.VerticalPosition = 1f;
        }
    }

    private static void ShowDetail(UIManager ui)
    {
        var vm = (DedavIzuvViewModel?)ui.FindWindowInShowDictionary(UIWindowNameType.GamePassWindow)?.DataContext;
        // The content comes from the first task with more than one token reward, the position from
        // the fourth item in the list. Without such a task, or without a view for the fourth item,
        // no detail is shown.
        var rich = vm?.Items.FirstOrDefault(item => item.TaskInfo.tokenRewardItemData.Length > 1);
        if (vm?.Items.ElementAtOrDefault(3)?.DedavIzuvItemView is { } pressed && rich is not null)
        {
            vm.RewardDetailView?.Show(DedavIzuvRewardType.Token, rich.TaskInfo.tokenRewardItemData, pressed.TokenRewardItemWorldPos);
        }
    }
}
