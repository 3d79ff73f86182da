/*
 * Queries the server for a newer version with the stored user id, then hands over to the next
 * flow. Without a network or an id it ends at once; otherwise the reply, the timeout counted in
 * Update or the player's choice in the prompt ends it. These paths all meet in End.
 */
namespace Brightmoor;

/// <summary>Asks the server whether there is a newer game. Whatever happens, the player can go on.</summary>
public sealed class AppVersionCheckFlow(string taskName, GameFlowManager gameFlowManager) : StartFlowBase(taskName, gameFlowManager)
{
    private const float TimeoutDuration = 8;
    private const int SuccessCode = 200;

    private float currentDuration;
    /// <summary>
    /// True only after a reply with code 200. It stops the timeout, so the prompt may stay open
    /// longer than 8 seconds.
    /// </summary>
    private bool isServerCallback;
    private bool hasEnded;

    public override void Start()
    {
        Log.Info("开始检测版本更新！");
        if (!Util.IsConnectedInternet())
        {
            End("无网络，跳过检测版本更新！");
        }
        else if (Prefs.Main.GetString(GlobalDefine.ServerUserId) is not "" and var userId)
        {
            QueryAsync(userId).Forget();
        }
        else
        {
            End();
        }
    }

    public override void Update()
    {
        currentDuration += Time.Delta;
        if (currentDuration > TimeoutDuration && !isServerCallback)
        {
            End("服务器响应超时！跳过版本更新检测");
        }
    }

    public void GoToShopAndDoNextFlow()
    {
        GameEntry.SDKService.GoToStore();
        End();
    }

    private async Task QueryAsync(string userId)
    {
        var reply = await QuillonSdk.QueryVersionUpdateInfo(userId);
        // The timeout may have ended the flow during the await; a late reply must not open a
        // prompt over a later flow.
        if (hasEnded)
        {
            return;
        }

        isServerCallback = reply?.code == SuccessCode;
        if (!isServerCallback)
        {
            End($"向服务器获取版本更新信息失败，错误码->{reply?.code}");
        }
        else if (reply!.isUpdate)
        {
            StartPrompt.ShowUpdate(reply.title, reply.content, update: GoToShopAndDoNextFlow, later: () => End());
        }
        else
        {
            End();
        }
    }

    private void End(string? reason = null)
    {
        // DoNextFlow dequeues whichever flow is current, so a second call from here would cut off
        // a later one.
        if (hasEnded)
        {
            return;
        }

        hasEnded = true;
        if (reason != null)
        {
            Log.Info(reason);
        }

        Log.Info($"版本更新检测流程结束，耗时{currentDuration}s");
        m_gameFlowManager.DoNextFlow();
    }
}
