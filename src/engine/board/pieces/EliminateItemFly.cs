namespace EliminateModule;

/// <summary>The flying copy of a piece: how it is drawn, and how it likes a straight flight to go.</summary>
public sealed class EliminateItemFly : Component
{
    public SpriteRenderer? baseShowSprite;
    public Skeleton? baseShowSpine;

    /// <summary>The skeleton's clip starts over with each flight.</summary>
    public bool baseShowSpinePlay = true;

    /// <summary>Sprites that keep their order relative to the main one.</summary>
    public SpriteRenderer[] otherShowSprites = [];

    public int[]? otherSpriteLayerOffset;

    /// <summary>These play "fly" whenever the copy is shown.</summary>
    public Animator[] animators = [];

    /// <summary>The least and the most that the flight's bend is shifted towards the side of its end.</summary>
    public Vector2 targetCornerOffset;

    /// <summary>The scale at the start, the bend and the end.</summary>
    public Vector3 targetScale = Vector3.One;

    /// <summary>The angle at the start, the bend and the end.</summary>
    public Vector3 targetAngle;

    public bool targetRotateKeepAhead;
    public bool targetResetSortingOrder = true;
    public float targetSpeedScale = 2;
    public bool targetNeedCurve = true;
    public bool targetUseThisCurve;
    public Curve? targetCurve;

    /// <summary>Plays a skeleton's current clip again from its start.</summary>
    public static void Restart(Skeleton skeleton)
    {
        var clip = skeleton.Current(0)?.Clip;
        skeleton.Rebuild();
        skeleton.ClearTracks();
        if (clip != null)
        {
            skeleton.Play(0, clip, skeleton.Loop);
        }
    }

    public void SetSortingOrder(int sortingOrder)
    {
        otherSpriteLayerOffset ??= Array.ConvertAll(otherShowSprites, other => other.SortingOrder - (baseShowSprite?.SortingOrder ?? 0));
        baseShowSprite?.SortingOrder = sortingOrder;
        baseShowSpine?.Get<Sorted>()?.SortingOrder = sortingOrder;
        if (baseShowSpine != null && baseShowSpinePlay)
        {
            Restart(baseShowSpine);
        }

        for (int i = 0; i < otherShowSprites.Length; i++)
        {
            otherShowSprites[i].SortingOrder = sortingOrder + otherSpriteLayerOffset[i];
        }
    }

    protected override void OnEnable()
    {
        foreach (var animator in animators)
        {
            EliminateAnimator.Play(animator, "fly");
            animator.Advance(0);
        }
    }
}
