using System.Diagnostics.CodeAnalysis;

namespace Ringblade.Engine;

/// <summary>
/// Marks a plain class whose instances belong to the component that holds them: a clone of the
/// component gets its own copy instead of sharing the instance.
/// </summary>
// The clone copies such a record's fields by reflection; the annotation keeps them in a trimmed build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.All)]
public interface ICloneByValue;
