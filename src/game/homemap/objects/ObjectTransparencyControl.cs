/*
 * Fades the parent's sprites when a listed actor enters and restores them when it leaves. OnCreate
 * picks the sprites, and both events go through Fade, which shares one tween and the last alpha it
 * wrote.
 */
namespace MapDecoration;

/// <summary>An area behind its parent object, which turns see-through while a character is in it.</summary>
public sealed class ObjectTransparencyControl : Component
{
    public float alpha_OnActorCollided = 1f / 3f;
    public float fadeDuration = 0.5f;

    /// <summary>The template sets <see cref="parentSpriteRenderers"/> itself.</summary>
    public bool manualAssignRef;

    /// <summary>Empty for everyone.</summary>
    public string[] triggerActors = [];
    public SpriteRenderer[] parentSpriteRenderers = [];

    private Tween? fadeTweener;
    private float colorAlpha;

    public void OnActorEnter(string actorName) => Fade(actorName, alpha_OnActorCollided, isNeeded: colorAlpha > alpha_OnActorCollided);

    /// <summary>
    /// A fade that has just started may still have colorAlpha at 1, so a playing tween also counts;
    /// otherwise it would run on after the actor left.
    /// </summary>
    public void OnActorExit(string actorName) => Fade(actorName, 1f, isNeeded: colorAlpha < 1f || fadeTweener is { IsPlaying: true });

    protected override void OnCreate()
    {
        if (!manualAssignRef && Node.Parent is { } parent)
        {
            // Without a SortingGroup only the parent's own renderers fade; with one, its whole
            // subtree does.
            parentSpriteRenderers = parent.Get<SortingGroup>() is null
                ? [.. parent.Components.OfType<SpriteRenderer>()]
                : [.. parent.GetAllInChildren<SpriteRenderer>().Where(picture => picture.Sprite is not null)];
        }

        colorAlpha = parentSpriteRenderers.FirstOrDefault()?.Color.A ?? 0f;
    }

    private void Fade(string actorName, float alpha, bool isNeeded)
    {
        if (isNeeded && parentSpriteRenderers.Length > 0 && (triggerActors.Length == 0 || triggerActors.Contains(actorName)))
        {
            fadeTweener?.Kill();
            // Starting from the present alpha lets a reversed fade continue without a jump.
            fadeTweener = Tweens.Value(colorAlpha, alpha, fadeDuration, now => parentSpriteRenderers.SetAlpha(colorAlpha = now))
                .SetTarget(this);
        }
    }
}
