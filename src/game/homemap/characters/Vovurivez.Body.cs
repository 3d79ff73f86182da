/*
 * Handles how a character is bound to another, dressed, placed, faded and shown in a preview. A
 * binding has two ends, BindControlActor on the carried character and BoundActor on the carrier,
 * each set by its own call. InitActorSkinAndAnimatorCom fills modelRenderers, through which the
 * colour and fade code reaches the model, so it has to run before a fade can be gradual. Placing
 * ends by setting IsFadeIn, whose setter starts the fade, and the fades in turn switch the node
 * and its foot shadow. A preview runs through the same skin, placing and state calls, after saving
 * a snapshot in cacheParams that is used up when it ends.
 */
using MapDecoration;

namespace Mindloom;

// Whom the character carries or is carried by, its skin, clothes and save record, and its fading, placing and preview.
public sealed partial class Vovurivez
{
    private const float FadeSeconds = 0.15f;

    /// <summary>How much nearer the viewer a carried character is drawn than its carrier.</summary>
    private const float CarriedInFront = 0.001f;

    private bool _boundByOtherActor;
    private bool isFadeIn;
    private bool isFadeOut;

    public Vovurivez? BindControlActor { get; private set; }

    public Vovurivez? BoundActor { get; private set; }

    public bool SetIdleStateOnCutsceneFinished { get; set; }

    /// <summary>
    /// Setting it also removes the character's own foot shadow, and clearing it brings the shadow
    /// back. The shadow part is skipped in the actor test scene, without a shadow manager or with
    /// useAutoShadow off, but the flag is stored regardless.
    /// </summary>
    public bool BoundByOtherActor
    {
        get => _boundByOtherActor;
        set
        {
            _boundByOtherActor = value;
            if (IsoMap.instance is { isActorTestScene: false, FootShadowManager: { } shadows } && useAutoShadow)
            {
                if (value)
                {
                    shadows.RemoveActorFootShadow(Node);
                }
                else
                {
                    shadows.SetActorFootShadow(Node);
                }
            }
        }
    }

    public bool HasBoundBabyActor => currentState is AnimState { HasBoundBabyActor: true };

    public MapModuleData.CharacterData? CurrentCharacterData => mapModuleData?.GetCharacterDataFromCache(characterName);

    /// <summary>
    /// Assigning true starts the fade each time, even if the flag was already true; assigning false
    /// only stores the flag and does not stop a running fade.
    /// </summary>
    public bool IsFadeIn
    {
        get => isFadeIn;
        set
        {
            isFadeIn = value;
            if (value)
            {
                FadeIn();
            }
        }
    }

    public bool IsFadeOut
    {
        get => isFadeOut;
        set
        {
            isFadeOut = value;
            if (value)
            {
                FadeOut();
            }
        }
    }

    /// <summary>
    /// Sets the carried end only; the carrier learns of it through SetBoundActor. A carried
    /// character gives up its own BoundActor, and its pending wander timer is cancelled so that it
    /// cannot fire while carried.
    /// </summary>
    public void SetBoundByOtherActor(Vovurivez otherActor)
    {
        BoundByOtherActor = true;
        BindControlActor = otherActor;
        BoundActor = null;
        RemoveSetWanderStateDelayTimer();
    }

    /// <summary>
    /// Called on the carried character. The carrier is told to let go before the reference to it is
    /// cleared, as it could not be reached afterwards.
    /// </summary>
    public void RemoveBindControlActor()
    {
        BoundByOtherActor = false;
        if (BindControlActor is { } carrier)
        {
            carrier.RemoveCurrentStateBoundActor();
            BindControlActor = null;
        }
    }

    /// <summary>
    /// Called on the carrier. It acts only while the current state is an AnimState, since that
    /// state holds its own reference to the bound actor; in another state BoundActor stays as it
    /// is.
    /// </summary>
    public void RemoveCurrentStateBoundActor()
    {
        if (currentState is AnimState state)
        {
            BoundActor = null;
            state.RemoveBoundActor();
            SetIdleStateOnCutsceneFinished = true;
        }
    }

    public void SetBoundActor(Vovurivez? otherActor) => BoundActor = otherActor;

    public void RemoveSetWanderStateDelayTimer()
    {
        setMapWanderStateDelayTimer?.Cancel();
        setMapWanderStateDelayTimer = null;
    }

    /// <summary>A carried character stands where its carrier stands, faces as it faces, and is drawn just in front of it.</summary>
    public void SyncCarried(Vovurivez carried)
    {
        var at = GetTransform().LocalPosition;
        // A smaller Z is nearer the viewer: a carrier at Z 5 puts the carried one at 4.999.
        carried.GetTransform().LocalPosition = at with { Z = at.Z - CarriedInFront };
        carried.LocalEulerAngles = LocalEulerAngles;
    }

    /// <summary>
    /// Binds the model for the given type and rebuilds what hangs on it: the animator and the
    /// renderer list. Without an ActorConditionInit on the node it stops early and leaves the old
    /// list in place.
    /// </summary>
    public void InitActorSkinAndAnimatorCom(int modelType)
    {
        ActorCond = Node.Get<ActorConditionInit>();
        if (ActorCond is null)
        {
            return;
        }

        ActorCond.FindModel();
        ActorCond.ModelType = modelType;
        GiveCourierProps();
        if (Node.Get<RiggedAnimation>() is { } rigged)
        {
            rigged.InitAnimator(ActorCond.curModelObj?.Get<Animator>());
        }

        // Inactive renderers are included, so parts switched on later take the colour and fade
        // too. Without a model the list is empty, and the fades then switch the node at once.
        modelRenderers = ActorCond.ActorModel is { } model ? [.. model.Node.GetAllInChildren<SpriteRenderer>(includeInactive: true)] : [];
        ApplyFacing();
    }

    public void ChangeActorSkinType(int skinType)
    {
        SkinType = skinType;
        InitActorSkinAndAnimatorCom(skinType);
    }

    /// <summary>
    /// The node's name becomes the key to the character's record, so this must run before
    /// CurrentCharacterData can find the right one.
    /// </summary>
    public void InitializeCurrentCharacterData()
    {
        characterName = Node.Name;
        if (mapModuleData is not null)
        {
            mapModuleData.SetCharacterData(mapModuleData.GetCharacterDataFromCache(characterName));
        }
    }

    public void InitializeActorClothes()
    {
        if (CurrentCharacterData is { } record)
        {
            record.clothesList.ForEach(clothes => ActorCond?.SetModelClothesActive(clothes.name, clothes.isActive));
        }
    }

    /// <summary>
    /// Putting clothes on is unconditional, while taking them off works only for clothes whose
    /// purchase status is true; otherwise record and model both stay as they are. The two are
    /// changed together to keep them in step.
    /// </summary>
    public void SetActorClothesActive(string clothesName, bool isActive)
    {
        if (mapModuleData is null)
        {
            return;
        }

        if (isActive)
        {
            mapModuleData.SetCharacterClothesStatus(characterName, clothesName, true, true);
            ActorCond?.SetModelClothesActive(clothesName, true);
        }
        else if (mapModuleData.GetCharacterClothesPurchaseStatus(characterName, clothesName))
        {
            mapModuleData.SetCharacterClothesStatus(characterName, clothesName, true, false);
            ActorCond?.SetModelClothesActive(clothesName, false);
        }
    }

    public void SetModelRendererColor(Color color)
    {
        foreach (var renderer in modelRenderers)
        {
            // A renderer may have been destroyed since the list was built, for instance during a
            // running fade.
            if (renderer.IsAlive())
            {
                renderer.Color = color;
            }
        }
    }

    public void SetTransformParams(Vector3 localPos, Vector3 localEulerAngles)
    {
        if (IsoMap.instance is not { isActorTestScene: true })
        {
            ActorCond?.LayerSetter?.ResetSortingOrderExternal();
        }

        GetTransform().LocalPosition = NavAgent.OnFloor(localPos);
        LocalEulerAngles = localEulerAngles;
        // Comes last, so the character appears in its new place rather than the old one.
        IsFadeIn = true;
    }

    /// <summary>
    /// Starts or ends a preview. Repeated starts change what is shown but keep the first snapshot,
    /// and an end without a start does nothing.
    /// </summary>
    public void SetPreviewStatusActive(bool isActive, Vector3 localPos, Vector3 localEulurAngles, string stateName, int skinType, string[]? clothes)
    {
        if (isActive)
        {
            // What is put back is the pose it has now, not the one that the preview shows.
            cacheParams ??= new CacheParams
            {
                localPos = GetTransform().LocalPosition,
                localEulerAngles = LocalEulerAngles,
                stateName = currentState?.name ?? "",
                boundActor = BoundActor,
                skinNum = SkinType,
                boundByOtherActor = BoundByOtherActor,
            };
            SkinType = skinType;
            InitActorSkinAndAnimatorCom(skinType);
            foreach (string name in clothes ?? [])
            {
                ActorCond?.ActorModel?.SetClothesActive(name, true);
            }

            SetTransformParams(localPos, localEulurAngles);
            ChangeActiveStateByName(stateName);
            return;
        }

        if (cacheParams is not { } cache)
        {
            return;
        }

        // For a character that was carried when the preview began, nothing is put back and only
        // the snapshot is dropped.
        if (!cache.boundByOtherActor)
        {
            SkinType = cache.skinNum;
            InitActorSkinAndAnimatorCom(SkinType);
            if (ActorCond?.ActorModel is { HasClothes: true } model && CurrentCharacterData is { clothesList.Count: > 0 } record)
            {
                var worn = new List<string>(4);
                /// <summary>
                /// Only clothes both purchased and active are worn again: a purchased but inactive
                /// hat stays off, and so does an active coat that was not purchased.
                /// </summary>
                worn.AddRange(record.clothesList.Where(item => item.purchased && item.isActive).Select(item => item.name));
                model.ToggleClothes(worn);
            }

            // An activity actor returns to its pose only if its record says purchased; without a
            // record it counts as not purchased and is hidden. Other actors always return.
            if (ActorCond is not { isActivityActor: true } || CurrentCharacterData is { purchased: true })
            {
                SetTransformParams(cache.localPos, cache.localEulerAngles);
                if (cache.stateName != "")
                {
                    ChangeActiveStateByName(cache.stateName, (object?)null);
                }
            }
            else
            {
                IsoMap.instance.HideActor(Node.Name);
            }
        }

        // Lets the next preview take a fresh snapshot.
        cacheParams = null;
    }

    /// <summary>
    /// A node already visible becomes opaque at once; only a hidden one is faded, starting from
    /// alpha 0, with its shadow following at the end. A fade still running is killed first, since
    /// it would go on writing alpha and a fade-out would hide the node when it completes.
    /// </summary>
    private void FadeIn()
    {
        if (modelRenderers.Length > 0)
        {
            Tweens.Kill(this);
            modelFadeTweener = null;
            var colour = modelRenderers[0].IsAlive() ? modelRenderers[0].Color : Color.White;
            if (Node.ActiveInHierarchy)
            {
                SetModelRendererColor(colour with { A = 1f });
                return;
            }

            Node.Active = true;
            SetModelRendererColor(colour with { A = 0f });
            modelFadeTweener = Tweens.Value(0f, 1f, FadeSeconds, alpha => SetModelRendererColor(colour with { A = alpha })).SetTarget(this)
                .OnComplete(() => ShowShadow(true));
        }
        else if (!Node.ActiveInHierarchy)
        {
            ShowShadow(true);
            Node.Active = true;
        }
    }

    /// <summary>
    /// The node has to stay active until the tween completes, or the fade would not be seen; shadow
    /// and node are switched off only then. A node already hidden just gets alpha 0, and one
    /// without renderers is switched off at once.
    /// </summary>
    private void FadeOut()
    {
        if (modelRenderers.Length > 0)
        {
            Tweens.Kill(this);
            modelFadeTweener = null;
            var colour = modelRenderers[0].IsAlive() ? modelRenderers[0].Color : Color.White;
            if (!Node.ActiveInHierarchy)
            {
                SetModelRendererColor(colour with { A = 0f });
                return;
            }

            SetModelRendererColor(colour with { A = 1f });
            modelFadeTweener = Tweens.Value(1f, 0f, FadeSeconds, alpha => SetModelRendererColor(colour with { A = alpha })).SetTarget(this)
                .OnComplete(() =>
                {
                    ShowShadow(false);
                    Node.Active = false;
                });
        }
        else if (Node.ActiveInHierarchy)
        {
            ShowShadow(false);
            Node.Active = false;
        }
    }

    private void ShowShadow(bool show)
    {
        if (!useAutoShadow || IsoMap.instance is not { FootShadowManager: { } shadows })
        {
            return;
        }

        if (!show)
        {
            shadows.RemoveActorFootShadow(Node);
        }
        else if (!BoundByOtherActor)
        {
            shadows.SetActorFootShadow(Node);
        }
    }
}
