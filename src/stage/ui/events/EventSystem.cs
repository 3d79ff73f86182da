namespace Stage;

/// <summary>
/// Hands input to the scene. A pointer event goes to the front-most visual that is hit, or to the nearest node above it that has a
/// handler of that kind. Keys go to the selected node.
/// </summary>
public static class EventSystem
{
    // As a fraction of the screen's height, so that it feels the same in any window.
    private const float DragThreshold = 0.01f;

    private static Press? press;
    private static Node? selected;

    /// <summary>Escape, when the selected node has no use for it.</summary>
    public static event Action? BackKeyPressed;

    /// <summary>While false, nothing is handed out; a press under way is called off.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The control that was pressed last; a press on anything else clears it.</summary>
    public static Node? Selected
    {
        get => selected is { ActiveInHierarchy: true } ? selected : null;
        set
        {
            if (selected != value)
            {
                (var before, selected) = (selected, value);
                Send<ISelectHandler>(before, static handler => handler.OnDeselect());
                Send<ISelectHandler>(value, static handler => handler.OnSelect());
            }
        }
    }

    public static bool IsPointerOverUi => IsOverUi(Input.Pointer);

    /// <summary>Whether an interface graphic lies under a screen point; no other visual is asked.</summary>
    public static bool IsOverUi(Vector2 screenPoint) => Renderer.HitFirst(screenPoint, static visual => visual is Graphic) is not null;

    /// <summary>Replaces the list's content by every node under a screen point, front to back.</summary>
    public static void HitAll(Vector2 screenPoint, List<Node> hits)
    {
        hits.Clear();
        hits.AddRange(Renderer.HitTest(screenPoint).Select(static visual => visual.Node).Distinct());
    }

    /// <summary>The node of the frontmost visual under a screen point; nothing behind it is tested.</summary>
    public static Node? HitTop(Vector2 screenPoint) => Renderer.HitFirst(screenPoint)?.Node;

    /// <summary>The node itself or the nearest above it that has an enabled handler of that kind.</summary>
    public static Node? HandlerOf<T>(Node? node)
        where T : class => node is null || node.ComponentList.Exists(IsLive<T>) ? node : HandlerOf<T>(node.Parent);

    /// <summary>Calls the enabled handlers of that kind on one node.</summary>
    public static void Send<T>(Node? node, Action<T> call)
        where T : class
    {
        foreach (var handler in node?.ComponentList.FindAll(IsLive<T>) ?? [])
        {
            Log.Guard((T)(object)handler, call);
        }
    }

    /// <summary>Calls the handlers of the node that <see cref="HandlerOf"/> finds.</summary>
    public static void Bubble<T>(Node? node, Action<T> call)
        where T : class => Send(HandlerOf<T>(node), call);

    internal static void Reset() => (press, selected, Enabled) = (null, null, true);

    /// <summary>A destroyed node is selected no more, so that it and all around it are not kept until the next press.</summary>
    internal static void Forget(Node node)
    {
        if (selected == node)
        {
            selected = null;
        }
    }

    internal static void Deliver()
    {
        if (!Enabled)
        {
            Release(Input.Pointer, mayClick: false);
            return;
        }

        if (Input.Touches is [var touch])
        {
            DeliverTouch(touch);
        }

        if (Input.Wheel != 0f)
        {
            DeliverWheel();
        }

        for (var i = 0; i < Input.Strokes.Count; i++)
        {
            if (Input.Strokes[i] is { Key: { } key })
            {
                DeliverKey(key);
            }
            else
            {
                var text = Input.Strokes[i].Text;
                Send<IKeyHandler>(Selected, handler => handler.OnTyped(text));
            }
        }
    }

    private static bool IsLive<T>(Component component) => component is T && component.IsActiveAndEnabled;

    private static void DeliverTouch(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began)
        {
            Begin(touch.Position);
        }
        else if (touch.Delta != Vector2.Zero && press is { Dragged: not null })
        {
            Move(press, touch);
        }

        if (touch.Phase == TouchPhase.Ended)
        {
            Release(touch.Position, mayClick: true);
        }
    }

    private static void Begin(Vector2 position)
    {
        var hit = HitTop(position);
        var pointer = new PointerEvent(position, PressPosition: position, Hit: hit);
        press = new Press(pointer)
        {
            Pressed = HandlerOf<IPointerDownHandler>(hit) ?? HandlerOf<IPointerUpHandler>(hit),
            Clicked = HandlerOf<IPointerClickHandler>(hit),
            Dragged = HandlerOf<IDragHandler>(hit),
        };
        Selected = HandlerOf<Selectable>(hit);
        Send<IPointerDownHandler>(press.Pressed, handler => handler.OnPointerDown(pointer));
    }

    private static void Move(Press held, Touch touch)
    {
        var pointer = held.Start with { Position = touch.Position, Delta = touch.Delta };
        if (!held.Dragging && Vector2.Distance(touch.Position, pointer.PressPosition) >= DragThreshold * Screen.Height)
        {
            // A press that turns into a scroll is no longer a tap on the button under it.
            held.Dragging = true;
            held.Clicked = held.Clicked == held.Dragged ? held.Clicked : null;
            if (held.Pressed != held.Dragged)
            {
                Send<IPointerUpHandler>(held.Pressed, handler => handler.OnPointerUp(pointer));
                held.Pressed = null;
            }

            Send<IBeginDragHandler>(held.Dragged, handler => handler.OnBeginDrag(pointer));
        }

        if (held.Dragging)
        {
            Send<IDragHandler>(held.Dragged, handler => handler.OnDrag(pointer));
        }
    }

    private static void Release(Vector2 position, bool mayClick)
    {
        if (press is { } held)
        {
            press = null;
            Release(held, held.Start with { Position = position }, mayClick);
        }
    }

    private static void Release(Press held, PointerEvent pointer, bool mayClick)
    {
        // A pressed button has shrunk, so a pointer that has not moved may be just off its edge.
        var isClick = mayClick && held.Clicked is not null
            && (HandlerOf<IPointerClickHandler>(HitTop(pointer.Position)) == held.Clicked
                || (held.Clicked.Get<Selectable>() is not null && IsUncovered(held.Clicked, pointer)));
        Send<IPointerUpHandler>(held.Pressed, handler => handler.OnPointerUp(pointer));
        if (isClick)
        {
            Send<IPointerClickHandler>(held.Clicked, handler => handler.OnPointerClick(pointer));
        }

        if (held.Dragging)
        {
            Send<IEndDragHandler>(held.Dragged, handler => handler.OnEndDrag(pointer));
        }
    }

    private static bool IsUncovered(Node control, PointerEvent pointer) =>
        Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold * Screen.Height
        && HandlerOf<IPointerClickHandler>(HitTop(control.ScreenCenter())) == control;

    private static void DeliverWheel()
    {
        var pointer = new PointerEvent(Input.Pointer, Hit: HitTop(Input.Pointer), Wheel: Input.Wheel);
        Bubble<IWheelHandler>(pointer.Hit, handler => handler.OnWheel(pointer));
    }

    private static void DeliverKey(Key key)
    {
        var used = false;
        Send<IKeyHandler>(Selected, handler => used |= handler.OnKey(key));
        if (!used && key == Key.Escape)
        {
            Log.Guard(BackKeyPressed);
        }
    }

    private sealed class Press(PointerEvent start)
    {
        public PointerEvent Start => start;

        public Node? Pressed { get; set; }

        public Node? Clicked { get; set; }

        public Node? Dragged { get; init; }

        public bool Dragging { get; set; }
    }
}
