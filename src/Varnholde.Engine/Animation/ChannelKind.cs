namespace Varnholde.Engine;

/// <summary>What a clip channel offsets: the part's local Euler angles (degrees) or its local position.</summary>
public enum ChannelKind { Rotation, Position }
