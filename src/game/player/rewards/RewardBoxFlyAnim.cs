/*
 * Plays a reward chest as a chain of animation clips and tells the caller, through a callback,
 * when the rewards may appear. In RewardBoxFlyAnim, Init must choose the chest kind before DoMove
 * starts a routine, and a tap may cut that routine short once the chest has landed. Run stops the
 * old routine before it starts a new one, so two never drive the chest at once. RewardUIBox is the
 * plainer variant, with one wooden chest, an optional delay and no tap.
 */
using System.Collections;
using RewardBox = Brightmoor.RewardService.RewardBox;

namespace Brightmoor;

/// <summary>The reward window's chest: it drops in, rattles and opens. A tap opens it as soon as it has landed.</summary>
public sealed class RewardBoxFlyAnim : Component
{
    /// <summary>The share of the opening clip after which the rewards come out.</summary>
    internal const float RevealShare = 0.3f;

    private const float animDuration_Eat = 1f;
    private const float ParticleDelay = 0.12f;

    private readonly Dictionary<RewardBox, Skeleton> chests = [];
    private Node currentChestOpenParticle = null!;

    /// <summary>The light that shines out of the open chest.</summary>
    private Node chestMask = null!;
    private RewardBox currentAnimType;
    private Routine? sequence;
    private Action? currentOnChestOpenComplete;
    private bool curveMoveComplete;
    private bool isOpening;

    /// <summary>Landed, and not yet opening: a chest opens only once.</summary>
    public bool CanManualTriggerChestOpen => curveMoveComplete && !isOpening;

    /// <summary>
    /// CollectCard has no rig of its own in the dictionary and borrows the Normal one; any other
    /// kind that Create did not add would throw here.
    /// </summary>
    private Skeleton Chest => chests[currentAnimType == RewardBox.CollectCard ? RewardBox.Normal : currentAnimType];

    public static RewardBoxFlyAnim Create()
    {
        var box = new RewardBoxFlyAnim();
        var root = Box("rewardBox", 0f, 0f, Rays(900f).OutNode(out box.chestMask));
        foreach (var (kind, look) in new[] { (RewardBox.Normal, "wood"), (RewardBox.RiroDuvo, "blue"), (RewardBox.GiftBox, "purple"), (RewardBox.ZaduvovUzazoza, "gold") })
        {
            root.With(box.chests[kind] = ChestRig.Create(look));
        }

        root.With(Box(0f, 0f).Scaled(420f).OutNode(out box.currentChestOpenParticle));
        box.currentChestOpenParticle.Emit(new[] { EffectLooks.Flash(Palette.Gold), EffectLooks.Sparkle(Palette.Gold, 12), EffectLooks.Confetti() }.After(ParticleDelay));
        return root.Add(box);
    }

    /// <summary>Gets the chest of that kind ready, unseen.</summary>
    public void Init(RewardBox boxType)
    {
        (currentAnimType, curveMoveComplete, isOpening) = (boxType, false, false);
        chestMask.Active = currentChestOpenParticle.Active = false;
        Node.Active = true;
        foreach (var chest in chests.Values)
        {
            // Tweens left from the last showing, such as the closing fade, would otherwise go on
            // changing the alpha set below.
            chest.Node.KillTweens();
            (chest.Node.Active, chest.Node.Alpha) = (chest == Chest, 0f);
        }
    }

    public void DoMove(string skin, Action onOpen)
    {
        currentOnChestOpenComplete = onOpen;
        // ZaduvovUzazoza ignores the skin, and its routine never sets curveMoveComplete, so a tap
        // cannot open it early.
        Run(currentAnimType == RewardBox.ZaduvovUzazoza ? PlayInOneGo() : StartAnimationCor(skin));
    }

    public void ManualTriggerOpenChestAnim()
    {
        if (CanManualTriggerChestOpen)
        {
            // Run stops the idling routine first, so StartAnimationCor does not go on to open the
            // chest a second time.
            Run(StartOpenChestAnim());
        }
    }

    public void DoChestSpineGraphicFadeOut(float duration)
    {
        chestMask.Active = currentChestOpenParticle.Active = false;
        Chest.Node.FadeTo(0f, duration);
    }

    private void Run(IEnumerator steps)
    {
        sequence?.Stop();
        sequence = StartRoutine(steps);
    }

    private void RestartChestOpenParticle()
    {
        // Switching off first gives a real change from off to on, even when the node is still
        // active from before.
        currentChestOpenParticle.Active = false;
        currentChestOpenParticle.Active = true;
    }

    private IEnumerator PlayInOneGo()
    {
        Chest.Node.Alpha = 1f;
        // The burst has a timer of its own, 1 s in, because the next line holds this routine until
        // the whole clip has ended.
        Timers.After(animDuration_Eat, RestartChestOpenParticle, this);
        yield return Chest.PlayThrough(ChestRig.All);
        Chest.Node.Alpha = 0f;
        currentOnChestOpenComplete?.Invoke();
    }

    private IEnumerator StartAnimationCor(string skin)
    {
        Chest.SetBoxSkin(skin);
        GameEntry.AudioService.PlayChestComing();
        // Alpha is still 0 during this clip, so the chest comes into view only as Down begins.
        yield return Chest.PlayThrough(ChestRig.Empty);
        Chest.Node.Alpha = 1f;
        yield return Chest.PlayThrough(ChestRig.Down);
        // From here until the Idle clip ends, a tap can open the chest early.
        curveMoveComplete = true;
        yield return Chest.PlayThrough(ChestRig.Idle);
        yield return StartOpenChestAnim();
    }

    private IEnumerator StartOpenChestAnim()
    {
        // Set before the first wait, so a tap during the opening finds CanManualTriggerChestOpen
        // false and cannot restart it.
        isOpening = true;
        GameEntry.AudioService.PlayChestOpen();
        var opening = Chest.PlayThrough(ChestRig.Open);
        // GiftBox waits for its Open clip to end before the particles, the light and the callback;
        // other kinds carry on without that wait.
        if (currentAnimType == RewardBox.GiftBox)
        {
            yield return opening;
        }

        RestartChestOpenParticle();
        yield return Wait.Seconds(ParticleDelay);
        chestMask.Active = true;
        // For a clip of 1 s this waits 0.3 s, so the callback comes 0.42 s after the particles
        // restart.
        yield return Wait.Seconds(Chest.Rig.FindClip(ChestRig.Open)!.Length * RevealShare);
        currentOnChestOpenComplete?.Invoke();
    }
}

/// <summary>A simpler chest that is already in place: it waits, rattles and opens.</summary>
public sealed class RewardUIBox : Component
{
    private Routine? sequence;

    private Skeleton Chest => Node.Require<Skeleton>();

    public static RewardUIBox Create() => ChestRig.Create("wood").Node.Add<RewardUIBox>();

    public void StartAnimation(string skin, Action? callback, float delay = 0f)
    {
        Node.Active = true;
        Chest.SetBoxSkin(skin);
        // A call made while an earlier sequence is still running stops it, and that sequence's
        // callback is then never invoked.
        sequence?.Stop();
        sequence = StartRoutine(StartAnimationCor(callback, delay));
    }

    private IEnumerator StartAnimationCor(Action? callback, float delay)
    {
        yield return Wait.Seconds(delay);
        GameEntry.AudioService.PlayChestComing();
        yield return Chest.PlayThrough(ChestRig.Idle);
        GameEntry.AudioService.PlayChestOpen();
        yield return Wait.Seconds(Chest.Play(0, ChestRig.Open, loop: false).Clip.Length * RewardBoxFlyAnim.RevealShare);
        callback?.Invoke();
    }
}
