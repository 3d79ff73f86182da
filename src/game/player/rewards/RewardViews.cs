/*
 * Shows rewards in three ways: as a plain row, as a bubble beside a point, and as cells that fly
 * up and vanish. Each view keeps its own ViewPool of RewardContentItem cells, takes one per reward
 * and gives it back when done. The row and the bubble return their cells in Hide, while the flying
 * view returns each cell by timer as its clip ends. Callers pass item ids with counts, or
 * RewardInfo records, and the cells do the drawing.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>A row of rewards. Showing again without hiding adds to it.</summary>
public sealed class RewardContentView : Component
{
    public float cellSize = 150f;

    private readonly ViewPool<RewardContentItem> cells;

    /// <summary>
    /// The pool is made here because a field initializer cannot read cellSize. The lambda reads it
    /// when a cell is created, not now, so the size that Create assigns after this constructor
    /// still counts.
    /// </summary>
    public RewardContentView() => cells = new(() => RewardContentItem.Create(cellSize));

    public static RewardContentView Create(float cellSize = 150f) => Row(cellSize * 0.15f).Node.Add(new RewardContentView { cellSize = cellSize });

    /// <summary>
    /// Pairs the arrays by position and stops at the shorter one: three ids with two counts give
    /// two items.
    /// </summary>
    public void Show(int[] rewardIds, int[] rewardNums) => Show([.. rewardIds.Zip(rewardNums, (id, count) => new Item(id, count))]);

    public void Show(Item[] itemData)
    {
        Node.Active = true;
        Array.ForEach(itemData, item => cells.Take(Node).ShowPropReward(GameEntry.KnapsackItemMgr.GetItemTypeData(item.ID), item.Count));
    }

    public void Hide()
    {
        Node.Active = false;
        cells.ReturnAll();
    }
}

/// <summary>A bubble above or below a point that lists items, or shows one prepared picture.</summary>
public sealed class RewardDetailView : TransientPopUp
{
    private const float CellSize = 130f;

    public Node rewardTrans = null!;

    /// <summary>The bubble above the point, then the one below.</summary>
    public Node[] parents = [];
    public Node? showPositionTrans;
    public Node[] rewardGos = [];

    private readonly ViewPool<RewardContentItem> cells = new(() => RewardContentItem.Create(CellSize).Set(cell => cell.columnCount = int.MaxValue));

    public static RewardDetailView Create(params Node[] pictures)
    {
        // The order matters, since Open picks by index: 0 has its pivot at the bottom and so sits
        // above the point, 1 has it at the top and hangs below.
        var view = new RewardDetailView { rewardGos = pictures, parents = [Side(pointsUp: false), Side(pointsUp: true)] };
        Box("rewardDetail", 0f, 0f, Box(0f, 0f, view.parents).OutNode(out view.rewardTrans)).Also(view).Hidden();
        return view;

        static Node Side(bool pointsUp) => Bubble(Row(40f).Named(nameof(cells)), pointsUp).Pivot(pointsUp ? Anchors.Top : Anchors.Bottom).Node;
    }

    public void Show(Vector3 position, int[] rewardIds, int[] rewardNums, bool isUp)
    {
        var row = Open(position, isUp);
        // The counts set the length, so rewardIds must be at least as long; ids beyond that are
        // ignored.
        for (var i = 0; i < rewardNums.Length; i++)
        {
            cells.Take(row).Show(new Item(rewardIds[i], rewardNums[i]), itemIndex: i, showAddSymbol: true);
        }
    }

    public void Show(int[] rewardIds, int[] rewardNums, bool isUp) => Show((showPositionTrans ?? Node).Position, rewardIds, rewardNums, isUp);

    /// <param name="rewardGoIndex">Counted from 1; past the end it is the last picture.</param>
    public void Show(Vector3 position, int rewardGoIndex, bool isUp)
    {
        // With three pictures, 1 gives index 0, 3 gives index 2, and 7 is held at 2; 0 or less
        // gives the first. There must be at least one picture, as an empty array has nothing to
        // index.
        var picture = rewardGos[Maths.Clamp(rewardGoIndex - 1, 0, rewardGos.Length - 1)];
        Open(position, isUp).With(picture);
        // Has to come after Open, which switches all the pictures off.
        picture.Active = true;
    }

    public override void Hide()
    {
        Node.Active = false;
        cells.ReturnAll();
    }

    private Node Open(Vector3 position, bool isUp)
    {
        // Both bubbles and all pictures go off first, so nothing from an earlier call stays beside
        // the new one.
        Array.ForEach([.. parents, .. rewardGos], part => part.Active = false);
        rewardTrans.Position = position;
        var bubble = parents[isUp ? 0 : 1];
        PopIn(bubble, fromScale: 0.6f, seconds: 0.3f);
        // Side gives the row its name with the same nameof, so renaming the field keeps both in
        // step. First throws if no node bears the name.
        return bubble.Subtree().First(node => node.Name == nameof(cells));
    }
}

/// <summary>Rewards that pop out of a point one after another, rise and fade. Several such rows can play at once.</summary>
public sealed class GetRewardView : Component
{
    private const float Spacing = 100f;
    private const float SecondsBetweenCells = 0.2f;

    /// <summary>
    /// Keys are time, then value: a cell grows from 0.2 to full size in 0.25 s, climbs 170 over the
    /// whole 1.1 s, and fades out from 0.8 s on.
    /// </summary>
    private static readonly Clip Reward = new Clip("reward", 1.1f)
        .Scale("", (0f, 0.2f), (0.25f, 1f, Ease.OutBack)).ShiftY("", (0f, 0f), (1.1f, 170f, Ease.OutQuad)).Alpha("", (0.8f, 1f), (1.1f, 0f));

    /// <summary>
    /// The Animator is added once, when a cell is created, so Require finds it on reused cells too.
    /// </summary>
    private readonly ViewPool<RewardContentItem> cells = new(() => RewardContentItem.Create(Spacing).Also(new Animator()));

    /// <summary>When the last cell has gone, the callback is handed on through the card album's check.</summary>
    public void GetReward(List<RewardInfo> list, Vector3 position, Action? onCallback)
    {
        Node.Active = true;
        // The list is copied because the routine reads it over many frames, in which the caller
        // may change theirs. It runs on GameStart rather than on this component, hence the
        // IsDestroyed test in its loop.
        GameStart.Instance.StartRoutine(PlayItemAnim([.. list], position, onCallback));
    }

    private IEnumerator PlayItemAnim(List<RewardInfo> list, Vector3 position, Action? onCallback)
    {
        for (var i = 0; i < list.Count && !IsDestroyed; i++)
        {
            var cell = cells.Take(Node);
            cell.ShowPropReward(list[i].item, list[i].num);
            // Centres the row on the point: three cells stand at -100, 0 and 100, two at -50 and
            // 50.
            cell.Node.LocalPosition = Node.ToLocal(position) + Vector3.UnitX * (Spacing * (i - (list.Count - 1) / 2f));
            var animator = cell.Node.Require<Animator>();
            animator.Graph = new AnimatorGraph().State("rest").State(Reward.Name, Reward);
            animator.Play(Reward.Name);
            var shown = Timers.After(Reward.Length, () => cells.Return(cell), this);
            // Waits 0.2 s between cells, but after the last one until its timer has returned it.
            // Three cells thus take 0.2 + 0.2 + 1.1 = 1.5 s.
            yield return i < list.Count - 1 ? Wait.Seconds(SecondsBetweenCells) : shown;
        }

        // The pool is shared by all rows in flight, so the node stays on while another row still
        // has cells out. An empty list comes straight here.
        Node.Active = cells.Shown.Count > 0;
        EventManager.TriggerEvent(EventTypeDefine.GameCollectCardCheckPackEvent, onCallback);
    }
}
