/*
 * Picks the formula in Synth.Shape, where Sine is the fallback arm.
 */
namespace Tallstack.Platform;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
