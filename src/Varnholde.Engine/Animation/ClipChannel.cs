namespace Varnholde.Engine;

/// <summary>One curve of a clip: an offset on one axis of one part's local rotation or position.</summary>
/// <param name="Part">Name of a descendant of the controller's object, or a path such as "Body/ArmL".</param>
public sealed record ClipChannel(string Part, ChannelKind Kind, AnimationAxis Axis, ClipCurve Curve);
