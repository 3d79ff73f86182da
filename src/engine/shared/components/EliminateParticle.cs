/*
 * Runs one board effect from its setup to its return to the pool. Callers hand in the session, a
 * node to follow, travel limits and pictures through the setters. Update then tests whether the
 * particles have stopped, follows the hook, hides halves that have gone far enough, and steps the
 * skeletons last. Each way of ending leads to ReleaseParticle, which gives the node back through
 * the session and readies the halves and the skeleton for the next use. A static count of enabled
 * effects lets OnEnable leave out emitters on a busy board.
 */
using static EliminateModule.EliminateItemType;

namespace EliminateModule;

/// <summary>
/// The root of a pooled effect. It returns itself to the pool when its particles have stopped, when its travelling halves have gone
/// their distance, or when its clip sends <see cref="OnAnimationDone"/>.
/// </summary>
public sealed class EliminateParticle : Component
{
    /// <summary>
    /// Any negative limit makes HideBeyond skip its half, whereas a limit of 0 hides the half as
    /// soon as it has moved at all.
    /// </summary>
    private const float NoLimit = -1;
    private const int CrowdSize = 6;

    /// <summary>One effect in this many of a crowd leaves out its <see cref="crowdThinned"/>.</summary>
    private const int ThinnedShare = 3;

    /// <summary>
    /// Effects enabled now, over all instances. OnEnable and OnDisable must stay paired, or the
    /// crowd limits drift.
    /// </summary>
    private static int showing;

    /// <summary>The order of <see cref="pops"/>.</summary>
    private static readonly EliminateItemType[] popTypeToIndex =
        [Match1, Match2, Match3, Match4, Match5, Exchange, Bomb, Horizon, Vertical, Missle];

    /// <summary>The longest-lived emitter; of a line effect, the half that travels right or up.</summary>
    public Particles? particle;
    public Node? forwardTransform;
    /// <summary>
    /// The travelled distance is measured from here to forwardTransform, in a straight line.
    /// </summary>
    public Node? forwardOriginPosition;
    public Particles? oppositeParticle;
    public Node? oppositeTransform;
    public Node? oppositeOriginPosition;

    /// <summary>Badges with a child "count" and a state "pop".</summary>
    public Node[] pops = [];
    public Skeleton? spineAnimator;
    /// <summary>
    /// Delays both the effect's own skeleton and those that SetPropBornShow collects.
    /// </summary>
    public float spineDelay = -1;
    /// <summary>
    /// Indices into the rig's clips. PlayInTurn skips an index that the rig does not have.
    /// </summary>
    public int[] spinePlayClips = [];
    public Animator? animator;
    public string playState = "";
    public Node? particleRightNowGO;
    public Node? particleDelayGO;
    public Node[] additionalGOs = [];
    public Node[] lifeShowGOs = [];
    /// <summary>
    /// Runs parallel to lifeShowGOs. The entry of the life shown becomes the emitter whose end
    /// releases the effect.
    /// </summary>
    public Particles[] lifeMainParticles = [];
    public Node? lineBombRotateRoot;
    public Node[] lineBombLeftGOs = [];
    public Node[] lineBombRightGOs = [];
    public Node[] lineBombRotateParticles = [];

    /// <summary>A line booster hits the cells that this node passes.</summary>
    public Node? uiPropMoveHook;

    /// <summary>Emitters that are left out when many effects show at once, where they cost much and add only glare.</summary>
    public Particles[] crowdExtras = [];

    /// <summary>Emitters that some effects of a crowd leave out: the crowd throws enough bits to fill the board.</summary>
    public Particles[] crowdThinned = [];

    private EliminateManager? manager;
    private Node? hook;
    private float distance = NoLimit;
    private float oppositeDistance = NoLimit;
    private float spineCurrentDelay = -1;
    private bool spinePlayed;
    private float propBornShowDelay = -1;
    private Skeleton[] propBornShowSpines = [];

    public void SetRightNowOrDelay(bool rightNowPlay)
    {
        if (particleRightNowGO != null && particleDelayGO != null)
        {
            (particleRightNowGO.Active, particleDelayGO.Active) = (rightNowPlay, !rightNowPlay);
        }
    }

    public void ShowAdditional(bool shouldShow)
    {
        foreach (Node part in additionalGOs)
        {
            part.Active = shouldShow;
        }
    }

    /// <summary>
    /// Expects an index from 0. One beyond lifeShowGOs leaves the current main emitter in place.
    /// </summary>
    public void SetLife(int lifeIndex)
    {
        lifeShowGOs.ShowOnly(lifeIndex);
        if (lifeIndex >= lifeShowGOs.Length)
        {
            return;
        }

        if (lifeIndex < lifeMainParticles.Length)
        {
            particle = lifeMainParticles[lifeIndex];
        }
        else
        {
            Log.Info($"The life has no main particles.\n{Node.Name}  lifeIndex={lifeIndex}  lifeShowGOs={lifeShowGOs.Length}"
                + $"  lifeMainParticles={lifeMainParticles.Length}");
        }
    }

    /// <summary>
    /// Also restarts the skeleton's delay, so the wait counts from the handover to the session.
    /// </summary>
    public void SetManager(EliminateManager session) => (manager, spineCurrentDelay) = (session, spineDelay);

    public void SetHook(Node? followed) => hook = followed;

    public void SetDistance(float forward, float opposite) => (distance, oppositeDistance) = (forward, opposite);

    public void SetPop(int count, EliminateItemType popType)
    {
        // A type that is not listed gives -1, for which no badge is found, so no count is written.
        int index = Array.IndexOf(popTypeToIndex, popType);
        pops.ShowOnly(index);
        if (pops.ElementAtOrDefault(index) is { } badge)
        {
            badge.Find("count")?.Get<Label>()?.Text = count.ToString();
            badge.Get<Animator>()?.Play("pop");
        }
    }

    public void PlayAnimation() => EliminateAnimator.Play(animator, playState);

    public Node? GetPropMoveHook() => uiPropMoveHook;

    /// <summary>Keeps a reused effect from repeating its pattern. Emitters that shared a fixed seed still share one.</summary>
    public void ResetRandomSeed()
    {
        Dictionary<int, int>? newSeeds = null;
        foreach (Particles emitter in Node.GetAllInChildren<Particles>(includeInactive: true))
        {
            emitter.Stop(withChildren: false, clear: true);
            // The map runs from old seed to new, so two emitters that both had 5 get the same new
            // number. The draw is made before TryAdd looks at the key, so each seeded emitter uses
            // up one number of the board's generator, even when its seed is already mapped. Saving
            // that draw would shift what the board draws afterwards.
            if (emitter.Seed is { } seed)
            {
                (newSeeds ??= []).TryAdd(seed, EliminateRandom.Range(1, 10000));
                emitter.Seed = newSeeds[seed];
            }
        }
    }

    /// <summary>Plays this effect's clips on the skeletons of a special that has just been born.</summary>
    public void SetPropBornShow(EliminateItem propItem)
    {
        Node? show = propItem.Node.Find("wave/show");
        string[] parts = propItem.GetItemType() switch
        {
            Missle => ["missle"],
            Vertical => ["vertical"],
            Horizon => ["horizon"],
            Bomb => ["bomb", "bomb/spark"],
            Exchange => [manager?.isSuperExchangeMode == true && show?.Find("exchange_super") != null ? "exchange_super" : "exchange"],
            _ => [],
        };
        // Parts that are missing or have no skeleton drop out here. The super exchange is
        // recognised only if SetManager came first.
        propBornShowSpines = [.. parts.Select(part => show?.Find(part)?.Get<Skeleton>()).OfType<Skeleton>()];
        propBornShowDelay = spineDelay;
    }

    /// <summary>Turns the line-and-bomb effect along the swap, keeping the two pieces' pictures upright.</summary>
    public void LineBombRotate(EliminateGrid fromG, EliminateGrid toG)
    {
        // A change of row decides first: up gives 90, down -90. Within a row, right gives 0 and
        // left 180. For a swap from row 3 to row 2 the root turns by -90 and ShowPiece turns each
        // picture by 90, which cancels it.
        float rootAngle = toG.hIndex != fromG.hIndex ? Math.Sign(toG.hIndex - fromG.hIndex) * 90 : toG.wIndex > fromG.wIndex ? 0 : 180;
        lineBombRotateRoot?.LocalAngle = rootAngle;
        Array.ForEach(lineBombLeftGOs, part => ShowPiece(part, fromG));
        Array.ForEach(lineBombRightGOs, part => ShowPiece(part, toG));
        Array.ForEach(lineBombRotateParticles, part => part.LocalAngle = toG.hIndex != fromG.hIndex ? 90 : 0);

        void ShowPiece(Node part, EliminateGrid grid)
        {
            part.LocalAngle = -rootAngle;
            // A cell without a match item clears the picture, so none stays from an earlier use.
            part.Get<SpriteRenderer>()?.Sprite = grid.GetMatchItem()?.GetMaxSprite();
        }
    }

    public void OnAnimationDone() => ReleaseParticle();

    public void ReleaseParticle()
    {
        // Must come before the session is cleared below. Without a session the node is only
        // switched off.
        manager?.ReleaseEffect(Node);
        Node.Active = false;
        (manager, hook, distance, oppositeDistance) = (null, null, NoLimit, NoLimit);
        // HideBeyond may have switched these off. The root is passed over, since an emitter can
        // sit on it and would show the released effect again.
        foreach (Node? part in (ReadOnlySpan<Node?>)[particle?.Node, oppositeParticle?.Node, forwardTransform, oppositeTransform])
        {
            if (part != Node)
            {
                part?.Active = true;
            }
        }

        // Stays hidden on reuse until its delay is over, when PlayInTurn shows it.
        spineAnimator?.Node.Active = false;
        (spinePlayed, spineCurrentDelay) = (false, spineDelay);
    }

    protected override void OnEnable()
    {
        IBoardBot.Playing?.ParticleSet(Node.Name);
        bool isCrowded = ++showing > CrowdSize;
        // Set both ways, because a reused effect may have lost these emitters in an earlier crowd.
        foreach (Particles extra in crowdExtras)
        {
            extra.Enabled = !isCrowded;
        }

        // The count includes this effect: with 7 or 8 showing it keeps its thinned emitters, as
        // the 9th or 12th it drops them.
        bool isThinned = isCrowded && showing % ThinnedShare == 0;
        foreach (Particles thinned in crowdThinned)
        {
            thinned.Enabled = !isThinned;
        }
    }

    protected override void OnDisable() => showing--;

    protected override void Update()
    {
        // A missing opposite emitter counts as stopped. Without a session this test is off.
        if (manager != null && particle is { IsPlaying: false } && oppositeParticle is not { IsPlaying: true })
        {
            ReleaseParticle();
            return;
        }

        if (hook.IsAlive())
        {
            Node.Position = hook.Position;
        }

        // The single bar makes both calls run, so both halves can be hidden in the same frame.
        bool halfEnded = HideBeyond(forwardTransform, forwardOriginPosition, distance)
            | HideBeyond(oppositeTransform, oppositeOriginPosition, oppositeDistance);
        // With limits 3 and 5 and equal speeds, the first half to end only disappears; the second
        // one releases the effect. A missing half counts as ended.
        if (halfEnded && forwardTransform is not { Active: true } && oppositeTransform is not { Active: true })
        {
            ReleaseParticle();
            return;
        }

        StepSkeletons();
    }

    /// <summary>
    /// True only in the frame that hides the half, since an inactive half fails the test from then
    /// on.
    /// </summary>
    private static bool HideBeyond(Node? half, Node? origin, float limit)
    {
        if (limit < 0 || half is not { Active: true } || origin == null || Vector3.Distance(half.Position, origin.Position) <= limit)
        {
            return false;
        }

        half.Active = false;
        return true;
    }

    private void StepSkeletons()
    {
        // The frame that uses up the delay only ticks; the clips start in the next one.
        if (Countdown.IsRunning(spineCurrentDelay))
        {
            Countdown.Tick(ref spineCurrentDelay);
        }
        else if (!spinePlayed)
        {
            spinePlayed = true;
            EliminatePlaySpineOnEnable.PlayInTurn(spineAnimator, spinePlayClips, loopLast: false);
        }

        if (!Countdown.Tick(ref propBornShowDelay))
        {
            foreach (Skeleton part in propBornShowSpines)
            {
                EliminatePlaySpineOnEnable.PlayInTurn(part, spinePlayClips, loopLast: true);
            }

            // Emptied so that the clips start once, though this branch can be reached again in
            // later frames.
            propBornShowSpines = [];
        }
    }
}
