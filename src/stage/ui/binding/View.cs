namespace Stage;

/// <summary>A piece of the interface that shows a view model: a window, a list row, a panel.</summary>
public class View : Component
{
    [NotCopied]
    private readonly List<IBindings> bindings = [];

    [NotCopied]
    private object? dataContext;

    /// <summary>The view model. Setting another one moves every binding over to it.</summary>
    public object? DataContext
    {
        get => dataContext;
        set
        {
            if (!ReferenceEquals(dataContext, value))
            {
                dataContext = value;
                AttachBindings(value);
            }
        }
    }

    public CanvasGroup Group => Node.GetOrAdd<CanvasGroup>();

    public bool Visible
    {
        get => Node.Active;
        set => Node.SetActive(value);
    }

    public float Alpha
    {
        get => Node.Alpha;
        set => Node.Alpha = value;
    }

    /// <summary>While false the view's controls ignore input, but it still covers what lies behind it.</summary>
    public bool Interactable
    {
        get => Group.Interactable;
        set => Group.Interactable = value;
    }

    public ViewAnimation? EnterAnimation => FindAnimation(ViewAnimationKind.Enter);

    public ViewAnimation? ExitAnimation => FindAnimation(ViewAnimationKind.Exit);

    public ViewAnimation? FindAnimation(ViewAnimationKind kind) =>
        Node.Components.OfType<ViewAnimation>().LastOrDefault(animation => animation.Enabled && animation.Kind == kind);

    /// <summary>Starts a set of bindings, which are live whenever <see cref="DataContext"/> is a <typeparamref name="TModel"/>.</summary>
    public Bindings<TModel> Bind<TModel>()
        where TModel : class
    {
        var set = new Bindings<TModel>(this);
        bindings.Add(set);
        ((IBindings)set).Attach(dataContext);
        return set;
    }

    // Bindings can be made before the view is first shown, so they are let go even if it never was.
    private protected override void OnRelease() => AttachBindings(null);

    private void AttachBindings(object? context)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            bindings[i].Attach(context);
        }
    }
}
