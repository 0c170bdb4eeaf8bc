namespace Varnholde.Engine;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>White noise; the frequency is ignored.</summary>
    Noise,
}
