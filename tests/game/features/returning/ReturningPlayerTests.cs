namespace Brightmoor.Tests;

public sealed class ReturningPlayerTests
{
    [Theory]
    [InlineData("2026-03-10 23:59", "2026-03-07 00:01", 3)]
    [InlineData("2026-03-10 00:01", "2026-03-08 23:59", 2)]
    [InlineData("2026-03-07 08:00", "2026-03-10 08:00", 3)]
    public void DaysAwayCountCalendarDates(string a, string b, int days) =>
        Assert.Equal(days, ReturningPlayerService.DaysBetween(Parse(a), Parse(b)));

    private static DateTime Parse(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
}
