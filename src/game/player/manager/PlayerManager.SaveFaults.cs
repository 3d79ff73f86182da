using System.Collections;
using System.Globalization;

namespace Brightmoor;

// The player is told when the device will not take their progress: the changes are kept and tried again, but a closed game
// would lose them.
public sealed partial class PlayerManager
{
    public const int SaveFailedDiskFullText = 9037;
    public const int SaveFailedNotWritableText = 9038;
    public const int SaveFailedText = 9039;
    public const int SavedAgainText = 9040;
    public const int UnsavedCloseTitleText = 9060;
    public const int UnsavedCloseText = 9061;
    public const int UnsavedCloseNotWritableText = 9066;
    public const int UnsavedCloseBusyText = 9067;
    public const int CloseAnywayText = 9062;
    public const int KeepPlayingText = 9063;
    public const int SaveSetAsideText = 9065;
    public const int SaveFailedRefusedText = 9068;
    public const int UnsavedCloseRefusedText = 9069;
    public const int FilesSetAsideText = 9070;

    private const float SaveFaultNoticeSeconds = 5f;
    private const float SaveFaultRepeatSeconds = 60f;
    private const float SetAsideNoticeSeconds = 8f;

    private static bool isWatchingSaveFaults;
    private static bool isWarningOfUnsavedClose;
    private static HintViewModel? unsavedCloseWarning;

    // A fault was told of, and its end has not been yet.
    private static bool isSaveFaultTold;
    private static float lastSaveFaultNotice = float.NegativeInfinity;

    /// <summary>Once a process: the notice goes to whichever game is running when the fault comes.</summary>
    private static void WatchSaveFaults()
    {
        if (!isWatchingSaveFaults)
        {
            isWatchingSaveFaults = true;
            Prefs.FaultChanged += fault =>
            {
                NoticeSaveFault(fault, force: true);
                if (fault is null)
                {
                    // What waited for the device goes to the server with the next batch, whether or not anything changes meanwhile.
                    ServiceMgr.Instance.Find<PlayerManager>()?.OpenTimerSaveData(false);

                    // Saved, nothing would be lost by closing: the warning that it would be says so no longer.
                    unsavedCloseWarning?.HideRequest.Raise();
                }
            };
            Prefs.Committed += NoticeUntoldSaveFault;
            World.Resetting += () => (lastSaveFaultNotice, isWarningOfUnsavedClose, isSaveFaultTold, unsavedCloseWarning) =
                (float.NegativeInfinity, false, false, null);
            World.ClosingWindow = MayCloseWindow;
        }
    }

    /// <summary>
    /// With changes that the device will not take, closing the window first warns that they would be lost, and the game goes on:
    /// room made meanwhile saves them. Closing again, or the warning's own button, closes it.
    /// </summary>
    private static bool MayCloseWindow()
    {
        if (Prefs.Fault is not { } fault || !Prefs.HasUnsaved || isWarningOfUnsavedClose
            || ServiceMgr.Instance.Find<Quillon.Game.UI.WindowService>() is null || GameStart.Instance is not { IsDestroyed: false })
        {
            return true;
        }

        isWarningOfUnsavedClose = true;
        GameEntry.UIManager.Open<HintViewModel>(UIWindowNameType.HintWindow, warning =>
        {
            (warning.onConfirm, warning.onWindowHide) = (_ => World.Quit(), _ => (isWarningOfUnsavedClose, unsavedCloseWarning) = (false, null));
            (warning.langID_Title, warning.langID_Description) = (UnsavedCloseTitleText, UnsavedCloseTextOf(fault));
            (warning.langID_ConfirmBtn, warning.langID_CancelBtn) = (CloseAnywayText, KeepPlayingText);
            unsavedCloseWarning = warning;
        });
        return false;
    }

    /// <summary>The close warning tells what would let the game save: room on a full disk, or a file that may be written.</summary>
    public static int UnsavedCloseTextOf(PrefsFault fault) => fault switch
    {
        PrefsFault.DiskFull => UnsavedCloseText,
        PrefsFault.NotWritable => UnsavedCloseNotWritableText,
        PrefsFault.Refused => UnsavedCloseRefusedText,
        _ => UnsavedCloseBusyText,
    };

    /// <summary>
    /// A save that could not be read at the start was kept aside, and so was any other file of the data folder that stood in a form
    /// that nothing could use; the player hears of each once the game is on screen, one notice after the other.
    /// </summary>
    private static void NoticeSetAsideSave()
    {
        var save = Prefs.SetAsideAs;
        var files = DataFolder.SetAside.Select(Path.GetFileName).ToList();
        if (save is not null || files.Count > 0)
        {
            GameStart.Instance.StartRoutine(Notice());
        }

        IEnumerator Notice()
        {
            while (ServiceMgr.Instance.Find<Quillon.Game.UI.WindowService>() is null || !GameStart.Instance.IsAllModuleInited)
            {
                yield return null;
            }

            if (save is not null)
            {
                Show(SaveSetAsideText, Path.GetFileName(save));
                if (files.Count > 0)
                {
                    yield return Wait.RealSeconds(SetAsideNoticeSeconds);
                }
            }

            if (files.Count > 0)
            {
                Show(FilesSetAsideText, string.Join(", ", files));
            }
        }

        static void Show(int text, string names) => TipsToast.Show(
            string.Format(CultureInfo.InvariantCulture, GameEntry.LanguageService.GetLocalText(text), names), SetAsideNoticeSeconds);
    }

    /// <summary>
    /// Whether the device refuses saves now, in which case the player is told so at once: for an action whose request would wait for
    /// the device, and which is better refused than left waiting on a disk that may stay full.
    /// </summary>
    public static bool RefusesSaves()
    {
        if (Prefs.Fault is not { } fault)
        {
            return false;
        }

        TellSavesRefused(fault);
        return true;
    }

    /// <summary>Tells the player that saves fail, for an action refused for it: at once, unless that notice is on screen already.</summary>
    private static void TellSavesRefused(PrefsFault fault)
    {
        if (!isSaveFaultTold || Time.Unscaled - lastSaveFaultNotice >= SaveFaultNoticeSeconds)
        {
            lastSaveFaultNotice = float.NegativeInfinity;
            NoticeSaveFault(fault, force: true);
        }
    }

    /// <summary>
    /// A fault that came back within a minute of the last notice, after its end was told, is told once that minute is up, whether or
    /// not anything changes meanwhile: the last word that the player had must not stay that the progress is saved. Checked at each
    /// commit, so that it costs nothing while saves work.
    /// </summary>
    private static void NoticeUntoldSaveFault()
    {
        if (Prefs.Fault is { } fault && !isSaveFaultTold && Time.Unscaled - lastSaveFaultNotice >= SaveFaultRepeatSeconds
            && ServiceMgr.Instance.Find<Quillon.Game.UI.WindowService>() is not null && GameStart.Instance is { IsDestroyed: false })
        {
            NoticeSaveFault(fault, force: false);
        }
    }

    /// <summary>
    /// Tells of a fault once a minute at most, however often it comes and goes, as when another program takes the file now and then;
    /// its end is told only after a notice of it.
    /// </summary>
    private static void NoticeSaveFault(PrefsFault? fault, bool force)
    {
        if (fault is null ? !force || !isSaveFaultTold : Time.Unscaled - lastSaveFaultNotice < SaveFaultRepeatSeconds)
        {
            return;
        }

        var text = fault switch
        {
            null => SavedAgainText,
            PrefsFault.DiskFull => SaveFailedDiskFullText,
            PrefsFault.NotWritable => SaveFailedNotWritableText,
            PrefsFault.Refused => SaveFailedRefusedText,
            _ => SaveFailedText,
        };
        var words = ServiceMgr.Instance.Find<RuruvEzur.LanguageService>()?.GetLocalText(text) is { Length: > 0 } found
            ? found
            : $"The progress cannot be saved ({fault})";
        Log.Warning(words);
        if (ServiceMgr.Instance.Find<Quillon.Game.UI.WindowService>() is null || GameStart.Instance is not { IsDestroyed: false })
        {
            return;
        }

        if (fault is not null)
        {
            lastSaveFaultNotice = Time.Unscaled;
        }

        isSaveFaultTold = fault is not null;
        TipsToast.Show(words, SaveFaultNoticeSeconds);
    }
}
