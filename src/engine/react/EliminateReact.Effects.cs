using System.Collections;
using static EliminateModule.EliminateConstant;

namespace EliminateModule;

// Showing effects, playing sounds and lending flying objects.
public sealed partial class EliminateReact
{
    private const string ShowPart = "show";
    private const string ShadowPart = "shadow";

    private bool IsWeakDevice => manager.devicePerformanceLevel == DevicePerformanceLevel.Low;

    /// <summary>Plays a pooled effect, which gives itself back when it has finished. Null when there is no such effect.</summary>
    public EliminateParticle? ShowBaseParticle(
        string effectResName,
        Vector3 pos,
        Node? hook = null,
        float distance = -1,
        float oppositeDistance = -1,
        int syntheticCount = -1,
        EliminateItemType syntheticType = EliminateItemType.None,
        bool rightNowPlay = false,
        bool showAdditional = false,
        int lifeIndex = -1)
    {
        if (string.IsNullOrEmpty(effectResName) || manager.GetEffect(effectResName, false)?.Get<EliminateParticle>() is not { } particle)
        {
            return null;
        }

        particle.Node.Position = pos;
        particle.SetRightNowOrDelay(rightNowPlay);
        particle.ShowAdditional(showAdditional);
        if (lifeIndex >= 0)
        {
            particle.SetLife(lifeIndex);
        }

        particle.Node.SetActive(true);
        particle.SetManager(manager);
        if (hook is not null)
        {
            particle.SetHook(hook);
        }

        particle.SetDistance(distance, oppositeDistance);
        if (syntheticCount > 0 && syntheticType != EliminateItemType.None)
        {
            particle.SetPop(syntheticCount, syntheticType);
        }

        particle.PlayAnimation();
        return particle;
    }

    public IEnumerator DelayShowBaseParticle(
        string effectResName, Vector3 pos, Node? hook, float distance, float oppositeDistance, int syntheticCount, float delay) =>
        After(delay, () => ShowBaseParticle(effectResName, pos, hook, distance, oppositeDistance, syntheticCount));

    public IEnumerator DelayShakeScreen(float delay, ScreenShakeArea area, bool isScreenShake, bool isVibrate) =>
        After(delay, () => manager.ShakeScreen(area, isScreenShake, isVibrate));

    private static string HitEffectName(EliminateItem item) => GetParticleName(item.itemType, item.dying, item.lifeIndex);

    private void ShowHitEffect(EliminateItem item) =>
        ShowBaseParticle(HitEffectName(item), item.Node.Position, item.enableParticleFollow ? item.Node : null);

    /// <summary>The "+N" badge of a type that the host counts for one of its events.</summary>
    private void ShowCountPop(EliminateItemType type, int count, Vector3 position)
    {
        if (count > 0 && manager.EnableSyntheticPop(type))
        {
            ShowBaseParticle(PARTICLE_MATCH_PROP_POP, position, syntheticCount: count, syntheticType: type);
        }
    }

    private void Sound(EliminateSoundType sound, Vector3 position, bool timeControl = true) =>
        manager.PlaySound(sound, position, timeControl, 0);

    private void ItemSound(EliminateItem item, int lifeIndex) => manager.PlaySound(item.itemType, item.Node.Position, true, lifeIndex);

    private void Shake(ScreenShakeArea area) => manager.ShakeScreen(area, true, true);

    /// <summary>
    /// Lends a pooled object that the caller moves and gives back. Counts and hits ride on such objects, so a type without a flying
    /// copy gets an invisible one.
    /// </summary>
    private Node TakeEffect(string name, bool active = false)
    {
        if (name.Length > 0 && manager.GetEffect(name, active) is { } effect)
        {
            return effect;
        }

        var unseen = new Node("unseen", manager.GetEffectRoot()) { Active = active };
        _ = new Node(ShadowPart, unseen);
        return unseen;
    }

    private Node ShowEffectAt(string name, Vector3 position) => Activate(TakeEffect(name), position);

    /// <summary>Placed before it is shown, so that trails and particles do not start where it last was.</summary>
    private static Node Activate(Node effect, Vector3 position)
    {
        effect.Position = position;
        effect.SetActive(true);
        return effect;
    }

    private void GiveBack(Node? effect)
    {
        if (effect.IsAlive())
        {
            manager.ReleaseEffect(effect);
        }
    }

    private Node TakeFlyingCopy(EliminateItemType type, FlyType purpose, bool active = false) =>
        TakeEffect(GetFlyItemName(type, EliminateItemType.None, purpose), active);

    private static void SetPartActive(Node owner, string path, bool active)
    {
        if (owner.Find(path) is { } part)
        {
            part.SetActive(active);
        }
    }

    private static void SetBodyShown(Node flyGO, bool shown)
    {
        SetPartActive(flyGO, ShowPart, shown);
        SetPartActive(flyGO, ShadowPart, shown);
    }

    private static void PlayState(Node? node, string state)
    {
        if (node?.Get<Animator>() is { } animator)
        {
            EliminateAnimator.Play(animator, state, 0, 0);
        }
    }

    /// <summary>
    /// Shows the look of the level's colour-ball mode. Both are set, as the object may come from a level of the other mode.
    /// </summary>
    private Node WithModeLook(Node effect, string normalPart, string superPart)
    {
        if (effect.Find(superPart) is { } super)
        {
            super.SetActive(manager.isSuperExchangeMode);
            SetPartActive(effect, normalPart, !manager.isSuperExchangeMode);
        }

        return effect;
    }

    private Node WithBallLook(Node flyGO) => WithModeLook(flyGO, "show/exchange", "show/exchange_super");
}
