/*
 * Checks how PhoneInterface builds its server addresses and how it spaces out its requests. xUnit
 * builds the class anew for each test case, so each starts with its own world, clock and bridge
 * component. Timed tests move the clock with At, call the bridge, then read its return value,
 * lastConnectTime or the world's log.
 */
using Quarterfall.Engine.Context;
using Quarterfall.Engine.Scene;
using Quarterfall.Hosting;
using Quarterfall.Platform;

namespace Quarterfall.Tests.Online;

/// <summary>Where requests go and how often they may: a bridge in a bare world, with no HTTP at all.</summary>
public sealed class ThrottleTests : IDisposable
{
    private readonly World world;
    private readonly GameContext.Scope entered;
    private readonly PhoneInterface phone;

    public ThrottleTests()
    {
        world = new World(seed: 1);
        entered = world.Enter();
        phone = world.CreateObject("bridge").AddComponent<PhoneInterface>();
    }

    /// <summary>
    /// Runs one frame as long as the gap to the wanted time, so times within a test must rise:
    /// At(15.5f) after At(10.2f) is a frame of about 5.3 seconds.
    /// </summary>
    private void At(float seconds)
    {
        world.RunFrame(seconds - world.Time.time);
        Assert.Equal(seconds, world.Time.time);
    }

    private int Logged(string prefix) => world.Log.Lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    [Theory]
    [InlineData("http://127.0.0.1/", "http://127.0.0.1:7538")]
    [InlineData("http://127.0.0.1", "http://127.0.0.1:7538")]
    [InlineData("http://games.example//", "http://games.example/:7538")]
    [InlineData("https://games.example/", "https://games.example:7538")]
    public void ThePortFollowsTheBaseWithoutItsLastSlash(string host, string url) =>
        Assert.Equal(url, PhoneInterface.adaptationHost(host, "7538"));

    [Fact]
    public void AnAdmittedRequestHoldsTheNextOnesOffForFiveSecondsFromItsRoundedUpTime()
    {
        At(10.2f);
        Assert.True(phone.enableConnectService());
        Assert.Equal(11, phone.lastConnectTime);

        // This is 5.3 seconds after the admission but only 4.5 after the stored 11, so it is
        // refused, and a refusal leaves the stored time alone.
        At(15.5f);
        Assert.False(phone.enableConnectService());
        Assert.Equal(11, phone.lastConnectTime);

        At(16f);
        Assert.True(phone.enableConnectService());
        Assert.Equal(16, phone.lastConnectTime);
    }

    [Fact]
    public void OfTwoUploadsThreeSecondsApartOnlyTheFirstGoesWhileReportsAreNeverHeldOff()
    {
        At(1f);
        phone.SaveLeveStarAndScore(100, "1", "1");
        phone.SubmitTuiStatistics("com.a", 1);
        At(4f);
        phone.SaveLeveStarAndScore(100, "1", "1");
        phone.SubmitTuiStatistics("com.a", 1);
        // The calls made at 4 seconds get a frame before their log lines are counted.
        world.RunFrame(0.1f);

        Assert.Equal(1, Logged("progress upload: no answer (no HTTP client)"));
        Assert.Equal(2, Logged("promotion report: no answer (no HTTP client)"));
    }

    public void Dispose() => entered.Dispose();
}
