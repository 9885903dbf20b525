namespace Tallstack.Platform;

/// <summary>
/// Receives the named float and colour channels an animation controller's clips write (a material's
/// "_ADDColor", a face's blend weights). Components on the controller's object or below that implement
/// it are found automatically.
/// </summary>
public interface IAnimationChannelSink
{
    void SetFloat(string channel, float value);
    void SetColor(string channel, Color value);

    /// <summary>Makes ready what writing <paramref name="channel"/> needs, before its first write (see <see cref="AnimationController.PrepareChannels"/>).</summary>
    void Prepare(string channel) { }
}
