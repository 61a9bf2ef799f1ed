/*
 * Makes two requests in a row, the first with a failure callback that throws, and checks that the
 * second still loads, shows and ends normally. Ask sends the same steps through the interstitial
 * or the rewarded path.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Game.Ads;

/// <summary>A replaced request whose callback throws still leaves the new request its one callback.</summary>
public class ThrowingCallbackTests
{
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void The_new_request_keeps_its_callback_when_the_replaced_ones_throws(string kind)
    {
        using var rig = new AdsRig();
        rig.Start().UntilReady();
        var first = new CallbackProbe();
        var second = new CallbackProbe();
        void Ask(Action failed, Action done)
        {
            if (kind == "interstitial") rig.M.ShowInterstitial(failed, done);
            else rig.M.ShowRewarded(failed, done);
        }
        Ask(() => { first.Failed++; throw new InvalidOperationException("the replaced request's callback broke"); }, first.OnClosed);
        // The first callback runs and throws inside this call. Were the exception to escape, the
        // test would stop here and the second request would be left half made.
        Ask(second.OnFailed, second.OnClosed); // replaces the first while it loads

        Assert.Equal((1, 0), (first.Failed, first.Closed));
        // Looking for " at " as well as the message checks that the logged error carries a stack
        // trace.
        Assert.Contains(rig.H.Log.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("the replaced request's callback broke") && e.Message.Contains(" at "));
        Assert.True(rig.H.StepUntil(() => rig.Net.Showing is not null, 5), "The new request's ad did not show.");
        rig.CloseShownAd();
        rig.H.Step(2);
        // A total is used because the closing result differs by kind: OnClosed for an
        // interstitial, but OnFailed for a rewarded ad closed before its reward.
        Assert.Equal(1, second.Total);
        Assert.Equal(1, first.Total);
    }
}
