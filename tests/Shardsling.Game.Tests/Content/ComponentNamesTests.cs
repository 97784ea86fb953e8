using System.Reflection;
using Shardsling.Platform;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Content;

public sealed class ComponentNamesTests
{
    // Content finds a component class by its name in the namespaces the game lists; one in a namespace left off
    // that list could not be named in a scene at all.
    [Fact]
    public void Every_component_class_of_the_engine_and_the_game_is_found_by_its_class_name()
    {
        var types = GameContent.Types();
        var creatable = new[] { typeof(Engine).Assembly, typeof(GameContent).Assembly }.SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.IsNested && !t.IsGenericTypeDefinition
                && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            .ToList();

        var missed = creatable.Where(t => types.Find(t.Name, out _) != t).Select(t => t.FullName).ToList();

        Assert.True(creatable.Count > 100, $"only {creatable.Count} component classes found");
        Assert.True(missed.Count == 0, "not found by class name: " + string.Join(", ", missed));
    }
}
