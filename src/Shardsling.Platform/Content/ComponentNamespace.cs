using System.Reflection;

namespace Shardsling.Platform.Content;

/// <summary>A namespace of an assembly whose component classes content files may name.</summary>
public sealed record ComponentNamespace(Assembly Assembly, string Name)
{
    public bool Holds(Type type) => type.Assembly == Assembly && type.Namespace == Name;
}
