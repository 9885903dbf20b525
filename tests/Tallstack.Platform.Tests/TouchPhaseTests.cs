/*
 * Checks which phase a touch reports at each engine step. The tests feed pointer events to a
 * headless host, then PhaseAfterStep advances one step and reads the first touch.
 */
using System.Numerics;

namespace Tallstack.Platform.Tests;

public sealed class TouchPhaseTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose() => m_host.Dispose();

    /// <summary>
    /// Gives null when no touch is left, which is how the tests see that a touch is gone one step
    /// after its last phase.
    /// </summary>
    private TouchPhase? PhaseAfterStep()
    {
        m_host.Step();
        return m_host.Engine.Input.TouchCount > 0 ? m_host.Engine.Input.GetTouch(0).Phase : null;
    }

    [Fact]
    public void DragGoesThroughEveryPhase()
    {
        m_host.Pointer.Down(new Vector2(100, 200));
        Assert.Equal(TouchPhase.Began, PhaseAfterStep());
        Assert.Equal(TouchPhase.Stationary, PhaseAfterStep());
        m_host.Pointer.MoveTo(new Vector2(130, 200));
        Assert.Equal(TouchPhase.Moved, PhaseAfterStep());
        // The delta covers one step: 130 - 100 = 30 on X.
        Assert.Equal(new Vector2(30, 0), m_host.Engine.Input.GetTouch(0).DeltaPosition);
        m_host.Pointer.Up();
        Assert.Equal(TouchPhase.Ended, PhaseAfterStep());
        Assert.Null(PhaseAfterStep());
    }

    [Fact]
    public void TapShorterThanAFrameIsNotLost()
    {
        // Both events arrive before a single step, so the release has to be held back until Began
        // has been seen.
        m_host.Pointer.Down(new Vector2(10, 10));
        m_host.Pointer.Up();
        Assert.Equal(TouchPhase.Began, PhaseAfterStep());
        Assert.Equal(TouchPhase.Ended, PhaseAfterStep());
        Assert.Null(PhaseAfterStep());
    }

    [Fact]
    public void CancelReportsCanceledOnce()
    {
        m_host.Pointer.Down(new Vector2(10, 10));
        PhaseAfterStep();
        m_host.Pointer.Cancel();
        Assert.Equal(TouchPhase.Canceled, PhaseAfterStep());
        Assert.Null(PhaseAfterStep());
    }
}
