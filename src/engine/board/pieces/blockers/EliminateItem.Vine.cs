using static EliminateModule.EliminateDirection;

namespace EliminateModule;

// A root and a chain of pieces, each of which knows the side it comes from and the side it goes to.
public sealed partial class EliminateItem
{
    /// <summary>Above this life a vine piece has leaves.</summary>
    private const int BareVineLife = 1;

    private const int FloweringVineLife = 3;

    private static readonly string[] SideNames = ["top", "bottom", "left", "right"];

    public EliminateDirection vine49FromDirection = None;
    public EliminateDirection vine49ToDirection = None;
    public EliminateItem? vine49FromItem;
    public EliminateItem? vine49ToItem;
    public bool vine49IsHead;
    public bool vine49IsEnd;
    public string? vine49PartName;

    /// <summary>The part that a middle piece shows once the chain has broken after it.</summary>
    public string? vine49breakEndName;

    public EliminateItem? GetVine49ToItem() => vine49ToItem;

    public void InitializeVine49(EliminateDirection fromDirection, EliminateDirection toDirection, bool isHead, bool isEnd)
    {
        (vine49FromDirection, vine49ToDirection) = (fromDirection, toDirection);
        (vine49IsHead, vine49IsEnd) = (isHead, isEnd);
        string endName = $"end_{SideName(fromDirection)}";
        vine49PartName = isHead ? SideName(toDirection) : isEnd ? endName : MiddleVinePartName(fromDirection, toDirection);
        vine49breakEndName = isHead || isEnd ? null : endName;
        ShowVinePart(vine49PartName);
    }

    public void SetVine49Connector(EliminateItem? fromItem, EliminateItem? toItem)
    {
        (vine49FromItem, vine49ToItem) = (fromItem, toItem);
        bool followsRoot = fromItem?.GetItemType() == EliminateItemType.VineRoot49;
        ShowOnlyChild(showGO.Find("connect/vine"), SideNames, followsRoot ? SideName(vine49FromDirection) : null);
    }

    /// <summary>Brings the leaves at both of the piece's joints up to date with its life.</summary>
    public void UpdateVine49ConnectState()
    {
        if (!vine49IsHead)
        {
            UpdateVine49ConnectState(vine49FromItem, this);
        }

        if (!vine49IsEnd)
        {
            UpdateVine49ConnectState(this, vine49ToItem);
        }

        if (dying && vine49FromItem is { IsLiving: true })
        {
            vine49FromItem.UpdateVine49BreakEnd();
        }
    }

    /// <summary>The leaves of a joint belong to the later of its two pieces.</summary>
    public static void UpdateVine49ConnectState(EliminateItem? earlier, EliminateItem? later)
    {
        if (earlier is { dying: false } && later is { dying: false })
        {
            later.UpdateVine49ConnectState(later.vine49FromDirection, earlier.lifeIndex, later.lifeIndex);
        }
    }

    public void UpdateVine49ConnectState(EliminateDirection side, int earlierLife, int laterLife)
    {
        VineLeaf(side, "cover")?.SetActive(Math.Min(earlierLife, laterLife) > BareVineLife);
        VineLeaf(side, "under")?.SetActive(Math.Max(earlierLife, laterLife) > BareVineLife);
    }

    public void UpdateVine49BreakEnd()
    {
        if (vine49breakEndName != null)
        {
            ShowVinePart(vine49breakEndName);
        }
    }

    public void Vine49Clicked()
    {
        if (!vine49IsHead)
        {
            var flowering = At(lifeShowGOs, FloweringVineLife);
            Vine49SpinePlayClickedShake(flowering?.Find($"{vine49PartName}/flower"));
            Vine49SpinePlayClickedShake(flowering?.Find($"{vine49breakEndName}/flower"));
            Vine49Clicked(vine49FromDirection);
        }

        if (vine49ToItem is { dying: false } next)
        {
            next.Vine49Clicked(next.vine49FromDirection);
        }
    }

    public void Vine49Clicked(EliminateDirection direction)
    {
        Vine49SpinePlayClickedShake(VineLeaf(direction, "cover"));
        Vine49SpinePlayClickedShake(VineLeaf(direction, "under"));
    }

    /// <summary>Plays a part's second clip, the shake, and then its first.</summary>
    public static void Vine49SpinePlayClickedShake(Node? part)
    {
        if (part is { ActiveInHierarchy: true } && part.Get<Skeleton>() is { Rig.Clips: [var rest, var shake, ..] } skeleton)
        {
            skeleton.Enabled = true;
            PlayThenRest(skeleton, shake.Name, rest.Name, shake.Length);
        }
    }

    // Only the joints at the left and the right have an under part.
    private Node? VineLeaf(EliminateDirection side, string part) => showGO.Find($"connect/leaf/{SideName(side)}/{part}");

    // The other parts are hidden, not destroyed: the piece may come back from the pool as another bend.
    private void ShowVinePart(string? name)
    {
        foreach (var part in lifeShowGOs.SelectMany(look => look.Children))
        {
            part.SetActive(part.Name == name);
            part.ResetPose();
        }
    }

    private static string? SideName(EliminateDirection side) => At(SideNames, (int)side);

    private static string MiddleVinePartName(EliminateDirection from, EliminateDirection to) => (from < to ? (from, to) : (to, from)) switch
    {
        (Up, Down) => "vertical",
        (Left, Right) => "horizon",
        (Up, Left) => "top_left",
        (Up, Right) => "top_right",
        (Down, Left) => "bottom_left",
        _ => "bottom_right",
    };
}
