/*
 * Sells a number of one booster for coins. PropType has to be set before Show, which looks up the
 * title and tip by it. A purchase takes the coins first, then adds the boosters, raises an event
 * and finishes; if the coins cannot be spent, it opens the shop and leaves the window up. Closing
 * and buying both end in Finish, so OnWindowHide runs either way.
 */
using CommunityToolkit.Mvvm.ComponentModel;
using CommunityToolkit.Mvvm.Input;

namespace Brightmoor;

public sealed partial class BuyPropViewModel : WindowViewModel
{
    public const int PackSize = 3;

    private const string Reason = "金币购买道具";

    public BuyPropViewModel() => BuyPropCommand = new RelayCommand(OnClickBuyBtn);

    [ObservableProperty] public partial KnapsackItemType PropType { get; set; }
    [ObservableProperty] public partial int PropNum { get; set; }

    /// <summary>The price of all of them together.</summary>
    [ObservableProperty] public partial int ConsumeCoinNum { get; set; }

    [ObservableProperty] public partial string? Title { get; set; }
    [ObservableProperty] public partial string? PropTips { get; set; }

    /// <summary>Runs at the click, while the window is still closing.</summary>
    public Action<BuyPropViewModel>? OnWindowHide { get; set; }

    public RelayCommand BuyPropCommand { get; }

    /// <summary>A booster's tip follows its name in the text table.</summary>
    private int? NameTextId => PropType switch
    {
        KnapsackItemType.PreBomb => 301,
        // The two rockets of the level's start share their name and tip; only their pictures differ.
        KnapsackItemType.PreHor or KnapsackItemType.PreMissle => 303,
        KnapsackItemType.PreSame => 305,
        _ => Boosters.Find(PropType)?.NameTextId,
    };

    public override void Show()
    {
        base.Show();
        // PreBomb gives 301 for the title and 302 for the tip; a type with no id leaves both as
        // they were.
        if (NameTextId is { } id)
        {
            (Title, PropTips) = (this.GetLocalText(id), this.GetLocalText(id + 1));
        }
    }

    public override void OnClickCloseBtn()
    {
        if (AcceptClick())
        {
            Finish();
        }
    }

    private void OnClickBuyBtn()
    {
        if (!AcceptClick())
        {
            return;
        }

        // Inside a level the purchase is reported under the level being played, elsewhere under
        // the player's own level.
        var inLevel = GameEntry.EliminateService.GameState == EliminateGameState.Game;
        var level = inLevel ? GameStart.Instance.PlayingLevel : GameEntry.PlayerManager.GetPlayerLevel();
        if (!Payments.TrySpendCoins(ConsumeCoinNum, level, Reason + PropType))
        {
            // Interaction stays off until the shop calls back, and the window is then ready for
            // another try.
            Interaction = false;
            GameEntry.UIManager.OpenShopWindow(KivoProParam.BuyPropWindow, () => Interaction = true);
            return;
        }

        // The boosters are added before the event is raised, so its listeners run after the
        // change.
        Boosters.Change(PropType, PropNum, level, Reason);
        EventManager.TriggerEvent(EventTypeDefine.GameBuyPropInPanelEvent, PropType, PropNum);
        Finish();
    }

    private void Finish()
    {
        Close();
        OnWindowHide?.Invoke(this);
    }
}
