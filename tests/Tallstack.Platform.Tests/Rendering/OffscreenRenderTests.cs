/*
 * Checks the queue between code that wants an object rendered to a texture and the backend that
 * does it. Request enqueues or fails at once, depending on IsSupported; TryTake hands out requests
 * in order, and Complete ends one. The tests play the backend themselves.
 */
namespace Tallstack.Platform.Tests.Rendering;

public sealed class OffscreenRenderTests : EngineTestBase
{
    private static OffscreenRenderRequest NewRequest(string name) =>
        new(SceneObject.Spawn(name).Transform, new Texture(8, 8, name));

    [Fact]
    public void Without_a_backend_a_request_fails_at_once_and_nothing_waits()
    {
        var queue = OffscreenRenders.Of(Engine);
        var request = NewRequest("a");
        Assert.False(queue.Request(request));
        Assert.Equal(OffscreenRenderState.Failed, request.State);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void The_backend_takes_requests_in_order_and_drops_those_whose_target_is_gone()
    {
        var queue = OffscreenRenders.Of(Engine);
        queue.IsSupported = true;
        var first = NewRequest("first");
        var gone = NewRequest("gone");
        var last = NewRequest("last");
        foreach (var r in new[] { first, gone, last }) Assert.True(queue.Request(r));
        SceneObject.DestroyImmediate(gone.Target.SceneObject);

        Assert.True(queue.TryTake(out var taken));
        Assert.Same(first, taken);
        // Read before Complete, which must change the version so that users of the texture can
        // tell it has new content.
        var version = first.Texture.Version;
        taken.Complete();
        Assert.Equal(OffscreenRenderState.Done, first.State);
        Assert.NotEqual(version, first.Texture.Version);

        // One call passes over the request whose target was destroyed, marks it Failed and returns
        // the next live one.
        Assert.True(queue.TryTake(out taken));
        Assert.Same(last, taken);
        Assert.Equal(OffscreenRenderState.Failed, gone.State);
        Assert.False(queue.TryTake(out _));
    }
}
