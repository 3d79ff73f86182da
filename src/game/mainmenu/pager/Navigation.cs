/*
 * Keeps one tab wide and the rest narrow, with a highlight bar under the wide one. The pager's
 * scroll view drives it: Drag nudges the bar while a finger moves, and EndDragItem slides it to
 * the chosen tab and switches each NavigationBtn. A click changes nothing here; it only reports
 * the tab's index, and the selection comes back through EndDragItem.
 */
namespace Brightmoor;

public enum NavigationBtnEnum
{
    Selected,
    Unselected,
}

/// <summary>The tab bar, whose highlight slides to the one wide tab.</summary>
public sealed class Navigation : Component
{
    public const float Height = 170f;

    public float MaxWidth = 320f;
    public float MinWidth = 190f;
    public Node dragBar = null!;
    public NavigationBtn[] btnIconList = [];

    private SlidingBar slide = null!;
    private float moverdelta;

    public Action<int>? OnButtonClickEvent { get; set; }
    public Action<int>? OnSelectButtonEvent { get; set; }
    public Action<int>? OnDragBarMoveComplete { get; set; }

    /// <summary>
    /// Left edge of the row, centred on zero: five tabs give -(190 * 4 + 320) / 2 = -540.
    /// </summary>
    private float leftOff => -((MinWidth * (btnIconList.Length - 1)) + MaxWidth) / 2f;

    public static Navigation Create(IEnumerable<(int TextId, string Icon)> tabs)
    {
        var bar = new Navigation();
        bar.btnIconList = [.. tabs.Select(tab => NavigationBtn.Create(tab.TextId, tab.Icon, bar.MinWidth))];
        foreach (var (index, tab) in bar.btnIconList.Index())
        {
            // The handler is looked up at the click, so it may be set after Create.
            tab.mainButton.Clicked.Add(() => bar.OnButtonClickEvent?.Invoke(index));
        }

        bar.slide = SlidingBar.Create(-Height - 110f, Box(0f, Height,
            Fill(Palette.Navy.Dark).Blocking(),
            Image("kit/button_blue", bar.MaxWidth, Height + 60f).At(0f, -10f).OutNode(out bar.dragBar),
            Row(0f).With(bar.btnIconList)).Dock(Anchors.Bottom).StretchX());
        bar.slide.Also(bar);
        return bar;
    }

    public void PlayActiveAnimation(bool isActive) => slide.Play(isActive);

    public void EndDragItem(int num)
    {
        // Page slots count one more than tabs, so slot 3 is tab 2.
        var selected = num - 1;
        dragBar.KillTweens();
        // Tabs left of the selected one are all narrow; tab 2 of five puts the bar's centre at
        // -540 + 380 + 160 = 0.
        dragBar.LocalMoveXTo(leftOff + (MinWidth * selected) + (MaxWidth / 2f), 0.5f).SetEase(Ease.OutExpo)
            .OnComplete(() => OnDragBarMoveComplete?.Invoke(selected));
        foreach (var (index, tab) in btnIconList.Index())
        {
            if (index == selected)
            {
                tab.Selected(MaxWidth, MinWidth);
                // Raised for a tab that was already selected too, so the listener has to ignore
                // repeats itself.
                OnSelectButtonEvent?.Invoke(index);
            }
            else
            {
                tab.Unselected(MaxWidth, MinWidth);
            }
        }
    }

    public void Drag(PointerEvent pointer)
    {
        // Smooths the movement: steady deltas of 10 give steps of 2, 2.4, 2.48, nearing 2.5.
        // Subtracting the step moves the bar against the finger, towards the page being pulled in.
        moverdelta = (moverdelta + pointer.Delta.X) / 5f;
        dragBar.LocalPosition -= new Vector3(moverdelta, 0f, 0f);
    }
}

public sealed class NavigationBtn : Component
{
    public Button mainButton = null!;
    public Node selectGo = null!, notSelectGo = null!;

    /// <summary>
    /// Starts in step with Create, which hides selectGo and uses the narrow width, so a first
    /// Unselected call animates nothing.
    /// </summary>
    public NavigationBtnEnum curButtonState { get; private set; } = NavigationBtnEnum.Unselected;

    public static NavigationBtn Create(int textId, string icon, float width)
    {
        var tab = new NavigationBtn();
        tab.mainButton = Box($"tab{textId}", width, Navigation.Height,
            Layer(Icon(icon, 140f).At(0f, 52f), Lettering("", 44f, Palette.Navy, 280f, 56f).Localized(textId).At(0f, -46f)).OutNode(out tab.selectGo).Hidden(),
            Icon(icon, 112f).OutNode(out tab.notSelectGo)).AsButton().Also(tab);
        return tab;
    }

    public void Selected(float maxWidth, float minWidth) => Become(NavigationBtnEnum.Selected, minWidth, maxWidth, 0.8f, 1.2f);

    public void Unselected(float maxWidth, float minWidth) => Become(NavigationBtnEnum.Unselected, maxWidth, minWidth, 1.2f, 0.9f);

    private void Become(NavigationBtnEnum state, float oldWidth, float width, float startScale, float overshoot)
    {
        var (shown, hidden) = state == NavigationBtnEnum.Selected ? (selectGo, notSelectGo) : (notSelectGo, selectGo);
        shown.SetActive(true);
        hidden.SetActive(false);
        Node.KillTweens(complete: true);
        // On a change the tab starts from the other state's width and grows or shrinks to its own;
        // without one it takes its final width at once.
        this.Sized(state == curButtonState ? width : oldWidth, Navigation.Height);
        if (state != curButtonState)
        {
            shown.SetScale(startScale);
            Tweens.Sequence().Append(shown.ScaleTo(overshoot, 0.2f)).Append(shown.ScaleTo(1f, 0.2f));
            Node.SizeDeltaTo(new Vector2(width, Navigation.Height), 0.4f);
        }

        // Set last, because the checks above compare with the previous state.
        curButtonState = state;
    }
}
