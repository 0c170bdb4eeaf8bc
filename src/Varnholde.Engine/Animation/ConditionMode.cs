namespace Varnholde.Engine;

/// <summary>How a transition reads its parameter.</summary>
public enum ConditionMode { Always, IfTrue, IfFalse, Greater, Less, Trigger }
