/*
 * Ties a map character's side effects to the life of its state. Init starts them, Action keeps a
 * carried baby in step with its carrier, and StateEnded stops the sound and takes the prop away
 * where asked. The stored sound name links these steps: CheckSfxPlay sets it, and pausing or
 * stopping does nothing while it is null. The character passed in as fsm does the actual
 * installing and removing of the prop described by propInfo.
 */
using Mindloom;

namespace MapDecoration;

/// <summary>The base of the map characters' states: a sound or two, a prop held during the state, and a carried character that follows.</summary>
public class AnimState : BaseState
{
    public bool transitionToIdleOnStateEnd;
    public ActorPropInfo propInfo = new();
    public string interactActorName = "";
    public string interactActorState = "";
    public StageTimer? resumeWanderCutsceneTimer;
    public string? sfxNameInPlay;
    public Vovurivez? targetActor;

    /// <summary>
    /// A one-off request to take the prop away when this run ends. Init clears it, so it has to be
    /// set after the state has started.
    /// </summary>
    public bool RemovePropOnStateEndedOnce { get; set; }

    /// <summary>
    /// The alive check comes first, so the name is read only from an actor that passed it. The
    /// match is a case-sensitive substring, so a longer name that contains the baby's still counts.
    /// </summary>
    public bool HasBoundBabyActor => targetActor.IsAlive() && targetActor!.Node.Name.Contains(Const.ActorName_Baby, StringComparison.Ordinal);

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        RemovePropOnStateEndedOnce = false;
        CheckSfxPlay(fsm);
        CheckPropInitialization(fsm);
        CheckInteractActorInitialization(fsm);
        SetTimer_CheckWanderCutsceneResume(fsm);
    }

    public override bool Reason(Vovurivez fsm) => true;

    public override void Action(Vovurivez fsm) => SyncTargetActorTransform(fsm);

    public override void StateEnded(Vovurivez fsm)
    {
        // Dropped before the early return, so the actor is let go even when the game is gone and
        // the sound and prop steps are skipped.
        targetActor = null;
        if (!GameStart.Instance.IsAlive())
        {
            return;
        }

        CheckSfxStop();
        if (transitionToIdleOnStateEnd)
        {
            fsm.PlayAnimation(Const.ActoAnimStateName_Idle);
        }

        if (RemovePropOnStateEndedOnce || propInfo.removePropOnStateEnd)
        {
            if (propInfo.itemPrefabName != "")
            {
                fsm.UninstallSomething(propInfo, true);
            }

            RemovePropOnStateEndedOnce = false;
        }
    }

    public virtual void SetStatePaused(bool doPause, Vovurivez fsm)
    {
        SetSfxPaused(doPause);
        if (resumeWanderCutsceneTimer is not null)
        {
            resumeWanderCutsceneTimer.IsPaused = doPause;
        }
    }

    /// <summary>A carried baby takes the carrier's place and heading.</summary>
    public void SyncTargetActorTransform(Vovurivez fsm)
    {
        if (HasBoundBabyActor)
        {
            fsm.SyncCarried(targetActor!);
        }
    }

    public void RemoveBoundActor() => targetActor = null;

    public void CheckSfxPlay(Vovurivez fsm)
    {
        if (fsm.Node.Name != Const.ActorName_Papa)
        {
            return;
        }

        // The state's own name picks the sound. Other names give null, which leaves sfxNameInPlay
        // as it was.
        string? sound = name switch
        {
            Const.ActorAiState_Clap => Const.Audio_PapaClap,
            Const.ActorAiState_ShaoDiStart => Const.Audio_PapaSweepFloor,
            _ => null,
        };
        if (sound is not null)
        {
            ServiceMgr.Instance.Find<AudioService>()?.PlayAudio(sound);
            sfxNameInPlay = sound;
        }
    }

    public void SetSfxPaused(bool doPause)
    {
        if (sfxNameInPlay is null || ServiceMgr.Instance.Find<AudioService>() is not { } audio)
        {
            return;
        }

        if (doPause)
        {
            audio.PauseAudio(sfxNameInPlay);
        }
        else
        {
            audio.ResumeAudio(sfxNameInPlay);
        }
    }

    public void CheckSfxStop()
    {
        if (sfxNameInPlay is not null)
        {
            ServiceMgr.Instance.Find<AudioService>()?.StopAudio(sfxNameInPlay);
            // Forgotten once stopped, so a later pause or second stop finds nothing to act on.
            sfxNameInPlay = null;
        }
    }

    public void CheckPropInitialization(Vovurivez fsm)
    {
        if (propInfo.itemPrefabName == "")
        {
            return;
        }

        if (propInfo.haveSyncAnim)
        {
            // Written into propInfo itself ahead of the switch, so the calls below see a start
            // time of 0, and it stays 0 for later runs.
            propInfo.effectStartTime = 0f;
        }

        switch (propInfo.effectState)
        {
            case ActorPropInfo.ItemEffectState.Show:
                fsm.InstallSomething(propInfo, false);
                break;
            case ActorPropInfo.ItemEffectState.Hide:
                fsm.UninstallSomething(propInfo, false);
                break;
            case ActorPropInfo.ItemEffectState.ShowAndHide:
                fsm.ShowAndHideProp(propInfo);
                break;
        }
    }

    public void CheckInteractActorInitialization(Vovurivez fsm)
    {
        // With no partner named, a character still carried from before is released from both
        // sides, its own binding first and then the carrier's.
        if (interactActorName == "" && fsm.BoundActor is { } carried)
        {
            carried.RemoveBindControlActor();
            fsm.SetBoundActor(null);
        }

        Log.Warning("CheckInteractActorInitialization(): CutsceneService 未接入");
    }

    public void SetTimer_CheckWanderCutsceneResume(Vovurivez fsm) => Log.Warning("SetTimer_CheckWanderCutsceneResume(): CutsceneService 未接入");
}
