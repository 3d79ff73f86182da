namespace Brightmoor;

/// <summary>Plays one burst at a time of coins or diamonds that fly, one after another on a curve, into their counter.</summary>
public sealed class ObjFlyAnimationComponent : Component
{
    private const float ShortestAppearDelay = 0.1f;

    /// <summary>The picture of the pile and of each piece.</summary>
    public string sprite = "currency/coin";
    public CoinFlight flight = new();

    /// <summary>How long the pile is shown before it bursts.</summary>
    public float animDelay = 0.25f;

    /// <summary>Each piece appears this much later than the last, and waits this much longer again before it flies.</summary>
    public float objGenInterval = 0.04f;
    public float _CoinFlyToTargetInterval = 0.02f;

    /// <summary>With none, the burst starts in the middle.</summary>
    public Node? startPos;

    /// <summary>The curve's control point; with none, it lies level with the start, under the target.</summary>
    public Node? cornerPos;
    public string targetAudioName = "";

    /// <summary>With none, it is looked up by <see cref="targetObjTag"/>.</summary>
    public Node? targetObj;
    public string targetObjTag = "";

    private Vector3 _TargetCoinScale;
    private Tween? beat;
    private int _ShowNum;
    private int _TotalShowNum;

    /// <summary>Everything that flies is made under this node.</summary>
    private Node _BG => Node;

    /// <summary>A layer that fills its parent.</summary>
    public static ObjFlyAnimationComponent Create(string sprite, string targetTag, string arrivalSound = "") =>
        Layer().Add(new ObjFlyAnimationComponent { sprite = sprite, targetObjTag = targetTag, targetAudioName = arrivalSound });

    /// <summary>With no target to be found, the pieces still arrive, where they started.</summary>
    public void Init(int count, Action? firstTargetAction, Action? lastTargetAction, Action? onPerAnimComplete)
    {
        targetObj = targetObj.IsAlive() ? targetObj : CoordinateTransformation.FindVisible(targetObjTag);
        targetObj?.KillTweens(complete: true);
        _TargetCoinScale = targetObj?.LocalScale ?? Vector3.One;
        _ShowNum = _TotalShowNum = count;
        var pile = Icon(sprite, 150f).Node;
        _BG.With(pile);
        pile.LocalPosition = PlaceOf(startPos)?.WithZ() ?? Vector3.Zero;
        Timers.After(animDelay, () => StartAnimation(pile, () => DisplayCompleted(firstTargetAction, lastTargetAction, onPerAnimComplete)), this);
    }

    private Vector2? PlaceOf(Node? node) => node.IsAlive() ? CoordinateTransformation.CalPositionAt(node, _BG) : null;

    private void StartAnimation(Node pile, Action arrived)
    {
        flight.Dissolve(pile);
        var start = pile.LocalPosition.XY();
        var target = PlaceOf(targetObj) ?? start;
        var corner = PlaceOf(cornerPos) ?? new Vector2(target.X, start.Y);
        foreach (var index in Enumerable.Range(0, Math.Max(_TotalShowNum, 0)))
        {
            var delay = Rng.Range(ShortestAppearDelay, flight._CoinAppearScaleRandomTime);
            var (piece, motion) = flight.Spawn(_BG, sprite, start + flight.Scatter(), target, delay, objGenInterval * index);
            motion.AppendInterval(_CoinFlyToTargetInterval * index)
                .Append(piece.CurveTo(_BG.ToWorld(corner.WithZ()), _BG.ToWorld(target.WithZ()), flight._CoinFlyTime2).SetEase(Ease.InOutCubic))
                .OnComplete(() => Arrive(piece, index, arrived));
        }
    }

    private void Arrive(Node piece, int index, Action arrived)
    {
        if (index == 0)
        {
            GameEntry.AudioService.PlayMainCoinCollect();
        }

        CoinFlight.Sparkle(_BG, piece.LocalPosition.XY());
        piece.Destroy();
        arrived();
        if (targetAudioName != "")
        {
            GameEntry.AudioService.PlayAudio(targetAudioName);
        }

        if (targetObj.IsAlive())
        {
            beat?.Kill();
            beat = flight.Beat(targetObj, _TargetCoinScale);
        }
    }

    private void DisplayCompleted(Action? onFirstAnimComplete, Action? onLastAnimComplete, Action? onPerAnimComplete)
    {
        if (_ShowNum-- == _TotalShowNum)
        {
            onFirstAnimComplete?.Invoke();
        }

        onPerAnimComplete?.Invoke();
        if (_ShowNum == 0)
        {
            onLastAnimComplete?.Invoke();
        }
    }
}
