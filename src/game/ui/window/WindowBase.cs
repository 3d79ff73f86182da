using Packwell;

namespace Quillon.Game.UI;

/// <summary>What every window of the game does: it reports to the manager, stacks above earlier ones, sounds and is counted.</summary>
public abstract class WindowBase : Window
{
    /// <summary>The lowest that the stacking counter goes.</summary>
    public const int MaxWindowCanvasLayer = 5000;

    public const int OneWindowCanvasLayer = 100;

    /// <summary>Whether the window takes part in stacking. Like the next two, it is a layout's to change.</summary>
    public bool isChangeCanvasLayer = true;

    public UIWindowType uIWindowType = UIWindowType.NormalWindow;
    public bool enableWindowAudio = true;

    /// <summary>The window holds a step of the stacking counter.</summary>
    protected bool isSetCanvasLayer;

    private static int currentWindowCanvasLayer = MaxWindowCanvasLayer;

    /// <summary>
    /// Each stacked window with the highest order it took. Windows do not always close in the order in which they opened, so the
    /// counter comes back to the top of those still stacked rather than one step down.
    /// </summary>
    private static readonly Dictionary<WindowBase, int> Stacked = [];

    private UIWindowNameType uiWindowNameType;
    private Canvas? canvas;
    private Canvas[]? childCanvases;
    private Particles[]? particleRenderers;

    static WindowBase() => World.Resetting += () =>
    {
        currentWindowCanvasLayer = MaxWindowCanvasLayer;
        Stacked.Clear();
    };

    public static WindowPopupCounter PopupCounter { get; } = new();

    /// <summary>The sorting order of the top-most stacked window.</summary>
    public static int CurrentWindowCanvasLayer
    {
        get => currentWindowCanvasLayer;
        set => currentWindowCanvasLayer = Math.Max(value, MaxWindowCanvasLayer);
    }

    public Theme Theme { get; set; }

    public virtual Canvas? Canvas => IsDestroyed ? null : canvas ??= Get<Canvas>();

    public UIWindowType UIWindowType => uIWindowType;

    public UIWindowNameType UIWindowNameType => uiWindowNameType;

    /// <summary>The request that the window was made from; dismissing releases it.</summary>
    public object? AssetRequest { get; set; }

    public Action<WindowBase>? OnWindowShowEvent { get; set; }

    public Action<WindowBase>? OnWindowHideEvent { get; set; }

    public Action<WindowBase>? OnWindowDismissEvent { get; set; }

    public Canvas[] ChildCanvases => childCanvases ??= [.. Node.GetAllInChildren<Canvas>(includeInactive: true)];

    public Particles[] ParticleRenderers => particleRenderers ??= [.. Node.GetAllInChildren<Particles>(includeInactive: true)];

    public virtual void SetWindowNameType(UIWindowNameType windowNameType) => uiWindowNameType = windowNameType;

    /// <summary>Takes a step of the stacking counter; false when there was nothing to do.</summary>
    public virtual bool SetCanvasLayerShow()
    {
        if (isSetCanvasLayer || !isChangeCanvasLayer)
        {
            return false;
        }

        CurrentWindowCanvasLayer += OneWindowCanvasLayer;
        if (Canvas is { } own)
        {
            own.SortingOrder = CurrentWindowCanvasLayer;
            ShiftInnerOrders(own.SortingOrder);
        }

        HoldStackUpTo(CurrentWindowCanvasLayer);
        isSetCanvasLayer = true;
        DrawTopCloseButtonOnly();
        return true;
    }

    /// <summary>Gives the step back; false when there was nothing to do.</summary>
    public virtual bool SetCanvasLayerHide()
    {
        if (!isSetCanvasLayer || !isChangeCanvasLayer)
        {
            return false;
        }

        Stacked.Remove(this);
        CurrentWindowCanvasLayer = Stacked.Values.DefaultIfEmpty(MaxWindowCanvasLayer).Max();
        if (Canvas is { } own)
        {
            ShiftInnerOrders(-own.SortingOrder);
            own.SortingOrder = 0;
        }

        isSetCanvasLayer = false;
        DrawCloseButtons(true);
        DrawTopCloseButtonOnly();
        return true;
    }

    /// <summary>A window stacked later lies above this one.</summary>
    public bool IsBeneathAnother =>
        Stacked.TryGetValue(this, out var top) && Stacked.Any(pair => pair.Key != this && pair.Key.Canvas?.SortingOrder > top);

    /// <summary>
    /// Whether the window explains the one it opens over, as rules do: then its dialog stands at least as tall as that one's, so that
    /// it covers it, title and all, rather than leaving its top showing above its own.
    /// </summary>
    protected virtual bool CoversDialogBeneath => false;

    private void CoverDialogBeneath()
    {
        if (!CoversDialogBeneath || DialogPanelOf(this) is not { } panel)
        {
            return;
        }

        var beneath = Stacked.Where(pair => pair.Key != this && pair.Key.Shown).OrderByDescending(pair => pair.Value).Select(pair => pair.Key)
            .FirstOrDefault();
        var height = beneath is null ? 0f : DialogPanelOf(beneath)?.Rect.Height ?? 0f;
        panel.Require<SizeFitter>().MinSize = new Vector2(0f, height);
    }

    private static Node? DialogPanelOf(WindowBase window) => window.Node.Subtree().FirstOrDefault(node => node.Name == Kit.PanelName);

    // Windows shown one over another would each show a close button, side by side: only the top one's is drawn.
    private static void DrawTopCloseButtonOnly()
    {
        foreach (var window in Stacked.Keys.Where(window => window.IsAlive()))
        {
            window.DrawCloseButtons(!window.IsBeneathAnother);
        }
    }

    private void DrawCloseButtons(bool drawn)
    {
        foreach (var mark in Node.GetAllInChildren<CloseButtonMark>(includeInactive: true))
        {
            mark.Node.Alpha = drawn ? 1f : 0f;
        }
    }

    /// <summary>The window stacked now reaches up to <paramref name="order"/>, with what it draws above itself.</summary>
    protected void HoldStackUpTo(int order) => Stacked[this] = order;

    /// <summary>
    /// What every window does with its <see cref="WindowViewModel"/>: takes input while it says so, and hides at its request. Bound here,
    /// over the one base class, so that each kind of view model costs the runtime no lambdas of its own for it.
    /// </summary>
    private protected void BindWindowModel(Action<InteractionArgs> onHideRequest) =>
        Bind<WindowViewModel>().Interactable(vm => vm.Interaction).Request(vm => vm.HideRequest, onHideRequest);

    /// <summary>The top window gets Escape. Unless it overrides <see cref="OnPhoneClickBack"/>, that presses its close button.</summary>
    public sealed override bool HandleBackKey()
    {
        if (((Action)OnPhoneClickBack).Method.DeclaringType != typeof(WindowBase))
        {
            OnPhoneClickBack();
        }
        else
        {
            Node.GetAllInChildren<BackButton>().Select(mark => mark.Node.Require<Button>()).LastOrDefault(IsWithinReach)?.Clicked.Raise();
        }

        return true;
    }

    public virtual void OnPhoneClickBack()
    {
    }

    protected virtual void PlayWindowOpenAudio() => this.PlayUIWindowOpen();

    /// <summary>The window has become visible, and its opening animation is about to start.</summary>
    protected virtual void OnVisibleShow()
    {
    }

    protected virtual void OnShowAnimFinish()
    {
    }

    /// <summary>The closing animation is about to start.</summary>
    protected virtual void OnHideStart()
    {
    }

    protected override void OnShow()
    {
        PopupCounter.AddPopupCount(uiWindowNameType, 1);
        OnWindowShowEvent?.Invoke(this);
        EventManager.TriggerEvent(EventTypeDefine.NavigationSubWindowShowed);
        StateChanged += OnStateChanged;
        SetCanvasLayerShow();
        CoverDialogBeneath();
        if (enableWindowAudio)
        {
            PlayWindowOpenAudio();
        }
    }

    protected override void OnHide()
    {
        OnWindowHideEvent?.Invoke(this);
        StateChanged -= OnStateChanged;
        SetCanvasLayerHide();
        if (enableWindowAudio)
        {
            this.PlayUIWindowClose();
        }
    }

    protected override void DoDismiss()
    {
        OnWindowDismissEvent?.Invoke(this);
        SetCanvasLayerHide();
        base.DoDismiss();
        (AssetRequest as BundleAssetRequest)?.Release();
    }

    /// <summary>The key must not do what a tap could not, as under a guide's mask.</summary>
    private static bool IsWithinReach(Button button) =>
        button.IsInteractable && EventSystem.HandlerOf<IPointerClickHandler>(EventSystem.HitTop(button.Node.ScreenCenter())) == button.Node;

    private void OnStateChanged(WindowState state)
    {
        switch (state)
        {
            case WindowState.Visible:
                OnVisibleShow();
                break;
            case WindowState.EnterAnimationEnd:
                OnShowAnimFinish();
                break;
            case WindowState.ExitAnimationBegin:
                OnHideStart();
                break;
        }
    }

    private void ShiftInnerOrders(int by)
    {
        foreach (var inner in ChildCanvases.Where(child => child.OverrideSorting && child != Canvas).Concat<Sorted>(ParticleRenderers))
        {
            inner.SortingOrder += by;
        }
    }
}

/// <summary>
/// A window tied to a <see cref="WindowViewModel"/> in the usual way: it takes input while that says so, hides at its request, and
/// tells it of each show and hide.
/// </summary>
public abstract class WindowBase<TModel> : WindowBase
    where TModel : WindowViewModel
{
    public TModel viewModel => (TModel)DataContext!;

    /// <summary>Adds the window's own bindings. Runs once.</summary>
    protected abstract void BindingSetWindow(Bindings<TModel> bind);

    protected override void OnCreate()
    {
        BindWindowModel(OnHideRequest);
        BindingSetWindow(Bind<TModel>());
    }

    protected virtual void OnHideRequest(InteractionArgs request) => Hide().OnFinish(request.Callback);

    protected override void OnShow()
    {
        base.OnShow();
        viewModel.Show();
    }

    protected override void OnShowAnimFinish() => viewModel.OnShowAnimFinish();

    protected override void OnHide()
    {
        base.OnHide();
        viewModel.Hide();
    }
}
