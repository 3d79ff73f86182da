namespace Brightmoor;

/// <summary>The registry of long-lived services, each under the type it was registered as. It creates and initialises nothing.</summary>
public sealed class ServiceMgr
{
    private static ServiceMgr? instance;
    private readonly Dictionary<Type, object?> services = [];

    static ServiceMgr() => World.Resetting += () => instance = null;

    public static ServiceMgr Instance
    {
        get => instance ??= new ServiceMgr();
        set => instance = value;
    }

    /// <summary>Returns its argument, so that creating, registering and initialising read as one line.</summary>
    public T Register<T>(T service)
        where T : class?
    {
        if (!services.TryAdd(typeof(T), service))
        {
            Log.Error("service重复注册：" + typeof(T).FullName);
        }

        return service;
    }

    /// <summary>For callers that run after the service's start-up step. Before it, this warns and yields null.</summary>
    public T Get<T>()
        where T : class
    {
        if (!services.TryGetValue(typeof(T), out var service))
        {
            Log.Warning("尝试获取的service不存在：" + typeof(T).FullName);
        }

        return (T)service!;
    }

    /// <summary>For callers that can do without the service: null, and no warning, while it is not registered.</summary>
    public T? Find<T>()
        where T : class => (T?)services.GetValueOrDefault(typeof(T));

    public bool IsServiceExist<T>() => services.ContainsKey(typeof(T));

    public void UnRegister<T>()
    {
        if (services.Remove(typeof(T)))
        {
            Log.Info("#ServiceMgr# 已移除服务 " + typeof(T).FullName);
        }
        else
        {
            Log.Warning("#ServiceMgr# 移除已注册服务失败，不存在 " + typeof(T).FullName);
        }
    }

    public void Clear() => services.Clear();

    public void ReleaseInstance() => instance = null;
}
