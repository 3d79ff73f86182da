using System.Diagnostics.CodeAnalysis;

namespace Stage;

/// <summary>A node or a component: something that can be destroyed and then tested as gone.</summary>
public abstract class SceneObject
{
    public bool IsDestroyed { get; private protected set; }

    /// <summary>Destroys this at the end of the frame; until then it goes on as before.</summary>
    public void Destroy() => World.Doomed.Enqueue(this);

    public void Destroy(float delay) => Timers.After(delay, Destroy, this);

    public abstract void DestroyNow();
}

public static class SceneObjectExtensions
{
    /// <summary>Neither null nor destroyed.</summary>
    public static bool IsAlive([NotNullWhen(true)] this SceneObject? target) => target is { IsDestroyed: false };
}
