using Tallstack.Game.Flow;

namespace Tallstack.Game.Runner;

/// <summary>Scenery that the debug background setting switches on and off over the event bus.</summary>
public sealed class BackGround : BaseStageObject
{
    protected override void Awake()
    {
        base.Awake();
        AppendEventHandle(GameEventType.CommandShowBackGround, OnShow);
        AppendEventHandle(GameEventType.CommandHideBackGround, OnHide);
    }

    private void OnShow(GameEvent e) => SceneObject.SetActive(true);

    private void OnHide(GameEvent e) => SceneObject.SetActive(false);
}
