namespace Varnholde.Engine;

/// <summary>Marks a field that a clone does not copy: it starts with the field's default value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute
{
}
