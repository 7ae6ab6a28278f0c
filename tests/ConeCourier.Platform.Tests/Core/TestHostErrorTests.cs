using System.Collections;
using ConeCourier.Platform.Core;
using ConeCourier.Testing;

namespace ConeCourier.Platform.Tests.Core;

/// <summary>A fault the engine only logs (a timed sequence that throws) must still fail the test that caused it.</summary>
public sealed class TestHostErrorTests
{
    private sealed class Faulty : Component
    {
        public IEnumerator Breaks()
        {
            yield return new WaitSeconds(0.1f);
            throw new InvalidOperationException("the freezer door fell off");
        }
    }

    private static TestHost StartFaulty()
    {
        var host = TestHost.Start(e => new SceneObject(e, "Cart").AddComponent<Faulty>());
        host.Get<Faulty>().StartSequence(host.Get<Faulty>().Breaks());
        host.Advance(0.3f);
        return host;
    }

    [Fact]
    public void An_error_the_test_did_not_declare_fails_it_on_dispose_with_the_error_text()
    {
        var host = StartFaulty();
        var e = Assert.Throws<UnexpectedErrorsException>(host.Dispose);
        Assert.Contains("the freezer door fell off", e.Message);
        Assert.Single(e.Errors);
        host.Dispose(); // a second dispose neither throws nor reports again
    }

    [Fact]
    public void Declared_errors_and_warnings_do_not_fail_it_but_other_errors_still_do()
    {
        var host = StartFaulty();
        host.ExpectErrors("freezer door");
        Log.Warn("a warning is only a warning");
        Assert.Empty(host.UnexpectedErrors);
        Log.Error("something else broke");
        Assert.Equal(["something else broke"], host.UnexpectedErrors);
        Assert.Throws<UnexpectedErrorsException>(host.Dispose);
    }
}
