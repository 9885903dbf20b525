namespace Tallstack.Platform;

/// <summary>A named state of an animation controller: the clip it plays, its speed and its outgoing transitions.</summary>
public sealed class AnimationState
{
    internal readonly List<AnimationTransition> m_transitions = new();

    internal AnimationState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; set; }
    public float Length => Clip.Length;
    public IReadOnlyList<AnimationTransition> Transitions => m_transitions;
}
