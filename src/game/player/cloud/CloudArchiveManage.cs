namespace Brightmoor;

/// <summary>Binds the save to an account, and reconciles it with the copy in the publisher's cloud save.</summary>
public sealed class CloudArchiveManage
{
    private const int Succeeded = 1;
    private const int Failed = 0;

    public CloudArchiveManage() => m_CloudArchive = new CloudArchive(this);

    public CloudArchive m_CloudArchive { get; }

    internal static ICloudSaveSdk? Sdk => ServiceMgr.Instance.Find<ICloudSaveSdk>();

    private CloudArchiveData Data => m_CloudArchive.PublicCloudArchiveData;

    public CloudArchiveStage GetCloudArchiveStage() => Data.m_CloudArchiveStage;
    public CloudArchiveType IsCloudArchiveType() => Data.m_CloudArchiveType;
    public bool IsCloudArchiveTypeEquipment() => IsCloudArchiveType() == CloudArchiveType.Equipment;
    public bool IsNone() => GetCloudArchiveStage() == CloudArchiveStage.None;
    public bool IsBind() => GetCloudArchiveStage() == CloudArchiveStage.Bind;
    public bool IsInquire() => GetCloudArchiveStage() == CloudArchiveStage.Inquire;
    public bool IsEnd() => GetCloudArchiveStage() == CloudArchiveStage.End;
    public bool IsCloudStorage() => IsEnd();
    public bool IsEquipmentArchive() => Data.EquipmentArchive;
    public bool IsTripartiteArchive() => Data.TripartiteArchive;

    public void InitEquipment(string channelName) => BindTripartite(channelName, "");

    public void BindTripartite(string channelName, string channelNameID)
    {
        m_CloudArchive.ReviseAccount(channelName, channelNameID);
        m_CloudArchive.Bind();
    }

    public void JumpOverEquipment()
    {
        Log.Info("安卓跳过本地存档阶段");
        m_CloudArchive.StartOver(CloudArchiveStage.End, GameAuth.ChannelName.IDFA);
    }

    /// <summary>Takes up a binding that never got its first answer.</summary>
    public void InitInquire()
    {
        if (IsNone())
        {
            m_CloudArchive.Bind();
        }
    }

    /// <summary>The wait for the player's choice is not saved, so that a restart compares the two saves again.</summary>
    public void SetCloudArchiveStage(CloudArchiveStage stage)
    {
        Data.m_CloudArchiveStage = stage;
        if (stage != CloudArchiveStage.Inquire)
        {
            m_CloudArchive.SaveData();
        }
    }

    public void SetEquipmentArchive(bool pd)
    {
        Data.EquipmentArchive = pd;
        CloudStorage();
    }

    public void SetTripartiteArchive(bool pd)
    {
        Data.TripartiteArchive = pd;
        CloudStorage();
    }

    public void ExitTripartite()
    {
        SetTripartiteArchive(false);
        Data.m_CloudArchiveType = CloudArchiveType.Equipment;
        SetCloudArchiveStage(CloudArchiveStage.End);
    }

    /// <summary>The periodic cloud storage runs only once the binding has ended.</summary>
    public void CloudStorage() => CloudStorage(IsEnd());

    public void CloudStorage(bool isStart) => Sdk?.RunCloudStorage(isStart);

    public void BindCallBack(int callBack) => m_CloudArchive.GetAccount()?.OnBind(callBack == Succeeded);

    public void InquireCallBack(int callBack)
    {
        if (Enum.IsDefined((InquireResult)callBack))
        {
            m_CloudArchive.GetAccount()?.OnInquire((InquireResult)callBack);
        }
    }

    public void LocalSaveCallBack(int callBack) => OnChoice("本地保存回调 = ", callBack, isCloud: false);

    public void CloudLocalCallBack(int callBack) => OnChoice("云端回调 = ", callBack, isCloud: true);

    /// <summary>Keeps the local save against the archive on our own server.</summary>
    public void SaveLocalSync()
    {
        Account.WarnNoWindow(nameof(SaveLocalSync));
        SelfServer.SaveLocalSync();
        Sdk?.SendData();
        Log.Info("选择本地保存成功");
        Sdk?.StopStorageNotices();
        Sdk?.CheckPatches();
        SetEquipmentArchive(true);
        CloudStorage(true);
    }

    /// <summary>Takes the archive and quits, so that the next start runs on it. Without a readable archive the game goes on.</summary>
    public void SaveCloudSync()
    {
        Account.WarnNoWindow(nameof(SaveCloudSync));
        m_CloudArchive.SaveData();
        if (!SelfServer.SaveCloudSync())
        {
            Log.Warning("There is no cloud archive to take; the local save stays.");
            return;
        }

        Log.Info("选择云端保存成功");
        Sdk?.StopStorageNotices();
        Sdk?.CheckPatches();
        GameEntry.PlayerPrefService_Bmr.SetBool(Account.FirstPlayKey, false);
        World.Quit();
    }

    private void OnChoice(string label, int callBack, bool isCloud)
    {
        Log.Info(label + callBack);
        if (callBack == Succeeded)
        {
            m_CloudArchive.GetAccount()?.OnChoiceMade(isCloud);
        }
        else if (callBack == Failed)
        {
            m_CloudArchive.GetAccount()?.OnChoiceFailed(isCloud);
        }
    }
}
