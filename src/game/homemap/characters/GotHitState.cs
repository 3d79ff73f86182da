namespace Mindloom;

/// <summary>A character that is hit stays hit for a while, then goes back to what it did, or on to a state of its own.</summary>
public class GotHitState : CooldownableState
{
    public float hitStateDuration = 0.5f;
    public bool returnToPreviousState = true;
    public BaseState? changeToState;
    public float endStateTime;

    public GotHitState() => name = "GotHit";

    public virtual bool CanGetHit(Vovurivez fsm) => CoolDownFinished();

    public override void Init(Vovurivez fsm, object? paramObj)
    {
        endStateTime = Time.Game + hitStateDuration;
        fsm.PlayAudio();
    }

    public override bool Reason(Vovurivez fsm)
    {
        if (Time.Game < endStateTime)
        {
            return true;
        }

        fsm.ChangeActiveState(returnToPreviousState && fsm.previousState is { } previous && previous != this ? previous : changeToState, null);
        return false;
    }

    public override void Action(Vovurivez fsm)
    {
    }

    public override bool CoolDownFinished() => cooledDownTime < Time.Game;
}
