using System.Collections;
using Tallstack.Platform;

namespace Tallstack.Game.Result;

/// <summary>
/// The timed reveal of the result panel's main objects. Every reveal started together shares one clock,
/// and each running reveal adds the frame time to it, so the clock runs faster while more reveals are
/// under way; designers tune the display times with that in mind.
/// </summary>
public sealed class UIResult_DisplayObj : Behaviour
{
    private readonly List<Sequence> m_running = new();
    private float _progressTime;

    public List<UIResult_DisplayObjSetting> UIResult_DisplayObjs { get; } = new();

    /// <summary>The shared clock of the reveals under way.</summary>
    public float ProgressTime => _progressTime;

    /// <summary>True while any reveal has not shown its object yet.</summary>
    public bool IsRevealing
    {
        get
        {
            foreach (var s in m_running)
            {
                if (s.IsRunning) return true;
            }
            return false;
        }
    }

    /// <summary>Starts one reveal per enabled entry, in list order; entries that are not enabled are left as they are.</summary>
    public void DisplayObject()
    {
        if (UIResult_DisplayObjs.Count == 0) return;
        StopReveals();
        foreach (var setting in UIResult_DisplayObjs)
        {
            if (!setting.Enable || setting.DisplayObj == null) continue;
            m_running.Add(StartSequence(Reveal(setting.DisplayObj, setting.DisplayTime)));
        }
    }

    /// <summary>Deactivates every entry's object. Reveals still under way stop, so nothing shows again afterwards.</summary>
    public void HideObject()
    {
        StopReveals();
        foreach (var setting in UIResult_DisplayObjs) setting.DisplayObj?.SetActive(false);
    }

    public void SetEnableAll(bool enable)
    {
        foreach (var setting in UIResult_DisplayObjs) setting.Enable = enable;
    }

    /// <summary>Sets <c>Enable</c> of every entry showing <paramref name="obj"/>.</summary>
    public void SetEnable(SceneObject? obj, bool enable)
    {
        foreach (var setting in UIResult_DisplayObjs)
        {
            if (setting.DisplayObj == obj) setting.Enable = enable;
        }
    }

    private IEnumerator Reveal(SceneObject obj, float displayTime)
    {
        _progressTime = 0;
        obj.SetActive(false);
        while (_progressTime <= displayTime)
        {
            yield return null;
            _progressTime += Time.DeltaTime;
            if (_progressTime >= displayTime) obj.SetActive(true);
        }
    }

    private void StopReveals()
    {
        foreach (var s in m_running) s.Stop();
        m_running.Clear();
    }
}
