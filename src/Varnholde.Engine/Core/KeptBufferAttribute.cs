namespace Varnholde.Engine;

/// <summary>
/// A [NonCloned] buffer that a clone rebuilt in a destroyed one's objects keeps instead of starting
/// without it: the component writes every element before it reads it, so the old contents never show.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptBufferAttribute : Attribute
{
}
