namespace Varnholde.Engine;

/// <summary>How a keyframed curve goes from one key to the next.</summary>
public enum CurveInterpolation { Linear, Smooth, Step }
