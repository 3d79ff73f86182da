namespace Brightmoor;

/// <summary>
/// Recognises a circle drawn with one finger: it samples the pointer while it is held, takes the stroke's start and its farthest
/// sample as the ends of a diameter, and on release asks whether enough samples lie near that circle and the stroke came back to
/// within a radius of its start.
/// </summary>
public sealed class JudgeDraw : Component
{
    private const float SampleSeconds = 0.1f;
    private const float HoldSeconds = 1.2f;

    // Six steps of a sixtieth add up to a hair under a tenth.
    private const float Rounding = 1e-4f;

    /// <summary>A stroke needs more than this many samples near the circle.</summary>
    public int point = 6;

    /// <summary>How far, in screen pixels, a sample may lie from the circle.</summary>
    public float num = 100f;

    public float beginTimer;
    public float betweenTimer;
    public Vector2 beginPos;
    public Vector2 endPos;
    public Vector2 betweenPos;
    public List<float> posFloat = [];
    public List<Vector2> posVector2 = [];
    public int maxIndex;
    public int i;
    public bool isBool;
    public bool detectionActive;

    private Action<bool>? detectChanged;

    public event Action? OnCircle;

    public void OnDetectChange(bool isActive) => detectionActive = isActive;

    protected override void Start()
    {
        (posFloat, posVector2) = ([], []);
        detectChanged = OnDetectChange;
        EventManager.AddEvent(EventTypeDefine.GMWindowOpenDetectChange, detectChanged);
    }

    protected override void OnDestroy()
    {
        if (detectChanged is not null)
        {
            EventManager.RemoveEvent(EventTypeDefine.GMWindowOpenDetectChange, detectChanged);
        }
    }

    // A gesture is drawn in real time, whatever the game's speed.
    protected override void Update()
    {
        if (!detectionActive)
        {
            return;
        }

        const float FrameSeconds = Time.UnscaledDelta;
        if (Input.PointerPressed)
        {
            beginPos = Input.Pointer;
        }

        if (Input.PointerHeld)
        {
            Sample(FrameSeconds);
        }

        if (Input.PointerReleased)
        {
            Judge(Input.Pointer);
        }
    }

    private void Sample(float frameSeconds)
    {
        beginTimer += frameSeconds;
        if (beginTimer > HoldSeconds)
        {
            beginTimer = 0f;
            return;
        }

        betweenTimer += frameSeconds;
        if (betweenTimer >= SampleSeconds - Rounding)
        {
            posVector2.Add(Input.Pointer);
            posFloat.Add(Vector2.Distance(Input.Pointer, beginPos));
            betweenTimer = 0f;
        }
    }

    private void Judge(Vector2 releasedAt)
    {
        endPos = releasedAt;
        (beginTimer, betweenTimer) = (0f, 0f);
        for (var index = 1; index < posFloat.Count; index++)
        {
            if (posFloat[index] > posFloat[maxIndex])
            {
                maxIndex = index;
            }
        }

        if (posFloat.Count > 0)
        {
            var radius = posFloat[maxIndex] / 2f;
            betweenPos = (beginPos + posVector2[maxIndex]) / 2f;
            i += posVector2.Count(sample => MathF.Abs(Vector2.Distance(sample, betweenPos) - radius) < num);
            isBool |= i > point;
            if (Vector2.Distance(beginPos, endPos) <= radius && isBool)
            {
                OnCircle?.Invoke();
            }
        }

        (maxIndex, i, isBool) = (0, 0, false);
        posVector2.Clear();
        posFloat.Clear();
    }
}
