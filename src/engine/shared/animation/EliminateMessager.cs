/*
 * Relays clip events to one of several possible owners, so the same component can sit on a piece,
 * a screen, a particle or a liquid animation. An owner is attached through a setter or by
 * assigning its field, and an event whose owner is not set is silently dropped. Because clips find
 * the handlers by name, renaming one breaks the clips that call it.
 */
namespace EliminateModule;

/// <summary>Takes the events of the clips on its node, by their names, and passes each to whoever owns the node.</summary>
public sealed class EliminateMessager : Component
{
    public Animator? animator;
    public EliminateItem? item;
    public EliminateGamingUI? gameUI;
    public EliminateCoverUI? coverUI;
    public EliminateParticle? particle;
    public EliminateManager? manager;
    public EliminateLiquidAnimation? virusAnimation;
    public Action? OnAnimationDoneEvent;
    public Action? OnAnimationDoneEvent2;

    public void SetItem(EliminateItem item) => this.item = item;

    public void SetGameUI(EliminateGamingUI gameUI)
    {
        this.gameUI = gameUI;
        // Looked up once, here, so the animator must already be on the node; SetItem leaves this
        // field alone.
        animator = Get<Animator>();
    }

    /// <summary>Replaces the callback of <see cref="OnAnimationDone"/>.</summary>
    public void AddOnAnimationDoneEvent(Action? callback) => OnAnimationDoneEvent = callback;

    /// <summary>Replaces the callback of <see cref="OnAnimationDone2"/>.</summary>
    public void AddOnAnimationDoneEvent2(Action? callback) => OnAnimationDoneEvent2 = callback;

    public void OnItemDestroyAnimaDone() => item?.OnDestroyAnimaDone();

    public void OnItemBornLockAnimaDone() => item?.OnBornLockDone();

    public void OnItemBornAnimaDone() => item?.OnBornAnimaDone();

    public void OnItemFallFinishAnimaDone() => item?.OnFallFinishAnimaDone();

    /// <summary>
    /// Counterpart of the enabling done in EliminateAnimator: once idle is reached, the piece is
    /// asked to switch its animator off.
    /// </summary>
    public void OnItemSwitchToIdle() => item?.DisableAnimator();

    public void OnLifeChangeDestroyAnimationDone() => item?.OnLifeChangeDestroyAnimationDone();

    public void OnLifeChangeIdleAnimationDone() => item?.OnLifeChangeIdleAnimationDone();

    public void OnBubbleChangeShowDone() => item?.OnBubbleChangeShowAnimateDone();

    /// <summary>
    /// Hides the piece's node, whereas OnBGCoverAnimationDone hides the node this component sits
    /// on.
    /// </summary>
    public void OnBubbleChangeHideDone() => item?.Node.SetActive(false);

    public void OnGingerBreadShow() => item?.OnGingerBreadShow();

    public void OnGingerBreadHide() => item?.OnGingerBreadHide();

    public void OnVendingMachine54ColaStart(int index) => item?.OnVendingMachine54ColaOutStart(index);

    public void OnVendingMachine54Cola(int index) => item?.OnVendingMachine54ColaOut(index);

    public void OnCookieGenerateStrip55Start(int index) => item?.OnCookieGenerateStrip55DestroyStartEvent(index);

    public void OnCookieGenerateStrip55Half(int index) => item?.OnCookieGenerateStrip55DestroyHalfEvent(index);

    public void OnCookieGenerateStrip55End(int index) => item?.OnCookieGenerateStrip55DestroyEndEvent(index);

    /// <summary>
    /// Passes the animator found by SetGameUI.
    /// </summary>
    public void OnHeartBeatAnimaDone() => gameUI?.OnAnimationDone(animator);

    public void OnLevelCompletePromptStartToHide() => coverUI?.OnLevelCompletePromptStartToHide();

    public void OnLevelCompleteAnimaDone() => coverUI?.OnLevelCompleteAnimaDone();

    public void OnBasketShowDone() => coverUI?.OnBasketShowDone();

    public void OnParticleAnimationDone() => particle?.ReleaseParticle();

    public void OnBGCoverAnimationDone() => Node.SetActive(false);

    public void OnBGCoverAnimationHideDone() => manager?.CloseAdvance();

    public void OnVirusSpreadAnimationDone() => virusAnimation?.OnAnimationDone();

    /// <summary>
    /// The callback is kept after the call, so it runs again at each such event until it is
    /// replaced or set to null.
    /// </summary>
    public void OnAnimationDone() => OnAnimationDoneEvent?.Invoke();

    public void OnAnimationDone2() => OnAnimationDoneEvent2?.Invoke();

    /// <summary>
    /// Asks the node afresh because the animator field may not be filled, and does nothing if the
    /// node has none.
    /// </summary>
    public void SetAnimatorToDisable() => Get<Animator>()?.Enabled = false;
}
