/*
 * Keeps the list that singletons join as they initialize, and uninitializes them in that order
 * when the world resets or the managing node is destroyed.
 */
namespace PublicTools_Kestrel;

/// <summary>Releases every <see cref="Singleton{T}"/> when its node is destroyed.</summary>
public sealed class SingletonMgr : Component
{
    private const int MaxReleases = 10001;

    public static readonly List<SingletonBase> singletons = [];
    private static SingletonMgr? instance_;

    static SingletonMgr() => World.Resetting += DisposeSingleton;

    public static SingletonMgr instance => instance_ ?? new Node(nameof(SingletonMgr)).Add<SingletonMgr>();

    /// <summary>Also releases the singletons that are made while others are being released.</summary>
    public static void DisposeSingleton()
    {
        // Count is read again each pass, so with two singletons, a third made during a release
        // lands at index 2 and is still reached.
        for (int released = 0; released < singletons.Count;)
        {
            singletons[released].UnInitialize();
            if (++released == MaxReleases)
            {
                Log.Error("单例在释放时互相引用导致死循环，在处理之前建议重新开始游戏");
                break;
            }
        }

        singletons.Clear();
    }

    protected override void OnCreate()
    {
        if (instance_ == null)
        {
            instance_ = this;
        }
        else
        {
            // The instance check in OnDestroy keeps this duplicate's end from releasing the
            // singletons.
            Node.DestroyNow();
        }
    }

    protected override void OnDestroy()
    {
        if (instance_ != this)
        {
            return;
        }

        instance_ = null;
        DisposeSingleton();
    }
}
