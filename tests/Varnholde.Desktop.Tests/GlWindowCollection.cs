namespace Varnholde.Desktop.Tests;

/// <summary>Tests that open a GL window run alone: the window library keeps one window per process.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlWindowCollection
{
    public const string Name = "GL window";
}
