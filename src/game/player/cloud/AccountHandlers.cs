namespace Brightmoor;

/// <summary>What the SDK found when it compared the two saves.</summary>
public enum InquireResult
{
    /// <summary>Both are empty.</summary>
    ALLNull,

    /// <summary>Both exist, and the local one is newer.</summary>
    Local,

    /// <summary>The cloud's is newer.</summary>
    NewCloud,

    /// <summary>Only the local one exists.</summary>
    NewLocal,
}

/// <summary>Reacts to the SDK's results for one kind of account. The flow has no windows, and says so wherever one would open.</summary>
public abstract class Account(CloudArchiveManage manage)
{
    internal const string FirstPlayKey = "IsPlayerFirstPlay";

    private static readonly Dictionary<InquireResult, string> Findings = new()
    {
        [InquireResult.ALLNull] = "Code = 0 本地存档空 云存档空  不需要处理",
        [InquireResult.Local] = "Code = 1 本地存档有 云存档有 本地新  不需要处理",
        [InquireResult.NewCloud] = "Code = 2 本地存档有或者空 云存档有 云端新  需要处理  必须调用setStorage接口否则本地已变更的存档数据无法保存至云端",
        [InquireResult.NewLocal] = "Code = 3 本地存档有 云存档空 不需要处理",
    };

    protected CloudArchiveManage Manage => manage;

    protected abstract (string Bound, string NotBound, string Saved, string NotSaved) Messages { get; }

    protected virtual bool ChecksPatches => true;

    public virtual void Bind(string channelId, string channelUserId) => WarnNoWindow(nameof(Bind));

    public void LocalSync() => CloudArchiveManage.Sdk?.ChooseLocalSave();

    public void CloudSync() => CloudArchiveManage.Sdk?.ChooseServerSave();

    public virtual void OnBind(bool isSuccess)
    {
        if (isSuccess)
        {
            manage.SetCloudArchiveStage(CloudArchiveStage.Bind);
        }

        Log.Info(isSuccess ? Messages.Bound : Messages.NotBound);
    }

    /// <summary>Only a newer cloud save needs the player; in every other case the local save stays and the flow ends.</summary>
    public virtual void OnInquire(InquireResult result)
    {
        WarnNoWindow(result.ToString());
        Log.Info(Describe(result));
        if (result == InquireResult.NewCloud)
        {
            manage.SetCloudArchiveStage(CloudArchiveStage.Inquire);
            return;
        }

        manage.SetCloudArchiveStage(CloudArchiveStage.End);
        MarkReconciled(wasChosen: false);
    }

    /// <summary>The SDK has taken the cloud's save, or kept the local one.</summary>
    public void OnChoiceMade(bool isCloud)
    {
        manage.SetCloudArchiveStage(CloudArchiveStage.End);
        Log.Info(Messages.Saved);
        CloudArchiveManage.Sdk?.StopStorageNotices();
        var storage = GameEntry.CloudStorageService;
        if (isCloud)
        {
            storage.ReUpdateDataFromSDK();
            GameEntry.PlayerPrefService_Bmr.SetBool(FirstPlayKey, false);
        }
        else
        {
            storage.UploadDataToSDK();
        }

        if (ChecksPatches)
        {
            CloudArchiveManage.Sdk?.CheckPatches();
        }

        MarkReconciled(wasChosen: true);
    }

    public virtual void OnChoiceFailed(bool isCloud)
    {
        WarnNoWindow("FailCallback");
        Log.Info(Messages.NotSaved);
    }

    internal static void WarnNoWindow(string step) => Log.Warning(step + "(): UIService 未接入");

    protected virtual string Describe(InquireResult result) => Findings[result];

    /// <summary>Sets the account's flag, which also starts the periodic cloud storage.</summary>
    protected virtual void MarkReconciled(bool wasChosen) => manage.SetTripartiteArchive(true);
}

/// <summary>The device's own account. A player from before cloud saving keeps the local save without being asked.</summary>
public sealed class EquipmentAccount(CloudArchiveManage manage) : Account(manage)
{
    protected override (string, string, string, string) Messages => ("本地设备绑定成功", "本地设备绑定失败", "本地设备存档保存成功", "本地设备存档保存失败");

    protected override bool ChecksPatches => !IsOldPlayer;

    private static bool IsOldPlayer => GameEntry.PlayerPrefService_Bmr.GetBool("IsOldPlay2", true);

    /// <summary>A device needs no login window.</summary>
    public override void Bind(string channelId, string channelUserId)
    {
    }

    public override void OnInquire(InquireResult result)
    {
        base.OnInquire(result);
        if (result == InquireResult.NewCloud && IsOldPlayer)
        {
            Log.Info("本地设备 Code = 2 老玩家兼容");
            Manage.SaveLocalSync();
        }
    }

    protected override string Describe(InquireResult result) => "本地设备 " + base.Describe(result);

    protected override void MarkReconciled(bool wasChosen) => Manage.SetEquipmentArchive(true);
}

/// <summary>Counts as reconciled only once the player has chosen a save.</summary>
public sealed class FacebookAccount(CloudArchiveManage manage) : Account(manage)
{
    protected override (string, string, string, string) Messages =>
        ("绑定Facebook账号成功", "绑定Facebook账号失败", "Facebook账号存档保存成功", "Facebook账号存档保存失败");

    public override void OnBind(bool isSuccess)
    {
        if (!isSuccess)
        {
            WarnNoWindow("FailCallback");
        }

        base.OnBind(isSuccess);
    }

    protected override void MarkReconciled(bool wasChosen) => Manage.SetTripartiteArchive(wasChosen || Manage.IsTripartiteArchive());
}

public sealed class AppleAccount(CloudArchiveManage manage) : Account(manage)
{
    protected override (string, string, string, string) Messages => ("绑定苹果账号成功", "绑定苹果账号失败", "苹果账号保存成功", "苹果账号保存失败");

    public override void OnBind(bool isSuccess)
    {
        base.OnBind(isSuccess);
        if (isSuccess)
        {
            EventCenterSimple.instance.Invoke(EventTypeDefine.AppleLoginNotify, null, EventArgs.Create("success"));
        }
    }

    public override void OnChoiceFailed(bool isCloud)
    {
        if (isCloud)
        {
            base.OnChoiceFailed(isCloud);
        }
        else
        {
            WarnNoWindow("FailCallback");
        }
    }

    protected override string Describe(InquireResult result) =>
        result == InquireResult.NewCloud && SelfServer.IsUploadArchive() ? "服务器判断" : base.Describe(result);
}
