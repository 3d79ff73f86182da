/*
 * Gives each derived type one lazily made shared object whose creation adds it to SingletonMgr's
 * list, from which DisposeSingleton later releases it.
 */
namespace PublicTools_Kestrel;

public abstract class SingletonBase
{
    public bool initialized { get; private set; }

    public virtual void Initialize() => initialized = true;

    public virtual void UnInitialize() => initialized = false;
}

/// <summary>A plain object made on first use, and made again on the first use after <see cref="UnInitialize"/>.</summary>
public abstract class Singleton<T> : SingletonBase
    where T : Singleton<T>, new()
{
    private static readonly Lock lock_helper_ = new();
    private static T? instance_;

    public static T instance
    {
        get
        {
            lock (lock_helper_)
            {
                if (instance_ == null)
                {
                    // Assigned before Initialize runs, so an override that reads instance gets
                    // this object; the lock lets the same thread enter again.
                    instance_ = new T();
                    instance_.Initialize();
                }

                return instance_;
            }
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        SingletonMgr.singletons.Add(this);
    }

    public override void UnInitialize()
    {
        base.UnInitialize();
        Dispose();
    }

    public void Dispose()
    {
        // An object that is no longer the current one must not clear its successor.
        if (instance_ == this)
        {
            instance_ = null;
        }
    }
}
