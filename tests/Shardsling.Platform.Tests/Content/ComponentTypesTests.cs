/*
 * Checks how a component name from content becomes a type, or a message that says why it does not.
 * The first test uses the fixture's registry, which covers the engine's namespaces and those of
 * the test components; the second builds one from the engine's namespaces alone. The small classes
 * at the end exist to be looked up: a pair sharing one name, and three that must be refused.
 */
using Shardsling.Platform.Content;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Content
{
    public sealed class ComponentTypesTests
    {
        /// <summary>
        /// A short name works while it is unique; Twin needs its full name. Matching is by exact
        /// case, and a name wrong only in case earns a suggestion. An assembly-qualified name is
        /// refused even though its type is registered by short name.
        /// </summary>
        [Theory]
        [InlineData("KitchenSink", typeof(KitchenSink), null)]
        [InlineData("Shardsling.Platform.UI.Button", typeof(Shardsling.Platform.UI.Button), null)]
        [InlineData("Shardsling.Platform.Tests.Content.Twins.Left.Twin", typeof(Twins.Left.Twin), null)]
        [InlineData("Twin", null, "component name 'Twin' is ambiguous; write one of: Shardsling.Platform.Tests.Content.Twins.Left.Twin, Shardsling.Platform.Tests.Content.Twins.Right.Twin")]
        [InlineData("kitchensink", null, "unknown component 'kitchensink' (did you mean 'KitchenSink'?)")]
        [InlineData("HalfPart", null, "unknown component 'HalfPart'")]
        [InlineData("PartWithArgument", null, "unknown component 'PartWithArgument'")]
        [InlineData("InnerPart", null, "unknown component 'InnerPart'")]
        [InlineData("System.String", null, "unknown component 'System.String'")]
        [InlineData("KitchenSink, Shardsling.Platform.Tests", null, "unknown component 'KitchenSink, Shardsling.Platform.Tests'")]
        [InlineData("", null, "unknown component ''")]
        public void A_name_finds_one_concrete_component_of_the_given_namespaces_or_says_why_not(string name, Type? expected, string? problem)
        {
            var found = ContentFixture.Types.Find(name, out string? why);

            Assert.Equal(expected, found);
            Assert.Equal(problem, why);
        }

        [Fact]
        public void A_component_outside_the_given_namespaces_is_not_found_even_by_its_full_name()
        {
            var engineOnly = new ComponentTypes(ComponentTypes.EngineNamespaces);

            // The same type is found through the fixture's registry, so the null here comes from
            // the namespace list alone.
            Assert.Null(engineOnly.Find(typeof(KitchenSink).FullName!, out string? problem));
            Assert.Equal($"unknown component '{typeof(KitchenSink).FullName}'", problem);
            Assert.Equal(typeof(Shardsling.Platform.UI.Button), engineOnly.Find("Button", out _));
        }
    }
}

// Two classes of one name in two namespaces, and classes content may not create.
namespace Shardsling.Platform.Tests.Content.Twins.Left
{
    public sealed class Twin : Component;
}

namespace Shardsling.Platform.Tests.Content.Twins.Right
{
    public sealed class Twin : Component;
}

namespace Shardsling.Platform.Tests.Content.Twins
{
    /// <summary>
    /// Refused because an abstract class cannot be instantiated.
    /// </summary>
    public abstract class HalfPart : Component;

    /// <summary>
    /// Its sole constructor needs a value, which leaves no parameterless way to create it.
    /// </summary>
    public sealed class PartWithArgument(int size) : Component
    {
        public int Size { get; } = size;
    }

    public sealed class Outer : Component
    {
        /// <summary>
        /// Reflection gives a nested type the namespace of its outer class, so the namespace
        /// matches and the lookup must refuse it for being nested.
        /// </summary>
        public sealed class InnerPart : Component;
    }
}
