using System.Reflection;

namespace Shardsling.Platform.Content;

/// <summary>A Vector2 field that a placement's "size" sets: on the object at <see cref="ObjectPath"/> (null: root).</summary>
internal sealed record SizeField(string? ObjectPath, Type ComponentType, FieldInfo Field);
