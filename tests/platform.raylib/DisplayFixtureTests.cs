using Xunit;

namespace Tenpin.Tests.PlatformRaylib;

/// <summary>The window tests' displays: a number of their own, and a server that dies leaves the test process running.</summary>
public sealed class DisplayFixtureTests
{
    [WindowFact]
    public void A_second_server_takes_another_free_number_and_its_death_only_marks_the_connection_lost()
    {
        var shared = XvfbDisplay.Name;
        Assert.Equal(shared, XvfbDisplay.Name); // one server for the test
        using var other = XvfbDisplay.Server.Start();
        Assert.NotEqual(shared, other.Name);
        using var connection = XGuard.Connection.Open(other.Name);
        Assert.NotNull(connection);
        Assert.True(connection!.Ping());

        other.Crash();
        Assert.False(connection.Ping(), "The connection to a killed server still answers.");
        Assert.False(connection.Ping());
        // still here: Xlib did not end the process, and the shared display is untouched
        using var sharedConnection = XGuard.Connection.Open(XvfbDisplay.Name);
        Assert.True(sharedConnection!.Ping());
        Assert.Equal(shared, XvfbDisplay.Name);
    }

    [Theory]
    [InlineData(null, 200, 800)]
    [InlineData("", 200, 800)]
    [InlineData("300-349", 300, 50)]
    [InlineData(" 300 - 300 ", 300, 1)]
    [InlineData("450", 450, 1)]
    public void The_range_of_display_numbers_is_set_by_one_variable(string? setting, int first, int count) =>
        Assert.Equal((first, count), XvfbDisplay.Range(setting));

    [Theory]
    [InlineData("349-300")]
    [InlineData("300-")]
    [InlineData("a-b")]
    [InlineData("1-2-3")]
    public void A_range_that_says_nothing_clear_is_refused_with_the_variable_named(string setting) =>
        Assert.Contains(XvfbDisplay.RangeVariable, Assert.Throws<InvalidOperationException>(() => XvfbDisplay.Range(setting)).Message);
}
