namespace Brightmoor;

public enum CloudArchiveType
{
    /// <summary>The device's own account.</summary>
    Equipment = 0,

    /// <summary>An outside account.</summary>
    Tripartite = 10,
}

public enum CloudArchiveStage
{
    None,
    Bind,

    /// <summary>The cloud's save is newer, and the player has to choose.</summary>
    Inquire,
    End,
}

/// <summary>How far binding the save to an account has come.</summary>
public sealed class CloudArchiveData
{
    public CloudArchiveType m_CloudArchiveType;
    public CloudArchiveStage m_CloudArchiveStage;

    /// <summary>One of <see cref="GameAuth.ChannelName"/>, or empty.</summary>
    public string m_ChannelUser = "";
    public string m_ChannelUserID = "";

    /// <summary>The device account's save has been reconciled.</summary>
    public bool EquipmentArchive;

    /// <summary>An outside account's save has been reconciled.</summary>
    public bool TripartiteArchive;
    public bool SelfServer;
}

/// <summary>The stored state of the binding, and the handler for its kind of account.</summary>
public sealed class CloudArchive(CloudArchiveManage manage)
{
    public const string PlayerPrefServiceCloudArchiveType = "PlayerPrefServiceCloudArchiveType";

    private CloudArchiveData? m_CloudArchiveData;
    private Account? m_Account;

    public CloudArchiveData PublicCloudArchiveData
    {
        get
        {
            if (m_CloudArchiveData is null)
            {
                m_CloudArchiveData = GameEntry.PlayerPrefService_Bmr.GetObject<CloudArchiveData>(PlayerPrefServiceCloudArchiveType)
                    ?? new();
                InitAccount(m_CloudArchiveData.m_ChannelUser, m_CloudArchiveData.m_ChannelUserID);
            }

            return m_CloudArchiveData;
        }
        set => m_CloudArchiveData = value;
    }

    public void SaveData() => GameEntry.PlayerPrefService_Bmr.SetObject(PlayerPrefServiceCloudArchiveType, PublicCloudArchiveData);

    public void InitAccount(string channelName, string channelNameID)
    {
        PublicCloudArchiveData.m_ChannelUser = channelName;
        PublicCloudArchiveData.m_ChannelUserID = channelNameID;
        SaveData();
        SetAccount();
    }

    /// <summary>An empty or unknown channel leaves the handler as it was.</summary>
    public void SetAccount() => m_Account = PublicCloudArchiveData.m_ChannelUser switch
    {
        GameAuth.ChannelName.IDFA => new EquipmentAccount(manage),
        GameAuth.ChannelName.FACEBOOK => new FacebookAccount(manage),
        GameAuth.ChannelName.APPLE => new AppleAccount(manage),
        _ => m_Account,
    };

    /// <summary>Null while no account has been chosen; results that arrive then have no effect.</summary>
    public Account? GetAccount()
    {
        SetAccount();
        return m_Account;
    }

    /// <summary>Changes the account, unless another is still being bound.</summary>
    public void ReviseAccount(string channelName, string channelNameID)
    {
        if (PublicCloudArchiveData is { m_ChannelUser.Length: > 0, m_CloudArchiveStage: not CloudArchiveStage.End })
        {
            Log.Error("云存档没有进入结束阶段 不能替换类型");
            return;
        }

        InitAccount(channelName, channelNameID);
    }

    /// <summary>Makes an old player go through the binding again.</summary>
    public void ReviseAccount()
    {
        Log.Info("老玩家强制同步");
        StartOver(CloudArchiveStage.None, "");
    }

    public void Bind() => GetAccount()?.Bind(PublicCloudArchiveData.m_ChannelUser, PublicCloudArchiveData.m_ChannelUserID);

    /// <summary>Asks the SDK to keep the local save.</summary>
    public void SaveLocalSync() => GetAccount()?.LocalSync();

    /// <summary>Asks the SDK to take the cloud's save.</summary>
    public void SaveCloudSync() => GetAccount()?.CloudSync();

    internal void StartOver(CloudArchiveStage stage, string channelName)
    {
        PublicCloudArchiveData = new CloudArchiveData { m_CloudArchiveStage = stage };
        InitAccount(channelName, "");
        manage.CloudStorage();
    }
}
