using Tallstack.Game.Flow;
using Tallstack.Platform;

namespace Tallstack.Game.Runner;

/// <summary>A door on the track, closed at every stage reset and opened by a trigger wired to <see cref="Open"/>.</summary>
public sealed class Door : Behaviour, IBaseStageObject
{
    public const string IdleState = "Idle";
    public const string OpenState = "Open";

    private AnimationController? m_Animator;

    protected override void Awake() => m_Animator = GetComponent<AnimationController>();

    public void Initialize()
    {
        m_Animator ??= GetComponent<AnimationController>();
        m_Animator?.Play(IdleState);
    }

    public void Open()
    {
        m_Animator ??= GetComponent<AnimationController>();
        // Every collider that crosses the opener asks again; an opening door goes on opening.
        if (m_Animator == null || m_Animator.CurrentStateName == OpenState) return;
        m_Animator.Play(OpenState);
    }
}
