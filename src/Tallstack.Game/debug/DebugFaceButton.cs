using Tallstack.Platform;

namespace Tallstack.Game.Debug;

/// <summary>A button of the face preview: fires an animation trigger on the face, steps the background or shows and hides the course.</summary>
public sealed class DebugFaceButton : Behaviour
{
    private bool _isStageDisplay = true;
    private int _displayBGIndex;

    public string _triggerName { get; set; } = "";

    /// <summary>The face's controller and the manager; set by the manager whenever a face is shown.</summary>
    public AnimationController? Animator { get; set; }
    public DebugFaceManager? Manager { get; set; }

    public int DisplayBGIndex => _displayBGIndex;
    public bool IsStageDisplay => _isStageDisplay;

    public void OnClickFaceButton()
    {
        if (string.IsNullOrEmpty(_triggerName)) Log.Error("DebugFaceButtonの[_triggerName]が指定されていません");
        Animator?.SetTrigger(_triggerName);
    }

    public void ChangeBackGround()
    {
        var backgrounds = Manager?.BackGrounds;
        if (backgrounds == null || backgrounds.Length == 0)
        {
            Log.Error("DebugFaceManagerにBackGrounds登録がされていません");
            return;
        }
        backgrounds[_displayBGIndex % backgrounds.Length]?.SetActive(false);
        _displayBGIndex = (_displayBGIndex + 1) % backgrounds.Length;
        backgrounds[_displayBGIndex]?.SetActive(true);
    }

    public void DisplayStage()
    {
        var stage = Manager?.Stage;
        if (stage == null)
        {
            Log.Error("DebugFaceManagerにStage(コース)登録がされていません");
            return;
        }
        stage.SetActive(!_isStageDisplay);
        _isStageDisplay = !_isStageDisplay;
    }
}
