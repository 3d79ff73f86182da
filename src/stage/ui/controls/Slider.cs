namespace Stage;

/// <summary>A value along a horizontal track. One that is not interactable from the start is a progress bar, and takes no input.</summary>
public class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float value;

    public Signal<float> Changed { get; } = new();

    /// <summary>Stretched from its parent's left edge to the value.</summary>
    public Node? Fill { get; set; }

    /// <summary>Anchored in its parent at the value.</summary>
    public Node? Handle { get; set; }

    /// <summary>The label on the bar, if it has one.</summary>
    public Label? Caption { get; set; }

    public float Min { get; set; }

    public float Max
    {
        get;
        set
        {
            field = value;
            Show();
        }
    } = 1f;

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set
        {
            var next = float.IsNaN(value) ? Min : Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max);
            if (next != this.value)
            {
                this.value = next;
                Show();
                Changed.Raise(next);
            }
        }
    }

    /// <summary>The value from 0 to 1.</summary>
    public float Fraction
    {
        get => Maths.InverseLerp(Min, Max, value);
        set => Value = Maths.Lerp(Min, Max, value);
    }

    public void OnPointerDown(PointerEvent pointer) => OnDrag(pointer);

    public void OnDrag(PointerEvent pointer)
    {
        if (IsInteractable)
        {
            var track = (Handle ?? Fill)?.Parent ?? Node;
            Fraction = Maths.InverseLerp(track.Rect.Bounds.X, track.Rect.Bounds.XMax, track.FromScreen(pointer.Position).X);
        }
    }

    protected override void OnCreate()
    {
        Show();
        if (Interactable)
        {
            base.OnCreate();
        }
    }

    private void Show()
    {
        if (Fill is not null)
        {
            Fill.Rect.AnchorMax = Fill.Rect.AnchorMax with { X = Fraction };
            Fill.Active = Fraction > 0f;
        }

        if (Handle is not null)
        {
            Handle.Rect.AnchorMin = Handle.Rect.AnchorMax = new Vector2(Fraction, 0.5f);
        }
    }
}
