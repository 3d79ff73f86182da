namespace Brightmoor;

// A server that no longer knows the player: one that lost its file is sent the player's progress again, and the player is told once;
// one that deleted the player is believed, and the device remembers it, so that a later loss of the server's file does not undo it.
public sealed partial class PlayerManager
{
    public const int ServerLostTheGameText = 9064;
    public const int ForeignSaveText = 9071;

    /// <summary>The public form of the id of the player whom the server deleted, kept on the device.</summary>
    private const string DeletedUserKey = "DeletedUser";

    private void RememberDeletion(string userId) => playerPrefService.SetString(DeletedUserKey, GameUtils.GetMD5Str(userId));

    private bool WasDeleted(string userId) =>
        userId.Length > 0 && playerPrefService.GetString(DeletedUserKey) is { Length: > 0 } deleted && deleted == GameUtils.GetMD5Str(userId);

    private static void TellOfTheServersLoss() => TellOnceStarted(ServerLostTheGameText);

    /// <summary>
    /// A save that names another device than this one was brought from elsewhere (another player's, or this player's from another
    /// machine), and a server that does not know its player never had it: that is no loss of the server's, and the player hears
    /// what did happen, and that this device's own game is still on the server.
    /// </summary>
    private bool IsSaveFromElsewhere(PlayerData local) => local.distinct_id is { Length: > 0 } named
        && named is not (AllZeroDeviceId or BadDeviceId) && EngineDeviceId() is { Length: > 0 } own && own != named;

    private static void TellOfForeignSave() => TellOnceStarted(ForeignSaveText);

    /// <summary>Once the game has started, since the start's own screens would hide the notice.</summary>
    private static void TellOnceStarted(int text)
    {
        if (GameStart.Instance is not { IsDestroyed: false } start)
        {
            return;
        }

        start.StartRoutine(Tell());

        System.Collections.IEnumerator Tell()
        {
            while (!start.IsAllModuleInited)
            {
                yield return null;
            }

            var words = GameEntry.LanguageService.GetLocalText(text);
            Log.Warning(words);
            TipsToast.Show(words, ServerLossNoticeSeconds);
        }
    }

    private const float ServerLossNoticeSeconds = 6f;
}
