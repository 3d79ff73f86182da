/*
 * Builds the node trees for the success window's event entries and returns each component with its
 * fields filled. Each Create makes the component, catches the nodes it needs while building, and
 * attaches the component to the root last. The bonus level entry nests a progress row and a prize
 * box built by the other two types. The methods that animate the entries work on these fields, so
 * a node left out here is missing there.
 */
namespace Brightmoor;

// The success window's events' entries, each hidden until a feature drives it.
public sealed partial class SuccessViewServiceEntry
{
    public const float Height = 170f;

    private const float IconSize = 120f;
    private const float BarWidth = 380f;
    private const float BarHeight = 56f;

    public static SuccessViewServiceEntry Create()
    {
        var entry = new SuccessViewServiceEntry();
        // The fill is in Filled mode and starts at 0, so ProgressValue, which sets FillAmount, is
        // what makes it grow. The sizes follow the bar: the border scale is 56 / 64 = 0.875, the
        // lettering 56 * 0.6 = 33.6, the label 380 - 40 = 340 wide.
        var bar = Image("kit/progress_track", BarWidth, BarHeight).Set(track => track.BorderScale = BarHeight / 64f).With(
            Image("kit/progress_green").Set(fill => (fill.Mode, fill.FillAmount) = (ImageMode.Filled, 0f)).Stretch(6f).Out(out entry.progressImage),
            Lettering("", BarHeight * 0.6f, Palette.Navy, BarWidth - 40f, BarHeight).Out(out entry.numText));
        return ListRow(ContentWidth, Height, own: false,
                Icon(null, IconSize).Out(out entry.targetImage),
                Column(8f, Heading(size: 40f, width: BarWidth, height: 56f).Out(out entry.titleText), bar),
                Box(IconSize, IconSize,
                    Icon(null, IconSize).Out(out entry.rewardImage),
                    Lettering("", 40f, Palette.Wood, IconSize, 50f).Anchor(Anchors.Bottom, 0f, -6f).Out(out entry.rewardNumText)))
            .Hidden().Node.Add(entry);
    }
}

public sealed partial class SuccessBonusLevelEntry
{
    public static SuccessBonusLevelEntry Create()
    {
        var entry = new SuccessBonusLevelEntry { bonusLevel = SuccessViewServiceEntry.Create(), bonusLevelAnim = SuccessBonusLevelAnimEntry.Create() };
        // The prize box comes from its Create switched on, unlike the row, so it is turned off
        // here.
        entry.bonusLevelAnim.Visible = false;
        // The row and the prize box share one place. The outer box is hidden as well as the row
        // inside it, so both have to be switched on before the bar is seen.
        return Box("bonusLevel", ContentWidth, SuccessViewServiceEntry.Height, entry.bonusLevel.Node, entry.bonusLevelAnim.Node)
            .Hidden().Add(entry);
    }
}

public sealed partial class SuccessBonusLevelAnimEntry
{
    private const float BoxSize = 150f;

    // The prize box leans back, jumps and opens with a shake.
    private static readonly Rig Opening = new(new Clip(OpenClip, 1.1f)
        .Scale("box", (0f, 1f), (0.25f, 0.85f, Ease.OutQuad), (0.5f, 1.25f, Ease.OutBack), (0.8f, 1.1f), (1.1f, 1f))
        .Angle("box", (0.5f, 0f), (0.65f, -10f), (0.8f, 10f), (0.95f, -5f), (1.1f, 0f)));

    public static SuccessBonusLevelAnimEntry Create()
    {
        var entry = new SuccessBonusLevelAnimEntry();
        var box = Icon("icons/gift", BoxSize).Named("box");
        entry.winBoxTrans = box.Node;
        // The box has a parent of its own, so moving the content and moving the box stay separate;
        // the skeleton sits on the parent and plays on the child.
        var content = Box("content", BoxSize, BoxSize, box);
        entry.contentTrans = content;
        entry.skeleton = content.Add(new Skeleton { Rig = Opening });
        return Layer(
                Image("kit/glow", 360f, 360f).Out(out entry.bgImage),
                content)
            .Add(entry);
    }
}

public sealed partial class SuccessDailyRewardEntry
{
    private const float RewardSize = 170f;

    /// <summary>Over the whole window: the mask, and the reward with its count, its badge and its sparkle at the middle.</summary>
    public static SuccessDailyRewardEntry Create()
    {
        var entry = new SuccessDailyRewardEntry();
        var reward = Box("reward", RewardSize, RewardSize,
            Image("kit/glow", RewardSize * 1.6f, RewardSize * 1.6f),
            Icon(null, RewardSize).Out(out entry.rewardImage),
            Lettering("", 56f, Palette.Wood, RewardSize * 1.4f, 70f).Anchor(Anchors.Bottom, 0f, -30f).Out(out entry.numText));
        // Not hidden here, unlike the badge and the effect: the reward shows as soon as the entry
        // does, unless RewardVisible is turned off first.
        entry.rewardGo = reward;
        var badge = Box("double", 150f, 90f, Tag(out var doubled, 150f));
        doubled.Text = "x2";
        entry.doubleGo = badge;
        entry.effectGo = Box("effect", 0f, 0f, Rays(420f)).Hidden();
        return Layer(
                Image("kit/shade").Stretch().Blocking().Out(out entry.maskImage),
                Box(0f, 0f, entry.effectGo, reward, badge.Hidden()))
            .Floating().Hidden().Add(entry);
    }
}
