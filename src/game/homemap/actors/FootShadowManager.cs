using System.Collections;

namespace MapDecoration;

/// <summary>Keeps a soft shadow under the feet of each character that asks for one, reused for as long as the map lives.</summary>
public sealed class FootShadowManager : Component
{
    private readonly Dictionary<string, Foot> footDic = [];

    // Asked for while the map was hidden, as when it is built behind the loading cover: bound once it shows.
    private readonly List<Node> waiting = [];

    public Template? shadowPrefab;

    public void Initialize() => shadowPrefab = MapAssets.LoadTemplate(Const.ABResPath_ActorFootShadow);

    /// <summary>From the next frame, so that a binding made in this one still holds until then.</summary>
    public void SetActorFootShadow(Node? actor)
    {
        if (actor is null)
        {
            return;
        }

        if (Node.ActiveInHierarchy)
        {
            StartRoutine(BindNextFrame(actor));
        }
        else if (!waiting.Contains(actor))
        {
            waiting.Add(actor);
        }
    }

    public void RemoveActorFootShadow(Node? actor)
    {
        if (actor is not null)
        {
            waiting.Remove(actor);
            RemoveFoot(actor.Name);
        }
    }

    /// <summary>Made on first request, and handed out hidden; none without a template.</summary>
    public Foot? GetFoot(string actorName)
    {
        if (!footDic.TryGetValue(actorName, out var foot) && shadowPrefab is not null)
        {
            var made = shadowPrefab.Instantiate();
            made.SetParent(Node, keepWorldPose: false);
            made.SetLayerOfSubtree(Node.Layer);
            (made.LocalPosition, made.LocalEuler, made.LocalScale) = (Vector3.Zero, Vector3.Zero, new Vector3(0.5f, 0.2f, 0.5f));
            foot = made.GetOrAdd<Foot>();
            footDic[actorName] = foot;
        }

        foot?.Node.Active = false;
        return foot;
    }

    public void RemoveFoot(string actorName)
    {
        if (footDic.TryGetValue(actorName, out var foot))
        {
            foot.Node.Active = false;
        }
    }

    protected override void OnEnable()
    {
        foreach (var actor in waiting)
        {
            StartRoutine(BindNextFrame(actor));
        }

        waiting.Clear();
    }

    private IEnumerator BindNextFrame(Node actor)
    {
        yield return null;

        // A character carried since the request has none.
        if (actor.IsAlive() && actor.Get<Mindloom.Vovurivez>() is not { BoundByOtherActor: true })
        {
            GetFoot(actor.Name)?.SetFollowTarget(actor);
        }
    }
}

/// <summary>A shadow that follows its character and hides with it.</summary>
public sealed class Foot : Component
{
    public const float ShadowAlpha = 0.35f;
    public const float FadeSeconds = 1f;

    public Node? target;
    public ActorConditionInit? actorConditionInit;
    public SpriteRenderer? footRender;
    public Node? targetAI;
    public float isoCamEulerAngleX;

    private bool following;

    public void SetFollowTarget(Node followed)
    {
        target = followed;
        actorConditionInit = followed.Get<ActorConditionInit>();
        footRender = Node.GetInChildren<SpriteRenderer>(includeInactive: true);
        if (footRender is null)
        {
            return;
        }

        actorConditionInit?.RegisterFootObjectToLayerOrderControl(footRender);
        footRender.Color = footRender.Color with { A = 0f };
        Node.Active = true;
        following = true;
        Node.Position = followed.Position;
        var picture = footRender;
        Tweens.Kill(this);
        Tweens.Value(0f, ShadowAlpha, FadeSeconds, alpha => picture.Color = picture.Color with { A = alpha }).SetTarget(this);
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (!following || !target.IsAlive())
        {
            return;
        }

        if (!target!.ActiveInHierarchy)
        {
            Node.Active = false;
            return;
        }

        Node.Position = target.Position with { Z = target.Position.Z + 0.0005f };
    }
}

/// <summary>Hands an animator's root motion to code.</summary>
public sealed class AnimatorEventHandler : Component
{
    public Animator? animator;
    public Action? onAnimatorMove;

    public void OnAnimatorMove() => onAnimatorMove?.Invoke();
}
