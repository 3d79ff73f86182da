namespace Brightmoor;

/// <summary>The counts as they stood before a change, for an animation that counts up from them.</summary>
public sealed class PlayerOldPrefData
{
    public int m_Coin;
    public int m_CollectionNum;
    public int m_ClothingMoneyNum;
    public int m_BatteryNum;
    public int m_BottleNum;
    public int m_LifeNum;
    public bool m_IsInfiniteLife;
    public int m_LifeRecoverRemainTime;
    public int m_LifeInfiniteRemainTime;
}

/// <summary>Snapshots of the counts, oldest first.</summary>
public sealed class PlayerOldPrefDataModule(PlayerPrefService m_PlayerPrefService)
{
    private readonly Queue<PlayerOldPrefData> m_PlayerOldPrefDataQueue = [];

    public void EnqueueOldPlayerPrefData() => m_PlayerOldPrefDataQueue.Enqueue(new PlayerOldPrefData
    {
        m_Coin = m_PlayerPrefService.GetPlayerCoin(),
        m_ClothingMoneyNum = m_PlayerPrefService.GetClothingMoney(),
        m_BottleNum = m_PlayerPrefService.GetPlayerFeeder(),
    });

    public PlayerOldPrefData? DeQueueOldPlayerPrefData() => m_PlayerOldPrefDataQueue.TryDequeue(out var oldest) ? oldest : null;

    public void ClearPlayerPrefData() => m_PlayerOldPrefDataQueue.Clear();
}

/// <summary>A set of named values, as an editor writes it.</summary>
public sealed class StorageData
{
    public IntItem[] intItems = [];
    public FloatItem[] floatItems = [];
    public StringItem[] stringItems = [];
    public ObjectItem[] objectItems = [];

    public sealed record IntItem(string name, int value);

    public sealed record FloatItem(string name, float value);

    public sealed record StringItem(string name, string value);

    public sealed record ObjectItem(string name, string value);
}
