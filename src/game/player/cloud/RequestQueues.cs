namespace Brightmoor;

/// <summary>A purchase from a server offer.</summary>
public sealed class ReqQueueData
{
    /// <summary>The activity's id.</summary>
    public int m_ServerID;
    public int m_CommodityId;
    public int m_Count;
}

public sealed class ReqQueueDataList
{
    public List<ReqQueueData> m_ReqQueueDataList = [];
}

/// <summary>A preference that has changed: its number on the server and its local key.</summary>
public sealed class ReqPorterQueueData
{
    public int m_ServerID;
    public string m_Name = "";
}

public sealed class ReqPorterQueueDataList
{
    public List<ReqPorterQueueData> m_ReqQueueDataList = [];
}

/// <summary>An item that waits for the server. The server has no operation for these, so they are kept and never sent.</summary>
public abstract class QueueBase(string storageName)
{
    /// <summary>The preference that holds the item's queue.</summary>
    public string m_ReqCloudStorageName => storageName;
}

public sealed class ActivityQueue(ReqQueueData? data = null) : QueueBase(ServerActivityReqQueueService.StorageKey)
{
    private ReqQueueData _ReqQueueData = data ?? new();

    public ReqQueueData GetReqQueueData() => _ReqQueueData;

    public void SetReqQueueData(ReqQueueData rqd) => _ReqQueueData = rqd;

    public void SetReqQueueData(int serverID, int commodityID, int count) =>
        SetReqQueueData(new ReqQueueData { m_ServerID = serverID, m_CommodityId = commodityID, m_Count = count });
}

public sealed class PorterQueue(ReqPorterQueueData _PorterQueueData, object? _PorterQueueValue)
    : QueueBase(ServerPorterReqQueueService.StorageKey)
{
    public PorterQueue(int serverID, string name, object? value)
        : this(new ReqPorterQueueData { m_ServerID = serverID, m_Name = name }, value)
    {
    }

    public ReqPorterQueueData GetPorterQueueData() => _PorterQueueData;

    public object? GetPorterQueueValue() => _PorterQueueValue;
}

/// <summary>A queue whose list of type <typeparamref name="TStored"/> survives restarts.</summary>
public abstract class ReqQueueServiceBase<TStored, TItem> where TStored : new()
{
    private const int _MaxQueueLength = 100;

    private readonly string _overflowMessage;

    protected ReqQueueServiceBase(string storageKey, string overflowMessage)
    {
        _overflowMessage = overflowMessage;
        m_ReqQueueData = _CloudStorageService.GetObject<TStored>(storageKey) ?? new TStored();
    }

    public TStored m_ReqQueueData { get; }

    /// <summary>The live items. Whoever uses the queue rebuilds them from the stored list at the start.</summary>
    public List<TItem> m_ReqQueueList { get; } = [];

    protected CloudStorageService _CloudStorageService { get; } = GameEntry.CloudStorageService;

    protected abstract int StoredCount { get; }

    public abstract void AddReq2Queue(TItem reqQueue);

    public bool IsQueueOverFlow()
    {
        if (StoredCount > _MaxQueueLength)
        {
            Log.Error(_overflowMessage);
        }

        return StoredCount > _MaxQueueLength;
    }
}

/// <summary>The offer purchases that earlier versions stored. They still lower the offers' limits.</summary>
public sealed class ServerActivityReqQueueService()
    : ReqQueueServiceBase<ReqQueueDataList, ActivityQueue>(StorageKey, "Service服务器数据队列超过最大值！")
{
    public const string StorageKey = "ServerReqQueue";

    protected override int StoredCount => m_ReqQueueData.m_ReqQueueDataList.Count;

    /// <summary>A new purchase is not kept: it could never be sent, and would lower its offer's limit for ever.</summary>
    public override void AddReq2Queue(ActivityQueue reqQueue)
    {
    }
}

/// <summary>The names of the preferences that are due to be reported, each stored once.</summary>
public sealed class ServerPorterReqQueueService()
    : ReqQueueServiceBase<ReqPorterQueueDataList, PorterQueue>(StorageKey, "Porter服务器数据队列超过最大值！")
{
    /// <summary>Must have no server id in the CloudSave table, or storing the queue would add to it.</summary>
    public const string StorageKey = "PorterReqQueue";

    protected override int StoredCount => m_ReqQueueData.m_ReqQueueDataList.Count;

    /// <summary>Only the latest value of a name matters, and nothing drains the list, so a new one replaces the last.</summary>
    public override void AddReq2Queue(PorterQueue reqQueue)
    {
        var entry = reqQueue.GetPorterQueueData();
        m_ReqQueueList.RemoveAll(item => item.GetPorterQueueData().m_Name == entry.m_Name);
        m_ReqQueueList.Add(reqQueue);
        if (!CheckIsRepeated(entry.m_Name))
        {
            m_ReqQueueData.m_ReqQueueDataList.Add(entry);
            _CloudStorageService.SetObject(StorageKey, m_ReqQueueData);
        }
    }

    /// <summary>Takes the items from last to first, and removes from the given list those whose name is already queued.</summary>
    public void AddReqList2Queue(List<PorterQueue> reqQueueList)
    {
        for (var i = reqQueueList.Count - 1; i >= 0; i--)
        {
            if (CheckIsRepeated(reqQueueList[i].GetPorterQueueData().m_Name))
            {
                reqQueueList.RemoveAt(i);
            }
            else
            {
                AddReq2Queue(reqQueueList[i]);
            }
        }
    }

    /// <summary>True also for a new name once the queue is full.</summary>
    public bool CheckIsRepeated(string name) =>
        IsQueueOverFlow() || m_ReqQueueData.m_ReqQueueDataList.Exists(entry => entry.m_Name == name);
}
