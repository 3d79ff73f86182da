namespace Brightmoor;

/// <summary>Makes a slider settle on one of five stops when it is let go.</summary>
public sealed class SliderControl(Slider m_Scrollbar) : Component
{
    private const float SMOOTH_TIME = 0.2f;
    private const int LastStop = 4;

    private float mTargetValue;
    private bool mNeedMove;
    private float mMoveSpeed;

    public void OnPointerDown() => mNeedMove = false;

    /// <summary>Halfway between two stops counts as the lower one.</summary>
    public void OnPointerUp() => (mTargetValue, mMoveSpeed, mNeedMove) = (MathF.Ceiling((m_Scrollbar.Value * LastStop) - 0.5f) / LastStop, 0f, true);

    public void OnButtonClick(int value)
    {
        if (value is >= 0 and <= LastStop)
        {
            mTargetValue = (float)value / LastStop;
        }
        else
        {
            Log.Error("!!!!!");
        }

        mNeedMove = true;
    }

    protected override void Update()
    {
        if (!mNeedMove)
        {
            return;
        }

        // One step of a critically damped spring.
        const float Stiffness = 2f / SMOOTH_TIME;
        var offset = m_Scrollbar.Value - mTargetValue;
        var push = (mMoveSpeed + (Stiffness * offset)) * Time.Delta;
        var decay = MathF.Exp(-Stiffness * Time.Delta);
        mMoveSpeed = (mMoveSpeed - (Stiffness * push)) * decay;
        mNeedMove = Math.Abs(offset) >= 0.01f;
        m_Scrollbar.Value = mNeedMove ? mTargetValue + ((offset + push) * decay) : mTargetValue;
    }
}
