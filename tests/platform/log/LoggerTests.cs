/*
 * Checks that the in-memory log drops its oldest entries once it is full and stays in order when
 * its capacity changes or it is cleared. Messages are numbered as they are written, so the kept
 * numbers show both what was dropped and the order.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Log;

public class LoggerTests
{
    static string[] Kept(Logger log) => log.Entries.Select(e => e.Message).ToArray();

    [Theory]
    // entries written, capacity, what is kept (oldest first)
    [InlineData(2, 3, "1 2")]
    [InlineData(3, 3, "1 2 3")]
    [InlineData(7, 3, "5 6 7")]
    [InlineData(3, 0, "")]
    public void A_full_log_keeps_the_latest_entries_in_order(int written, int capacity, string kept)
    {
        using var log = new Logger { Capacity = capacity };
        for (int i = 1; i <= written; i++) log.Info(i.ToString());
        // Removing empty parts turns the empty expectation into an empty array, which is what a
        // capacity of 0 must keep.
        Assert.Equal(kept.Split(' ', StringSplitOptions.RemoveEmptyEntries), Kept(log));
    }

    [Fact]
    public void Changing_the_capacity_or_clearing_keeps_the_order_of_what_stays()
    {
        using var log = new Logger { Capacity = 3 };
        for (int i = 1; i <= 7; i++) log.Info(i.ToString());
        // Shrinking drops from the old end: 5 goes, 6 and 7 stay.
        log.Capacity = 2;
        Assert.Equal(new[] { "6", "7" }, Kept(log));
        log.Info("8");
        Assert.Equal(new[] { "7", "8" }, Kept(log));
        log.Capacity = 4;
        // After growing, the new entry must follow the two kept ones and push nothing out.
        log.Info("9");
        Assert.Equal(new[] { "7", "8", "9" }, Kept(log));
        Assert.True(log.Contains("9"));
        log.Clear();
        log.Info("10");
        Assert.Equal(new[] { "10" }, Kept(log));
    }
}
