namespace Varnholde.Engine;

/// <summary>A host's call of a named operation with one string argument on a named scene object.</summary>
public readonly record struct HostMessage(string ObjectName, string Method, string Argument);
