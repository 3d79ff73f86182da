namespace Zarn.Framework.RuruvEzur;

/// <summary>Why a race's call to the server gave the player nothing.</summary>
public enum RaceCallFailure
{
    /// <summary>The server answered no, or the call could not be made: the race's own state says why.</summary>
    Refused,

    /// <summary>No answer came: the server could not be reached, or did not answer in time.</summary>
    Unanswered,
}

/// <summary>What a race's window tells the player when a call that the player started gets no answer.</summary>
public static class RaceNotice
{
    public const int UnreachableTextId = 90900;

    private const float ToastSeconds = 2f;

    /// <summary>Says that the server could not be reached; a refusal says nothing, since the window then shows the race as it is.</summary>
    public static void Show(RaceCallFailure failure)
    {
        if (failure == RaceCallFailure.Unanswered)
        {
            TipsToast.Show(GameEntry.LanguageService.GetLocalText(UnreachableTextId), ToastSeconds);
        }
    }
}
