/*
 * Checks how UiEvent calls its listeners: in order, with changes made during a call put off, and
 * with exceptions either logged or let out depending on the engine's RethrowHookExceptions.
 */
namespace Tallstack.Platform.Tests.UI;

public sealed class UiEventTests : EngineTestBase
{
    [Fact]
    public void Listeners_run_in_order_a_failing_one_is_logged_and_changes_during_a_call_wait_for_the_next()
    {
        // Must be off here, or the second listener's exception would end the call before "c" runs.
        Engine.RethrowHookExceptions = false;
        var calls = new List<string>();
        var click = new UiEvent();
        click.AddListener(() => calls.Add("a"));
        click.AddListener(() => throw new InvalidOperationException("listener b broke"));
        var late = () => calls.Add("late");
        click.AddListener(() =>
        {
            calls.Add("c");
            click.AddListener(late);
        });

        click.Invoke();
        Assert.Equal(["a", "c"], calls);
        Assert.True(LogCapture.Contains(LogLevel.Error, "listener b broke"));

        calls.Clear();
        click.Invoke();
        // The third listener adds "late" again during this call, but that copy also has to wait,
        // so "late" appears once and not twice.
        Assert.Equal(["a", "c", "late"], calls);

        var toggle = new UiEvent<bool>();
        var values = new List<bool>();
        var subscription = toggle.Subscribe(values.Add);
        toggle.Invoke(true);
        subscription.Dispose();
        toggle.Invoke(false);
        Assert.Equal([true], values);
        Assert.Equal(0, toggle.ListenerCount);
    }

    [Fact]
    public void With_hook_exceptions_let_out_a_failing_listener_stops_the_call()
    {
        var toggle = new UiEvent<int>();
        toggle.AddListener(v => throw new ArgumentException("bad " + v));
        // The flag is left untouched here: the exception reaches the caller as thrown and is not
        // logged as well.
        var ex = Assert.Throws<ArgumentException>(() => toggle.Invoke(3));
        Assert.Equal("bad 3", ex.Message);
        Assert.Empty(LogCapture.Errors);
    }
}
