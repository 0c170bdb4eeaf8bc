namespace Varnholde.Engine;

/// <summary>The parameters a state's pose depends on, as they were when the frame advanced.</summary>
internal readonly record struct StateInputs(float Speed, float Direction);
