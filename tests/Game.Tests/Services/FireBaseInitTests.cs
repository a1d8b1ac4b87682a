/*
 * Checks the start-up sequence that follows the backend's dependency check: the ready flag, remote
 * configuration, analytics, push and sign-in. The constructor replaces the push and sign-in
 * starters with recorders, and StartBackend creates the components and runs a few frames. Each
 * test scripts the fake backend first, then compares the recorded order, log lines and call
 * counts.
 */
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Services;

namespace Tessolin.Game.Tests.Services;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the hooks and
/// the ready flag are static.
/// </summary>
[Collection("Engine")]
public sealed class FireBaseInitTests : ServicesTestBase
{
    private readonly List<string> started = new();

    public FireBaseInitTests()
    {
        // The flag is read when push starts, so the recorded text shows whether it was set by
        // then.
        FirebaseEvent.StartPush = () => started.Add("push ready=" + FireBaseInit.firebaseReady);
        FirebaseEvent.StartSignIn = () => started.Add("sign-in");
    }

    private void StartBackend()
    {
        new GameObject("FirebaseRemoteConfigManager").AddComponent<FirebaseRemoteConfigManager>();
        new GameObject("FireBaseInit").AddComponent<FireBaseInit>();
        Host.RunFrames(3);
    }

    [Fact]
    public void Available_backend_sets_the_flag_before_the_services_start_in_order()
    {
        StartBackend();

        Assert.True(FireBaseInit.firebaseReady);
        Assert.Equal(1, Backend.DefaultAppCalls);
        Assert.True(Analytics.CollectionEnabled);
        AssertInOrder(
            "Firebase is ready for use.",
            "Firebase Init Succes",
            "Firebase => InitializeFirebaseRemoteConfig => True",
            "RemoteConfig configured and ready!");
        Assert.Equal(["push ready=True", "sign-in"], started);
        Assert.Equal(1, Remote.Fetches);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Unavailable_backend_logs_errors_not_success_and_starts_only_sign_in_for_real()
    {
        // Push and sign-in are still called and analytics collection is still enabled; only remote
        // configuration is held back, with no defaults registered and no fetch.
        Backend.Status = DependencyStatus.UnavailableMissing;

        StartBackend();

        Assert.False(FireBaseInit.firebaseReady);
        Assert.Equal(["Could not resolve all Firebase dependencies: UnavailableMissing", "Firebase Init Failed"], Errors);
        Assert.DoesNotContain("Firebase Init Succes", Lines);
        Assert.Contains("Firebase => InitializeFirebaseRemoteConfig => False", Lines);
        Assert.Equal(0, Remote.DefaultRegistrations);
        Assert.Equal(0, Remote.Fetches);
        Assert.Equal(["push ready=False", "sign-in"], started);
        Assert.True(Analytics.CollectionEnabled);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_check_that_throws_is_swallowed_and_start_up_goes_on(bool throwOnStart)
    {
        // The first case throws before any task exists, the second returns a faulted task; both
        // must end with the flag false and the later services started.
        if (throwOnStart)
            Backend.ThrowOnStart = new InvalidOperationException("no backend");
        else
            Backend.FaultWith = new IOException("broken");

        StartBackend();

        Assert.False(FireBaseInit.firebaseReady);
        Assert.Equal(["push ready=False", "sign-in"], started);
    }

    [Fact]
    public void A_later_copy_removes_itself_and_never_checks_again()
    {
        StartBackend();
        var copy = new GameObject("FireBaseInit copy").AddComponent<FireBaseInit>();
        Host.RunFrames(3);

        Assert.True(copy.IsDestroyed);
        Assert.Equal(1, Backend.Checks);
        Assert.Single(Lines, l => l == "Firebase Init Succes");
    }

    [Fact]
    public void The_flag_is_set_only_when_the_answer_arrives()
    {
        // Must be set before StartBackend, because the fake reads it when the check is called.
        Backend.Manual = true;
        StartBackend();
        // Logged while the flag is still false; the final assertion shows that this event is
        // dropped, not queued until the backend is ready.
        TrackingManager.LogGameOver();

        Assert.False(FireBaseInit.firebaseReady);
        Assert.Empty(started);

        Backend.Complete();
        Host.RunFrames(2);

        Assert.True(FireBaseInit.firebaseReady);
        Assert.Equal(["push ready=True", "sign-in"], started);
        Assert.Empty(Analytics.Events);
    }
}
