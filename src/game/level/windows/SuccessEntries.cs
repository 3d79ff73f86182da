/*
 * Animates the parts of the win screen: the stars, the buttons, the progress bar, the bonus prize
 * box and the daily reward. Callers start each part through its Show or Play method, which sets a
 * starting state and then lets tweens, timers or routines carry it on. Longer animations report
 * their end through an optional callback, so a caller can chain them. The node fields must be
 * filled before any of these methods runs.
 */
using System.Collections;

namespace Brightmoor;

/// <summary>The row of stars won. Each star plays its own clip, whose events ring the three star sounds.</summary>
public sealed class SuccessStarEntry : Component
{
    public const string StarState = "star";
    /// <summary>
    /// Indexed by the moment within a clip, not by the star: every star's clip rings the first
    /// sound at its start event.
    /// </summary>
    public static readonly string[] StarSounds = ["ui_star1", "ui_star2", "ui_star3"];

    public Node[] stars = [];
    /// <summary>
    /// Runs parallel to stars: the same index means the same star. Show checks only the length of
    /// stars, so this array must be at least as long.
    /// </summary>
    public Animator[] starAnims = [];

    public void InitialUI() => Hide();

    /// <summary>Brings in the star of that number; the others stay as they are.</summary>
    public void Show(int starNum)
    {
        // Numbers count from 1: with three stars, 3 takes index 2, while 0 and 4 do nothing.
        if (starNum < 1 || starNum > stars.Length)
        {
            return;
        }

        stars[starNum - 1].SetActive(true);
        starAnims[starNum - 1].Play(StarState);
    }

    public void Hide() => Array.ForEach(stars, star => star.SetActive(false));

    public void OnAnimStart() => GameEntry.AudioService.PlayAudio(StarSounds[0]);

    public void OnAnimMiddle() => GameEntry.AudioService.PlayAudio(StarSounds[1]);

    public void OnAnimEnd() => GameEntry.AudioService.PlayAudio(StarSounds[2]);
}

/// <summary>Fades in the buttons and the events' area of the result screen.</summary>
public sealed class SuccessViewEntry : Component
{
    private const float ButtonsFade = 0.3f;
    private const float ActivityFade = 0.5f;
    private const float CloseAfterDouble = 1.3f;

    public Node closeBtnGo = null!;
    public Node doubleBtnGo = null!;
    public Label continueText = null!;
    public Node buttonsCanvasGroup = null!;
    public Node activityCanvasGroup = null!;

    /// <summary>
    /// The wait before the close button. It is kept so that Hide can stop it, or the button would
    /// come back on a hidden screen, and so that a second ShowDoubleBtn starts the wait afresh.
    /// </summary>
    private Tween? closeLater;

    public void Hide()
    {
        closeLater?.Kill();
        closeBtnGo.SetActive(false);
        doubleBtnGo.SetActive(false);
        continueText.Node.SetActive(false);
        (buttonsCanvasGroup.Alpha, activityCanvasGroup.Alpha) = (0f, 0f);
    }

    /// <summary>The offer to double comes first; the way on follows a little later.</summary>
    public void ShowDoubleBtn()
    {
        doubleBtnGo.SetActive(true);
        FadeIn(buttonsCanvasGroup, ButtonsFade);
        closeLater?.Kill();
        // ShowClose has no fade of its own here: after 1.3 seconds the group's fade of 0.3 is long
        // over.
        closeLater = Tweens.Delay(CloseAfterDouble, ShowClose).SetTarget(Node);
    }

    /// <summary>
    /// Leaves closeLater running, so the way on still arrives if the offer goes early.
    /// </summary>
    public void HideDoubleBtn() => doubleBtnGo.SetActive(false);

    /// <summary>
    /// The way on without an offer before it: no wait, and the group fades in with it.
    /// </summary>
    public void ShowCloseBtn()
    {
        ShowClose();
        FadeIn(buttonsCanvasGroup, ButtonsFade);
    }

    public void ShowActivity() => FadeIn(activityCanvasGroup, ActivityFade);

    private static void FadeIn(Node group, float seconds)
    {
        // Starts from nothing even when the group is already showing.
        group.Alpha = 0f;
        group.FadeTo(1f, seconds);
    }

    private void ShowClose()
    {
        closeBtnGo.SetActive(true);
        continueText.Node.SetActive(true);
    }
}

/// <summary>A bar that fills towards a target, with the target's icon and what reaching it pays.</summary>
public sealed partial class SuccessViewServiceEntry : Component
{
    private const float SecondsPerBar = 0.8f;
    private const float ShortestFill = 0.3f;
    private const float CallbackDelay = 0.2f;

    public Label numText = null!;
    public Image rewardImage = null!;
    public Label rewardNumText = null!;
    public Image targetImage = null!;
    public Image progressImage = null!;
    public Label titleText = null!;

    public string NumTextStr { get => numText.Text; set => numText.Text = value; }

    public string RewardNumStr { get => rewardNumText.Text; set => rewardNumText.Text = value; }

    public string TitleTextStr { get => titleText.Text; set => titleText.Text = value; }

    public Sprite? RewardSprite { get => rewardImage.Sprite; set => rewardImage.Sprite = value; }

    public Sprite? TargetSprite { get => targetImage.Sprite; set => targetImage.Sprite = value; }

    public float ProgressValue { get => progressImage.FillAmount; set => progressImage.FillAmount = value; }

    public bool RewardVisible
    {
        // The image speaks for both nodes; the setter keeps the two alike.
        get => rewardImage.Node.Active;
        set
        {
            rewardImage.Node.SetActive(value);
            rewardNumText.Node.SetActive(value);
        }
    }

    public Vector3 RewardPosition => rewardImage.Node.Position;

    public Vector3 TargetPosition => targetImage.Node.Position;

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    /// <summary>Fills from one count to another; the bar stops at full, the label does not.</summary>
    public void PlayProgressAnim(int startNum, int endNun, int totalNum, Action? callback)
    {
        var start = (float)startNum / totalNum;
        var end = MathF.Min((float)endNun / totalNum, 1f);
        ProgressValue = start;
        NumTextStr = Counts(startNum, totalNum);
        // The time follows the distance, with a floor so that short steps can still be seen: from
        // 0 to 10 of 10 takes 0.8 seconds; from 2 to 5 would take 0.3 * 0.8 = 0.24 and is raised
        // to 0.3.
        Tweens.Value(start, end, MathF.Max((end - start) * SecondsPerBar, ShortestFill), value =>
        {
            ProgressValue = value;
            // The cast cuts the fraction off: at 0.37 of 10 the label reads 3/10.
            NumTextStr = Counts((int)(totalNum * value), totalNum);
        }).SetTarget(Node).OnComplete(() => ProgressAnimFinish(endNun, totalNum, callback));
    }

    public void ProgressAnimFinish(int endNun, int totalNum, Action? callback)
    {
        // Writes the exact count, since the running label is rounded down and stops at the total.
        NumTextStr = Counts(endNun, totalNum);
        if (callback is not null)
        {
            // The short wait lets the final count be read. The timer gets no handle, so nothing
            // here can call the callback off once it is started.
            VisionTimer.In(CallbackDelay, callback);
        }
    }

    private static string Counts(int count, int total) => string.Format("{0}/{1}", count, total);
}

/// <summary>The progress towards a bonus level, shown after a win.</summary>
public sealed partial class SuccessBonusLevelEntry : Component
{
    public SuccessViewServiceEntry bonusLevel = null!;
    public SuccessBonusLevelAnimEntry bonusLevelAnim = null!;
    public PlayerManager? playerManager;
    public EliminateStatisticsData? statisticsData;
    /// <summary>
    /// False from Show until OnAdvanceFinish. Hide sets it too, so that nothing waiting on it is
    /// left hanging.
    /// </summary>
    public bool isAdvanceEnd;

    public void Show(PlayerManager playerManager, EliminateStatisticsData statisticsData)
    {
        (this.playerManager, this.statisticsData, isAdvanceEnd) = (playerManager, statisticsData, false);
        // Only stores the data and leaves the bar hidden; until something sets bonusLevel.Visible,
        // PlayBonusLevelAnim answers false.
        bonusLevel.Visible = false;
    }

    public void OnAdvanceFinish() => isAdvanceEnd = true;

    public void Hide()
    {
        bonusLevel.Visible = false;
        // Puts the reward back for the next showing, in case it was switched off during this one.
        bonusLevel.RewardVisible = true;
        bonusLevelAnim.Visible = false;
        isAdvanceEnd = true;
    }

    /// <summary>Answers at once, with false, unless the bar shows after a win that raised the player's level.</summary>
    public void PlayBonusLevelAnim(Action<bool>? onCallback)
    {
        // Null data fails the pattern too, so a call before any Show also answers false.
        if (!bonusLevel.Visible || statisticsData is not { isUpgraded: true })
        {
            onCallback?.Invoke(false);
        }
    }
}

/// <summary>The prize box of a bonus level opening.</summary>
public sealed partial class SuccessBonusLevelAnimEntry : Component
{
    public const string OpenClip = "animation";

    private const float FirstWait = 0.5f;
    private const float BackgroundFade = 0.3f;
    private const float AfterClip = 0.3f;

    public Skeleton skeleton = null!;
    public Node winBoxTrans = null!;
    public Node contentTrans = null!;
    public Image bgImage = null!;

    public Vector3 WinBoxPosition { get => winBoxTrans.Position; set => winBoxTrans.Position = value; }

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    /// <summary>
    /// Does not switch the entry on; the caller sets Visible for the opening to be seen.
    /// </summary>
    public void PlayAnim(Action? onCallback) => StartRoutine(Open(onCallback));

    private IEnumerator Open(Action? onCallback)
    {
        // Puts the content back at the middle and the glow at clear, so a replay starts like the
        // first run.
        contentTrans.LocalPosition = Vector3.Zero;
        bgImage.Color = Color.White.WithAlpha(0f);
        yield return Wait.Seconds(FirstWait);
        // Not waited for: the glow comes in while the box plays.
        Tweens.To(() => bgImage.Color, color => bgImage.Color = color, Color.White, BackgroundFade).SetTarget(Node);
        var entry = skeleton.Play(0, OpenClip, loop: false);
        // Takes the length from the clip, so the wait follows when the clip changes. With the clip
        // of 1.1 seconds, the callback comes about 0.5 + 1.1 + 0.3 = 1.9 seconds after the start.
        yield return Wait.Seconds(entry.Clip.Length + AfterClip);
        onCallback?.Invoke();
    }
}

/// <summary>The daily reward: a mask, a "double" badge, and the reward flying out to its counter or in from elsewhere.</summary>
public sealed partial class SuccessDailyRewardEntry : Component
{
    private const float MaskFade = 0.3f;
    private const float Flight = 0.5f;
    private const float Rise = 1f;
    private const float Rest = 0.5f;
    private const float Shrink = 0.5f;
    private const float FarScale = 0.5f;
    private const float MidScale = 0.75f;
    private const float BadgeOffset = 100f;

    public Image maskImage = null!;
    public Label numText = null!;
    public Image rewardImage = null!;
    public Node rewardGo = null!;
    public Node doubleGo = null!;
    public Node effectGo = null!;

    public string NumTextStr { get => numText.Text; set => numText.Text = value; }

    public Sprite? RewardSprite { get => rewardImage.Sprite; set => rewardImage.Sprite = value; }

    public bool RewardVisible { get => rewardGo.Active; set => rewardGo.SetActive(value); }

    public bool Visible { get => Node.Active; set => Node.SetActive(value); }

    /// <summary>A point on the quadratic curve from start to end that bends towards the corner; the rate is not clamped.</summary>
    public static Vector3 GetBesierRateValue(Vector3 start, Vector3 corner, Vector3 end, float rate)
    {
        // One point slides along each leg, and the result slides between the two. The curve bends
        // towards the corner without reaching it: at rate 0.5, with start and end at 0 and the
        // corner at 1, a and b are both 0.5, and so is the result.
        var a = start + ((corner - start) * rate);
        var b = corner + ((end - corner) * rate);
        return a + ((b - a) * rate);
    }

    /// <summary>Darkens the screen behind the reward; only a mask coming in answers.</summary>
    public void PlayMaskAnim(bool isShow, Action? callback)
    {
        var (clear, full) = (new Color(0f, 0f, 0f, 0f), Color.White);
        if (isShow)
        {
            Visible = true;
        }

        // The tween starts from the colour it reads, so the colour is set first; a mask caught
        // halfway jumps to its starting state.
        maskImage.Color = isShow ? clear : full;
        // Going out, the entry is switched off only when the fade is done, and the reward goes
        // with the mask. The callback is not called then.
        Tweens.To(() => maskImage.Color, color => maskImage.Color = color, isShow ? full : clear, MaskFade).SetTarget(Node)
            .OnComplete(isShow ? callback : () => Visible = false);
    }

    public void PlayDoubleAnim(Action? callback)
    {
        rewardGo.SetActive(true);
        (rewardGo.LocalScale, rewardGo.LocalPosition) = (Vector3.Zero, new Vector3(-BadgeOffset, 0f, 0f));
        doubleGo.SetActive(true);
        (doubleGo.LocalScale, doubleGo.LocalPosition) = (Vector3.Zero, new Vector3(BadgeOffset, 0f, 0f));
        // Switched off again for a replay, as the last run left it on.
        effectGo.SetActive(false);
        // Both grow side by side until 0.3, slide together from 0.4 to 0.55 as the effect comes
        // on, and the badge shrinks away from 0.5 to 0.6. The callback comes at 0.6, with the
        // reward and the effect still showing.
        var sequence = Tweens.Sequence()
            .Insert(0f, rewardGo.ScaleTo(1f, 0.3f))
            .Insert(0f, doubleGo.ScaleTo(1f, 0.3f))
            .Insert(0.4f, rewardGo.LocalMoveXTo(0f, 0.15f))
            .Insert(0.4f, doubleGo.LocalMoveXTo(0f, 0.15f))
            .InsertCallback(0.4f, () => effectGo.SetActive(true))
            .Insert(0.5f, doubleGo.ScaleTo(0f, 0.1f))
            .InsertCallback(0.6f, () =>
            {
                doubleGo.SetActive(false);
                callback?.Invoke();
            });
        sequence.SetTarget(Node);
    }

    /// <summary>The reward leaves for a point, shrinking on its way.</summary>
    public void PlayTargetMoveAnim(Vector3 endPosition, bool isPlayAppearAim, Action? callback) =>
        StartRoutine(FlyOut(endPosition, isPlayAppearAim, callback));

    /// <summary>The reward comes in from a point, settles, and fades away.</summary>
    public void PlayRewardMoveAnim(Vector3 startPosition, Action? callback) => StartRoutine(FlyIn(startPosition, callback));

    private IEnumerator FlyOut(Vector3 end, bool isPlayAppearAim, Action? callback)
    {
        // Launch leaves the scale at zero, so both branches below have to bring the reward to full
        // size before it flies.
        var start = Launch();
        // Halfway across and Rise above the start, which makes the path an arc.
        var corner = new Vector3((start.X + end.X) / 2f, start.Y + Rise, 0f);
        if (isPlayAppearAim)
        {
            // Growing takes 0.5 of the full second waited, so the reward rests at full size for
            // 0.5 seconds, as it does in the other branch.
            rewardGo.ScaleTo(1f, Rest).SetTarget(rewardGo);
            yield return Wait.Seconds(1f);
        }
        else
        {
            rewardGo.LocalScale = Vector3.One;
            yield return Wait.Seconds(Rest);
        }

        yield return Fly(start, corner, end, Vector3.One, new Vector3(FarScale));
        yield return null;
        rewardGo.SetActive(false);
        callback?.Invoke();
    }

    private IEnumerator FlyIn(Vector3 start, Action? callback)
    {
        // Called here to learn where the reward will settle. It is moved to its starting point
        // within the same step, so it does not show at the middle first.
        var end = Launch();
        var corner = new Vector3((end.X + start.X) / 2f, end.Y + Rise, 0f);
        (rewardGo.Position, rewardGo.LocalScale) = (start, new Vector3(FarScale));
        yield return Fly(start, corner, end, new Vector3(FarScale), Vector3.One);
        yield return Wait.Seconds(Rest);
        // The tween is not waited for itself; the wait of the same length after it covers the
        // shrinking, and a further Rest passes before the callback.
        rewardGo.ScaleTo(0f, Shrink).SetEase(Ease.Linear).SetTarget(rewardGo);
        yield return Wait.Seconds(Shrink);
        yield return Wait.Seconds(Rest);
        rewardGo.SetActive(false);
        callback?.Invoke();
    }

    /// <summary>Shows the reward at its parent's origin, unscaled, and returns where that is.</summary>
    private Vector3 Launch()
    {
        // The scale set below is zero, so the reward stays unseen, though active, until the caller
        // gives it a size. The position is read only after the reset, or it would be wherever the
        // last flight ended.
        rewardGo.SetActive(true);
        (rewardGo.LocalScale, rewardGo.LocalPosition) = (Vector3.Zero, Vector3.Zero);
        return rewardGo.Position;
    }

    // One point a frame; the last one placed is the one before the rate reaches 1.
    private IEnumerator Fly(Vector3 start, Vector3 corner, Vector3 end, Vector3 startScale, Vector3 endScale)
    {
        var (elapsed, rate, midScale) = (0f, 0f, new Vector3(MidScale));
        do
        {
            rewardGo.Position = GetBesierRateValue(start, corner, end, rate);
            // The same curve serves for the scale. As 0.75 lies midway between 1 and 0.5, the
            // change is even in both directions: at rate 0.5 the scale is 0.75.
            rewardGo.LocalScale = GetBesierRateValue(startScale, midScale, endScale, rate);
            elapsed += Time.Delta;
            // The loop places the start point before any time has passed. With frames of 0.125
            // seconds the rates are 0, 0.25, 0.5 and 0.75, so four points are placed.
            rate = elapsed / Flight;
            yield return null;
        }
        while (rate < 1f);
    }
}
