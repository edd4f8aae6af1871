namespace Ringblade.Engine;

/// <summary>
/// Marks a plain class whose instances belong to the component that holds them: a clone of the
/// component gets its own copy instead of sharing the instance.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CloneByValueAttribute : Attribute;
