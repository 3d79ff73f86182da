namespace Brightmoor.Workbench;

/// <summary>The time left that a sample countdown shows, written as the game writes it in the language of the pictures.</summary>
internal static class SampleTimes
{
    public static string Left(int days, int hours = 0, int minutes = 0, int seconds = 0) =>
        GameUtils.TimeSpanToCountdownStr(new TimeSpan(days, hours, minutes, seconds));
}
