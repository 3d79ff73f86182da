namespace Stage;

public enum ViewAnimationKind
{
    Enter,
    Exit,
    Activation,
    Passivation,
}

/// <summary>An animation of the view on the same node, which finds it by its <see cref="Kind"/>.</summary>
public abstract class ViewAnimation : Component
{
    private Action? onEnd;

    public ViewAnimationKind Kind { get; set; }

    /// <summary>Starts the animation. It must call <see cref="Finish"/> at its end.</summary>
    public abstract ViewAnimation Play();

    /// <summary>Puts the view as the animation would leave it, for a window that is shown or hidden without animation.</summary>
    public virtual void Skip()
    {
    }

    /// <summary>Sets what runs, once, when the animation next ends.</summary>
    public ViewAnimation OnEnd(Action? callback)
    {
        onEnd = callback;
        return this;
    }

    protected void Finish()
    {
        var callback = onEnd;
        onEnd = null;
        callback?.Invoke();
    }
}
