namespace Packwell;

/// <summary>Counts the holders of a request.</summary>
public abstract class Reference
{
    private List<SceneObject>? requires;

    public string name { get; init; } = "";
    public int refCount { get; private set; }

    public virtual void Retain() => refCount++;

    public virtual void Release()
    {
        if (--refCount < 0)
        {
            Log.Error($"Release: {name} refCount < 0");
        }
    }

    public bool IsUnused() => refCount < 1;

    /// <summary>Trades the caller's reference for the life of an object. All such objects together hold one reference.</summary>
    public void Require(SceneObject obj)
    {
        if (!IsUnused())
        {
            Release();
        }

        if (requires == null)
        {
            requires = [];
            Retain();
        }

        requires.Add(obj);
    }

    public void Dequire(SceneObject obj) => requires?.Remove(obj);

    public void UpdateRequires()
    {
        requires?.RemoveAll(obj => obj.IsDestroyed);
        if (requires is not [])
        {
            return;
        }

        requires = null;
        Release();
    }
}
