namespace Stage;

/// <summary>The pointer, in screen pixels with y up.</summary>
/// <param name="Delta">The movement in this frame.</param>
/// <param name="Hit">The front-most node under the pointer when it was pressed, or when the wheel turned.</param>
/// <param name="Wheel">Notches turned; away from the player is positive.</param>
public sealed record PointerEvent(
    Vector2 Position, Vector2 Delta = default, Vector2 PressPosition = default, Node? Hit = null, float Wheel = 0f);

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent pointer);
}

/// <summary>Told when a press that it got ends, or turns into another node's drag.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent pointer);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Needs an <see cref="IDragHandler"/> on the same node.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEvent pointer);
}

public interface IDragHandler
{
    void OnDrag(PointerEvent pointer);
}

/// <summary>Needs an <see cref="IDragHandler"/> on the same node.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent pointer);
}

public interface IWheelHandler
{
    void OnWheel(PointerEvent pointer);
}

/// <summary>On the <see cref="EventSystem.Selected"/> node.</summary>
public interface ISelectHandler
{
    void OnSelect();

    void OnDeselect();
}

/// <summary>Gets the keyboard while its node is selected.</summary>
public interface IKeyHandler
{
    void OnTyped(string text);

    /// <summary>True when the key was used.</summary>
    bool OnKey(Key key);
}
