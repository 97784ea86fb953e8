/*
 * Looks up by reflection which optional callbacks a component class overrides, so that Lifecycle
 * lists only components with something to call; the answer is cached by type, as Component's
 * constructor asks for every instance.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Shardsling.Platform.Scenes;

/// <summary>Which optional entry points a component type overrides, found once per type.</summary>
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = KeptWhole.Reason)]
internal sealed class ComponentHooks
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    private ComponentHooks(Type type)
    {
        Frame = Overrides(type, "OnFrame");
        PhysicsStep = Overrides(type, "OnPhysicsStep");
        Contact = Overrides(type, "OnContact");
        TriggerEnter = Overrides(type, "OnTriggerEnter");
        TriggerExit = Overrides(type, "OnTriggerExit");
        Press = Overrides(type, "OnPress");
    }

    public bool Frame { get; }
    public bool PhysicsStep { get; }
    public bool Contact { get; }
    public bool TriggerEnter { get; }
    public bool TriggerExit { get; }
    public bool Press { get; }

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, t => new ComponentHooks(t));

    private static bool Overrides(Type type, string name)
    {
        // GetMethod finds the most derived version, so a declaring type of Component means no
        // override. Names are matched as strings: a callback renamed only in Component yields null
        // here, and the hook silently reads false.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method != null && method.DeclaringType != typeof(Component);
    }
}
