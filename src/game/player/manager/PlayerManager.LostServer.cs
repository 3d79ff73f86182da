namespace Brightmoor;

// A server that no longer knows the player: one that lost its file is sent the player's progress again, and the player is told once;
// one that deleted the player is believed, and the device remembers it, so that a later loss of the server's file does not undo it.
public sealed partial class PlayerManager
{
    public const int ServerLostTheGameText = 9064;

    /// <summary>The public form of the id of the player whom the server deleted, kept on the device.</summary>
    private const string DeletedUserKey = "DeletedUser";

    private void RememberDeletion(string userId) => playerPrefService.SetString(DeletedUserKey, GameUtils.GetMD5Str(userId));

    private bool WasDeleted(string userId) =>
        userId.Length > 0 && playerPrefService.GetString(DeletedUserKey) is { Length: > 0 } deleted && deleted == GameUtils.GetMD5Str(userId);

    /// <summary>Once the game has started, since the start's own screens would hide the notice.</summary>
    private static void TellOfTheServersLoss()
    {
        if (GameStart.Instance is not { IsDestroyed: false } start)
        {
            return;
        }

        start.StartRoutine(TellOnceStarted());

        System.Collections.IEnumerator TellOnceStarted()
        {
            while (!start.IsAllModuleInited)
            {
                yield return null;
            }

            var words = GameEntry.LanguageService.GetLocalText(ServerLostTheGameText);
            Log.Warning(words);
            TipsToast.Show(words, ServerLossNoticeSeconds);
        }
    }

    private const float ServerLossNoticeSeconds = 6f;
}
