/*
 * Feeds a GameTally four frames, ball by ball, and checks the record made from them.
 */
using Tenpin.Game.Shots;
using Tenpin.Game.Stats;
using Xunit;

namespace Tenpin.Tests.Game.Stats;

public class GameTallyTests
{
    [Fact]
    public void Frames_splits_and_left_pins_are_counted()
    {
        var t = new GameTally();
        Assert.True(t.FirstBall(Leave.None));                 // strike
        t.FirstBall(Leave.Parse("7-10")); t.SecondBall(Leave.Parse("7"));       // split, open
        t.FirstBall(Leave.Parse("3-10")); t.SecondBall(Leave.None);             // baby split made
        t.FirstBall(Leave.Parse("10")); t.SecondBall(Leave.None);               // spare
        var r = t.ToRecord(GameRecord.Match, 77, DateTime.UnixEpoch);
        Assert.Equal((1, 2, 1, 2, 1), (r.Strikes, r.Spares, r.Opens, r.SplitsLeft, r.SplitsConverted));
        // Index 0 is pin 1. Only first-ball leaves count: pin 10 three times, pins 3 and 7 once,
        // though the 7 also survived a second ball.
        Assert.Equal(new[] { 0, 0, 1, 0, 0, 0, 1, 0, 0, 3 }, r.LeftPins);
        Assert.Equal((10 + 8 + 8 + 9) / 4f, r.FirstBallAverage);
    }
}
