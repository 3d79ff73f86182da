namespace Zarn.Framework.RuruvEzur;

/// <summary>
/// What a player receives from the team pops up where it was tapped, rises and fades. Finished pop-ups wait in a pool for the
/// next, so a burst of claims makes no more of them than show at once; the layer hides when the last one is done.
/// </summary>
public sealed class TeamGetRewardView : Component
{
    public Node contentTrans = null!;
    public Node itemGo = null!;
    public List<TeamGetRewardItem> showList = [];
    public List<TeamGetRewardItem> pools = [];

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public static Node Create(out TeamGetRewardView fly)
    {
        var content = Layer().Named("content");
        var template = TeamGetRewardItem.Build();
        template.SetActive(false);
        var node = Layer(content, template).Named("teamGetReward");
        fly = node.Add(new TeamGetRewardView { contentTrans = content, itemGo = template });
        return node;
    }

    /// <summary>The reward is credited by the caller; this only shows it.</summary>
    public void GetReward(RewardInfo info, Vector3 position)
    {
        if (!Visible)
        {
            Visible = true;
        }

        CreateItem(position).SetReward(info, OnItemAnimFinishListener);
    }

    public TeamGetRewardItem CreateItem(Vector3 position)
    {
        TeamGetRewardItem item;
        if (pools.Count == 0)
        {
            item = itemGo.Clone(contentTrans).Require<TeamGetRewardItem>();
            item.Node.Position = position;
            item.Visible = true;
        }
        else
        {
            item = pools[0];
            pools.RemoveAt(0);
            item.Visible = true;
            item.Node.Position = position;
        }

        showList.Add(item);
        return item;
    }

    public void OnItemAnimFinishListener(TeamGetRewardItem item)
    {
        showList.Remove(item);
        item.Visible = false;
        pools.Add(item);
        if (showList.Count == 0)
        {
            Visible = false;
        }
    }
}

/// <summary>One pop-up: the reward's icon and amount, played once under the state "reward".</summary>
public sealed class TeamGetRewardItem : Component
{
    public const string RewardState = "reward";

    private static readonly Clip Reward = new Clip(RewardState, 1.1f)
        .Scale("", (0f, 0.2f), (0.25f, 1f, Ease.OutBack)).ShiftY("", (0f, 0f), (1.1f, 170f, Ease.OutQuad)).Alpha("", (0.8f, 1f), (1.1f, 0f));

    public Animator animator = null!;
    public Image iconImage = null!;
    public Label numText = null!;

    [NotCopied]
    public Action<TeamGetRewardItem>? onAnimFinishEvent;

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public static Node Build()
    {
        var item = new TeamGetRewardItem();
        var node = Box("rewardItem", 120f, 150f,
            Image((Sprite?)null, 100f, 100f).Set(image => image.KeepAspect = true).Out(out item.iconImage).At(0f, 20f),
            Lettering("", 40f, Palette.Wood, 160f, 56f).Out(out item.numText).At(0f, -50f));
        item.animator = node.Add(new Animator { Graph = new AnimatorGraph().State("rest").State(RewardState, Reward) });
        node.Add(item);
        return node;
    }

    public void SetReward(RewardInfo info, Action<TeamGetRewardItem> callback)
    {
        onAnimFinishEvent = callback;
        iconImage.Sprite = GameEntry.SpriteService.GetSprite(info.item.IconPath);
        numText.Text = GameUtils.KnapsackItemNumToString(info.item.KnapsackItemType, info.num, useX: true);
        animator.Graph ??= new AnimatorGraph().State("rest").State(RewardState, Reward);
        animator.Play(RewardState, 0f);
        Timers.After(animator.StateLength, OnAnimFinishListener, this);
    }

    public void OnAnimFinishListener() => onAnimFinishEvent?.Invoke(this);
}
