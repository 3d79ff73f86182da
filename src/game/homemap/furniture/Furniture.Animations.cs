using System.Collections;

namespace MapDecoration;

// Choosing and building a style. Each style has an animation object, which stands in for the style object meanwhile.
public partial class Furniture
{
    public const string oldStateDisappearAnim_BeforeSelection = "Disappear_Front";
    public const float disappearAnimLength_Before = 1f;

    private readonly Dictionary<string, IFurnitureAni> activeAnimStates = [];
    private IFurnitureAni? curAnim;
    private bool currentOldStateImageDisapperComplete = true;

    public string CurPreviewStyleID { get; private set; } = "";

    public float GetCreateAniDuration() => curAnim?.CreateAniDurationTime ?? 0f;

    /// <param name="isBeforeSelection">The old look leaves with an animation; otherwise it is simply hidden.</param>
    public void PlayOldStateImageDisappear(bool isBeforeSelection, Action? onCompleteCallback)
    {
        bool mayPlay = playOldStateImageDisappear && FormalFurnitureSkin is not null;
        if (mayPlay && FormalFurnitureSkin!.Name != oldStateName_Img)
        {
            Log.Warning("#Furniture# " + Node.Name + " current skin is not OldState, won't play disappear effect.");
        }
        else if (mayPlay && FormalFurnitureSkin!.GetInChildren<SpriteRenderer>() is not null)
        {
            StartRoutine(Disappear(FormalFurnitureSkin, isBeforeSelection, onCompleteCallback));
            return;
        }

        onCompleteCallback?.Invoke();
    }

    public void PreloadSelectionState(Action? onComplete) => StartRoutine(PreloadSelectionStateAsync(onComplete));

    /// <summary>Loads the animation of each unlocked style, one at a time, and ends no sooner than the old look has gone.</summary>
    public IEnumerator PreloadSelectionStateAsync(Action? onComplete)
    {
        ClearAniObjs();
        foreach (var purchase in currentFurnitureInfo!.purchaseInfoList.FindAll(entry => entry is { unlocked: true, style: not "" }))
        {
            yield return PreloadAnimation(purchase.style);
        }

        while (!currentOldStateImageDisapperComplete)
        {
            yield return null;
        }

        SetCurrentObjectTextToRoot(true);
        onComplete?.Invoke();
    }

    public void PlayChooseAni(string styleId) => GetFurnitureAniObj(styleId)?.PlayChooseAni(OnPlayChooseAniStart);

    /// <summary>A style that has no animation is put on at once.</summary>
    public void PlayCreateAni(string styleId, bool isCutsceneSkipped, Action? onComplete)
    {
        if (GetFurnitureAniObj(styleId) is not { } animation)
        {
            End();
            return;
        }

        GameEntry.AudioService.PlayAudio(createSfxName);
        animation.PlayCreateAni(OnPlayCreateAniStart, End);

        void End()
        {
            OnPlayCreateAniEnd();
            onComplete?.Invoke();
        }
    }

    public void PlayHighlightEffect(bool isActive)
    {
        if (curAnim.IsAlive())
        {
            curAnim.SetHighlightEffectActive(isActive);
        }
    }

    /// <summary>Saves a style and builds it, with no choice for the player.</summary>
    public void StartAutoRenewal(string stateName, Action? onComplete)
    {
        SaveStyle(stateName);
        ClearAniObjs();
        StartRoutine(Renew());

        IEnumerator Renew()
        {
            yield return PreloadAnimation(stateName);
            PlayOldStateImageDisappear(isBeforeSelection: false, () => PlayCreateAni(stateName, false, onComplete));
        }
    }

    protected virtual void OnPlayChooseAniStart() => SetEnable(false);

    protected virtual void OnPlayCreateAniStart()
    {
        SetEnable(curAnim!.EnableOldStateImgOnCreateAnimStart);
        if (curAnim.ChangeToNewStateImgOnCreateAnimStart)
        {
            Adopt(CurPreviewStyleID);
        }
    }

    protected virtual void OnPlayCreateAniEnd()
    {
        Adopt(CurPreviewStyleID);
        ClearAniObjs();
    }

    private IEnumerator Disappear(Node skin, bool isAnimated, Action? onComplete)
    {
        Animator? animator = null;
        if (isAnimated && skin.Children is [{ Children: [var picture, ..] }, ..])
        {
            currentOldStateImageDisapperComplete = false;
            animator = picture.Add(new Animator { Graph = Map.FurnitureUniversalAnimCtrl });
            animator.Play(oldStateDisappearAnim_BeforeSelection);
            yield return Wait.Seconds(disappearAnimLength_Before);
        }

        // Hidden first, which makes the animator put the picture back as it was: a cancelled choice shows it again.
        SetEnable(false);
        animator?.Destroy();
        currentOldStateImageDisapperComplete = true;
        onComplete?.Invoke();
    }

    private string AnimationPath(string style) => statePathSubFolder + Const.FilePrefix_Ani + style;

    private IEnumerator PreloadAnimation(string style)
    {
        IFurnitureAni? animation = null;
        yield return MapAssets.LoadTemplateThen(AnimationPath(style), template => animation = AddAnimation(style, template));
        if (animation is not null)
        {
            yield return null;
            yield return animation.InitializeStateAsync();
        }
    }

    private IFurnitureAni? AddAnimation(string style, Template? template)
    {
        if (template?.Instantiate<IFurnitureAni>(RootTran) is not { } animation)
        {
            return null;
        }

        animation.Node.Active = false;
        return activeAnimStates[style] = animation;
    }

    /// <summary>Makes a style's animation object the only one shown, loading it if need be.</summary>
    private IFurnitureAni? GetFurnitureAniObj(string style)
    {
        CurPreviewStyleID = style;
        if (!activeAnimStates.TryGetValue(style, out curAnim))
        {
            curAnim = AddAnimation(style, MapAssets.LoadTemplate(AnimationPath(style)));
            curAnim?.InitializeState();
        }

        foreach (var animation in activeAnimStates.Values)
        {
            animation.Node.Active = animation == curAnim;
        }

        return curAnim;
    }

    private void ClearAniObjs()
    {
        foreach (var (style, animation) in activeAnimStates)
        {
            animation.UnloadAssets();
            animation.Node.Discard();
            MapAssets.Release(AnimationPath(style));
        }

        // The one last chosen goes with the rest: kept, it would hold its destroyed nodes for as long as the piece stands.
        activeAnimStates.Clear();
        curAnim = null;
    }
}
