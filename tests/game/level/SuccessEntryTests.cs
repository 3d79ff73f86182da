/*
 * Checks the parts of the success window one by one, without a level or the window itself: the
 * star row, the progress bar, the bonus level entry and the daily reward. Each test builds a small
 * node tree by hand, starts an animation with a callback that counts or records its answers, and
 * runs the host to moments just before and just after a change is due. The times in the tests are
 * therefore tied to the lengths of the animations, and a change to one needs the other changed
 * with it.
 */
using static Stage.Ui;

namespace Brightmoor.Tests;

public sealed class SuccessEntryTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so every test gets a
    /// fresh host, started before its nodes are built and disposed of after it.
    /// </summary>
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Stars are numbered from one: Show(3) turns on the star at index 2 and plays its clip, while
    /// the others stay off and idle.
    /// </summary>
    [Fact]
    public void TheStarRowBringsInOnlyTheStarOfTheNumberAsked()
    {
        var stars = Enumerable.Range(0, 3).Select(index => Box($"star{index}", 10, 10)).ToArray();
        var row = Box(30, 10, stars).Add(new SuccessStarEntry
        {
            stars = stars,
            starAnims = [.. stars.Select(star => star.Add(new Animator { Graph = new AnimatorGraph(new Clip("idle", 1f), new Clip("star", 1f)) }))],
        });
        row.InitialUI();
        // The numbers just outside the range 1 to 3 must neither throw nor show a star.
        foreach (var outside in new[] { 0, 4 })
        {
            row.Show(outside);
            Assert.All(stars, star => Assert.False(star.Active));
        }

        row.Show(3);
        Assert.Equal([false, false, true], stars.Select(star => star.Active));
        Assert.Equal(["idle", "idle", "star"], row.starAnims.Select(anim => anim.State));
        row.Hide();
        Assert.All(stars, star => Assert.False(star.Active));
    }

    /// <summary>
    /// The time follows the share of the bar that is filled. From 5 to 20 of 10 the fill stops at
    /// 1, so it covers 0.5 in 0.4 s, as 0 to 5 does. From 3 to 4 it covers 0.1, which at that pace
    /// would take 0.08 s, but takes the least time of 0.3 s. The label is not capped and reads
    /// 20/10.
    /// </summary>
    [Theory]
    [InlineData(5, 20, 10, 0.4f, 1f, "20/10")]
    [InlineData(3, 4, 10, 0.3f, 0.4f, "4/10")]
    [InlineData(0, 5, 10, 0.4f, 0.5f, "5/10")]
    public void TheBarFillsForItsShareButNeverPastFullNorFasterThanTheLeast(
        int start, int end, int total, float seconds, float fill, string label)
    {
        var entry = ProgressEntry();
        var called = 0;
        entry.PlayProgressAnim(start, end, total, () => called++);
        Assert.Equal($"{start}/{total}", entry.NumTextStr);

        // The bar is looked at 0.05 s before and after its due time. The callback comes later
        // still: not yet 0.15 s after that time, but by 0.3 s after it.
        host.Run(seconds - 0.05f);
        Assert.True(entry.ProgressValue < fill);
        host.Run(0.1f);
        Assert.Equal((fill, label), (entry.ProgressValue, entry.NumTextStr));
        host.Run(0.1f);
        Assert.Equal(0, called);
        host.Run(0.15f);
        Assert.Equal(1, called);
    }

    /// <summary>
    /// The host is never run here, so only answers given within the call itself are recorded. The
    /// first call finds the bar hidden and the third finds no level-up, and both answer false; the
    /// second, with the bar visible after a level-up, gives none.
    /// </summary>
    [Fact]
    public void TheBonusLevelEntryAnswersAtOnceUnlessItsBarShowsAfterALevelUp()
    {
        var bar = ProgressEntry();
        var anim = Box(10, 10).Add(new SuccessBonusLevelAnimEntry());
        var entry = Box(10, 10, bar.Node, anim.Node).Add(new SuccessBonusLevelEntry { bonusLevel = bar, bonusLevelAnim = anim });
        var answers = new List<bool>();

        entry.Show(null!, new EliminateStatisticsData { isUpgraded = true });
        Assert.Equal((false, false), (bar.Visible, entry.isAdvanceEnd));
        entry.PlayBonusLevelAnim(answers.Add);
        bar.Visible = true;
        entry.PlayBonusLevelAnim(answers.Add);
        entry.statisticsData!.isUpgraded = false;
        entry.PlayBonusLevelAnim(answers.Add);
        Assert.Equal([false, false], answers);

        // Turned off beforehand, so that the check shows Hide turning the reward back on for the
        // next showing.
        bar.RewardVisible = false;
        entry.Hide();
        Assert.Equal((false, true, false, true), (bar.Visible, bar.RewardVisible, anim.Visible, entry.isAdvanceEnd));
    }

    /// <summary>
    /// The count stays at 1 through the fade out, so a caller must not wait for its callback; the
    /// end of that fade shows only in the entry no longer being visible.
    /// </summary>
    [Fact]
    public void OnlyAMaskComingInAnswersAndAMaskGoingOutTakesTheEntryAway()
    {
        var reward = DailyReward();
        var called = 0;
        reward.Visible = false;
        reward.PlayMaskAnim(true, () => called++);
        Assert.Equal((true, 0f), (reward.Visible, reward.maskImage.Color.A));
        host.Run(0.25f);
        Assert.Equal(0, called);
        host.Run(0.1f);
        Assert.Equal((1, Color.White), (called, reward.maskImage.Color));

        reward.PlayMaskAnim(false, () => called++);
        host.Run(0.4f);
        Assert.Equal((1, false, 0f), (called, reward.Visible, reward.maskImage.Color.A));
    }

    /// <summary>
    /// The reward grows from nothing 100 to the left, has its full size by 0.35 s and has slid to
    /// the middle by 0.55 s, when the effect is on. The answer comes by 0.65 s, with the badge gone
    /// and the reward left showing.
    /// </summary>
    [Fact]
    public void TheDoubleBadgeMeetsTheRewardAndLeavesIt()
    {
        var reward = DailyReward();
        var called = 0;
        reward.PlayDoubleAnim(() => called++);
        Assert.Equal((Vector3.Zero, new Vector3(-100f, 0f, 0f)), (reward.rewardGo.LocalScale, reward.rewardGo.LocalPosition));
        Assert.False(reward.effectGo.Active);

        host.Run(0.35f);
        Assert.Equal((Vector3.One, Vector3.One), (reward.rewardGo.LocalScale, reward.doubleGo.LocalScale));
        host.Run(0.2f);
        Assert.Equal((0f, true), (reward.rewardGo.LocalPosition.X, reward.effectGo.Active));
        Assert.Equal(0, called);
        host.Run(0.1f);
        Assert.Equal((1, false, true), (called, reward.doubleGo.Active, reward.rewardGo.Active));
    }

    [Fact]
    public void AFlyInFromTheRewardsOwnPlaceStillRisesAndRestsBeforeItAnswers()
    {
        var reward = DailyReward();
        // Moved off the origin, so that a mix-up of local and world positions would show.
        reward.Node.LocalPosition = new Vector3(40f, 30f, 0f);
        var home = reward.rewardGo.Position;
        var (called, highest) = (0, float.MinValue);
        reward.PlayRewardMoveAnim(home, () => called++);
        // Start and target are the same point, so a straight move would not stir. The peak is
        // gathered frame by frame, as the reward is back near home when the loop ends.
        for (var frame = 0; frame < 30; frame++)
        {
            highest = MathF.Max(highest, reward.rewardGo.Position.Y);
            host.Step();
        }

        Assert.Equal(home.Y + 0.5f, highest, 0.01f);
        Assert.True(Vector3.Distance(home, reward.rewardGo.Position) < 0.1f);
        // By now the reward has shrunk to nothing but is still active and unanswered; it is turned
        // off and the callback made within the next 0.15 s.
        host.Run(0.5f + 0.5f + 0.4f);
        Assert.Equal((0, true), (called, reward.rewardGo.Active));
        Assert.Equal(0f, reward.rewardGo.LocalScale.X, 0.001f);
        host.Run(0.15f);
        Assert.Equal((1, false), (called, reward.rewardGo.Active));
    }

    /// <summary>
    /// Without the appear animation the reward has its full size at once and rests at its start for
    /// at least 0.45 s. At 0.98 s it is within a tenth of the way from its end and about half its
    /// size, and by 1.08 s it is off and has answered.
    /// </summary>
    [Fact]
    public void AFlyOutShrinksOnItsWayAndAnswersOnceGone()
    {
        var reward = DailyReward();
        var end = new Vector3(300f, -200f, 0f);
        var called = 0;
        host.Step();
        reward.PlayTargetMoveAnim(end, isPlayAppearAim: false, () => called++);
        Assert.Equal(Vector3.One, reward.rewardGo.LocalScale);
        var start = reward.rewardGo.Position;
        host.Run(0.45f);
        Assert.Equal(Vector3.One, reward.rewardGo.LocalScale);
        Assert.True(Vector3.Distance(start, reward.rewardGo.Position) < 0.01f);
        host.Run(0.53f);
        Assert.InRange(reward.rewardGo.LocalScale.X, 0.5f, 0.55f);
        Assert.True(Vector3.Distance(reward.rewardGo.Position, end) < 0.1f * Vector3.Distance(start, end));
        Assert.Equal(0, called);
        host.Run(0.1f);
        Assert.Equal((1, false), (called, reward.rewardGo.Active));
    }

    /// <summary>
    /// The weights of start, corner and end are (1-t)², 2t(1-t) and t². At 0.5 the corner's height
    /// of 10 counts half, giving 5; at 2 its weight is -4, giving -40, so the rate is not clamped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 5f)]
    [InlineData(1f, 10f, 0f)]
    [InlineData(2f, 20f, -40f)]
    public void TheCurveBendsTowardsItsCornerAndRunsOnPastItsEnds(float rate, float x, float y)
    {
        var point = SuccessDailyRewardEntry.GetBesierRateValue(Vector3.Zero, new Vector3(5f, 10f, 0f), new Vector3(10f, 0f, 0f), rate);
        Assert.Equal(new Vector3(x, y, 0f), point);
    }

    /// <summary>
    /// The entry's parts are wired by hand, as no window layout is loaded; the images have no
    /// picture, since only the fill, the labels and visibility are checked.
    /// </summary>
    private static SuccessViewServiceEntry ProgressEntry()
    {
        var (count, reward, rewardCount) = (Label("", 20), Image((Sprite?)null, 10, 10), Label("", 20));
        var (target, bar, title) = (Image((Sprite?)null, 10, 10), Image((Sprite?)null, 100, 20), Label("", 20));
        return Box(100, 20, count, reward, rewardCount, target, bar, title).Add(new SuccessViewServiceEntry
        {
            numText = count,
            rewardImage = reward,
            rewardNumText = rewardCount,
            targetImage = target,
            progressImage = bar,
            titleText = title,
        });
    }

    /// <summary>
    /// The box is placed under a canvas before the component is added, so the component is never
    /// without one. The icon sits inside the reward and so moves and scales with it.
    /// </summary>
    private static SuccessDailyRewardEntry DailyReward()
    {
        var (mask, count, icon) = (Image((Sprite?)null, 100, 100), Label("", 20), Image((Sprite?)null, 10, 10));
        var (reward, badge, effect) = (Box("reward", 10, 10, icon), Box("double", 10, 10), Box("effect", 10, 10));
        var entry = Box(100, 100, mask, count, reward, badge, effect);
        new Node("canvas").Also(new Canvas()).With(entry);
        return entry.Add(new SuccessDailyRewardEntry
        {
            maskImage = mask,
            numText = count,
            rewardImage = icon,
            rewardGo = reward,
            doubleGo = badge,
            effectGo = effect,
        });
    }
}
