namespace Brightmoor;

public enum EntranceStyle
{
    Fade,
    Pop,
    FromTop,
    FromBottom,
}

/// <summary>Marks a part of a view that comes and goes with it; see <see cref="WindowMotion"/>.</summary>
public sealed class Entrance : Component
{
    private const float SmallestScale = 0.7f;
    private const float SlideDistance = 320f;

    // Both are laid over the node's own pose, which the window may change at any time.
    private float scale = 1f;
    private float shift;

    public EntranceStyle Style { get; set; }

    /// <summary>Poses the part from 0, gone, to 1, in its place. Coming, a shade is there before what it dims; going, what it dims
    /// has gone by the middle of the way, while the shade is still there, so that nothing of a closing window is seen undimmed.</summary>
    public void Pose(float presence, bool leaving = false)
    {
        var away = 1f - Ease.OutBack.Apply(presence);
        var nextScale = Style == EntranceStyle.Pop ? float.Lerp(1f, SmallestScale, away) : 1f;
        var nextShift = away * SlideDistance * Style switch { EntranceStyle.FromTop => 1f, EntranceStyle.FromBottom => -1f, _ => 0f };
        Node.Alpha = Maths.Clamp01(Style == EntranceStyle.Fade ? presence * 1.4f : leaving ? (presence * 2f) - 1f : presence * 3f);
        Node.LocalScale *= nextScale / scale;
        Node.LocalPosition += Vector3.UnitY * (nextShift - shift);
        (scale, shift) = (nextScale, nextShift);
    }
}

/// <summary>Opens or closes a view by moving its <see cref="Entrance"/> parts. A view with none opens and closes at once.</summary>
public sealed class WindowMotion : ViewAnimation
{
    public const float OpeningTime = 0.3f;
    public const float ClosingTime = 0.15f;

    private float EndPresence => Kind == ViewAnimationKind.Enter ? 1f : 0f;

    public static void AddTo(Node view) =>
        view.Also(new WindowMotion { Kind = ViewAnimationKind.Enter }).Also(new WindowMotion { Kind = ViewAnimationKind.Exit });

    public override ViewAnimation Play()
    {
        var parts = OwnParts();
        if (parts.Count == 0)
        {
            Finish();
            return this;
        }

        Tweens.Kill(Node);
        Pose(1f - EndPresence);
        Tweens.Value(1f - EndPresence, EndPresence, Kind == ViewAnimationKind.Enter ? OpeningTime : ClosingTime, Pose)
            .SetEase(Ease.Linear).SetUnscaled().SetTarget(Node).OnComplete(Finish);
        return this;

        void Pose(float presence) => parts.ForEach(part => part.Pose(presence, Kind == ViewAnimationKind.Exit));
    }

    public override void Skip() => OwnParts().ForEach(part => part.Pose(EndPresence, Kind == ViewAnimationKind.Exit));

    /// <summary>A window that lies within this one moves its parts itself.</summary>
    private List<Entrance> OwnParts() =>
        Node.GetAllInChildren<Entrance>(includeInactive: true).FindAll(part => part.Node.GetInParents<WindowMotion>()?.Node == Node);
}

public static partial class Kit
{
    /// <summary>Makes this part of a window come and go with it.</summary>
    public static T Entering<T>(this T item, EntranceStyle style)
        where T : SceneObject => item.Set(target => target.NodeOf().GetOrAdd<Entrance>().Style = style);
}
