namespace Quillon.Game.UI;

/// <summary>Keeps the effects on a button above the window that the button belongs to.</summary>
public sealed class ButtonEffectLayer : Component
{
    public EffectInfo[] effects = [];
    public EffectMask? effectMask;

    /// <summary>Sorts the effects from <paramref name="layer"/> up, and gives the highest order that it used.</summary>
    public int SetParticleLayer(int layer)
    {
        var highest = layer;
        foreach (var effect in effects)
        {
            var order = effect.layer + layer;
            effect.particle?.SortingOrder = order;
            effect.canvas?.SortingOrder = order;
            highest = Math.Max(highest, order);
        }

        if (effectMask is not null)
        {
            (effectMask.BackSortingOrder, effectMask.FrontSortingOrder) = (layer, ++highest);
        }

        return highest;
    }

    public sealed class EffectInfo : ICopiedWithNode
    {
        public Visual? particle;
        public Canvas? canvas;

        /// <summary>How far above the window's own order it lies.</summary>
        public int layer;
    }
}

/// <summary>Keeps the effects below it within its rectangle, and records the range of orders that they were given.</summary>
public sealed class EffectMask : Component
{
    public int BackSortingOrder { get; set; }

    public int FrontSortingOrder { get; set; }

    protected override void OnCreate() => Node.GetOrAdd<RectClip>();
}

/// <summary>One choice among several, which may be locked. Its owner decides what a click does.</summary>
public class ButtonToggle : Component
{
    public Node? notSelectGo;
    public Node selectGo = null!;
    public Node? tickIcon;
    public Node? lockIcon;
    public Button clickBtn = null!;

    public bool IsOn
    {
        get => selectGo.Active;
        set
        {
            selectGo.SetActive(value);
            tickIcon?.SetActive(value);
            notSelectGo?.SetActive(!value);
        }
    }

    public bool Locked
    {
        get => lockIcon is { Active: true };
        set => lockIcon?.SetActive(value);
    }

    public Signal OnMainButtonClick => clickBtn.Clicked;
}

/// <summary>Raises an event after a run of quick taps.</summary>
public sealed class ContinuousButton : Component
{
    private const float LongestGap = 0.5f;

    public Button? clickButton;
    public int triggerClickNum = 10;

    private float lastClickTime;
    private int clickNum;

    public Signal ButtonContinuousClickEvent { get; } = new();

    protected override void OnCreate() => clickButton?.Clicked.Add(CountClick);

    private void CountClick()
    {
        var quick = Time.Game - lastClickTime <= LongestGap;
        (clickNum, lastClickTime) = (quick ? clickNum + 1 : 1, Time.Game);
        if (quick && clickNum >= triggerClickNum)
        {
            clickNum = 0;
            ButtonContinuousClickEvent.Raise();
        }
    }
}
