/*
 * Checks how scene objects are copied from a template, placed under parents and looked up. Links
 * holds one reference of each kind a copy has to handle: to a child, to a component, to an outside
 * object, and inside a list and an array. The first and last tests run in a TestEngine, while the
 * placement test uses bare objects that never enter a scene.
 */
using System.Numerics;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Scenes;

public class TemplateCopyTests
{
    [Fact]
    public void A_copy_re_points_references_inside_the_template_and_keeps_those_outside()
    {
        using var t = new TestEngine();
        var outside = t.Engine.Scenes.Create("Outside");

        var template = new SceneObject("Crate") { Tag = "Brick", Layer = 3, LocalScale = new Vector3(2, 2, 1) };
        var lid = new SceneObject("Lid") { LocalPosition = new Vector3(0, 1, 0) };
        // Keeps the local offset (0, 1, 0) as written, which the position check on the copied lid
        // relies on.
        lid.SetParent(template, keepWorldPlacement: false);
        var lidPart = lid.AddComponent<Part>();
        var links = template.AddComponent<Links>();
        links.child = lid;
        links.childPart = lidPart;
        links.external = outside;
        links.list = new List<SceneObject> { lid, outside };
        links.array = new[] { lid };
        links.numbers = new[] { 1, 2, 3 };
        // Sets the private field on the template, so that the copy's value of 0 below shows that
        // it was not carried over.
        links.SetSecret(42);

        var copy = t.Engine.Scenes.Instantiate(template, new Vector3(5, 0, 0));
        var copyLinks = copy.GetComponent<Links>()!;
        var copyLid = copy.GetChild(0);

        Assert.NotSame(lid, copyLid);
        Assert.Same(copyLid, copyLinks.child);
        Assert.Same(copyLid.GetComponent<Part>(), copyLinks.childPart);
        Assert.Same(outside, copyLinks.external);
        Assert.Equal(new[] { copyLid, outside }, copyLinks.list);
        Assert.Same(copyLid, copyLinks.array![0]);
        // The array must be a new one with equal contents, or a change made through the copy would
        // reach the template.
        Assert.NotSame(links.numbers, copyLinks.numbers);
        Assert.Equal(new[] { 1, 2, 3 }, copyLinks.numbers);
        Assert.Equal(0, copyLinks.Secret);
        Assert.Equal(("Brick", 3), (copy.Tag, copy.Layer));
        // The crate's scale of 2 doubles the lid's offset of 1, so the lid stands at (5, 0, 0) +
        // (0, 2, 0).
        Assert.Equal(new Vector3(5, 2, 0), copyLid.Position);
        Assert.True(copyLinks.Created);
        // OnCreate ran for the copy alone; the template stays outside the scene and can be copied
        // without having been started.
        Assert.False(links.Created);
        Assert.False(template.IsLive);
    }

    [Fact]
    public void Placement_converts_between_local_and_world_through_rotated_scaled_parents()
    {
        var parent = new SceneObject("P") { LocalPosition = new Vector3(1, 2, 0), LocalEulerAngles = new Vector3(0, 0, 90), LocalScale = new Vector3(2, 2, 1) };
        var child = new SceneObject("C") { LocalPosition = new Vector3(1, 0, 0), LocalEulerAngles = new Vector3(0, 0, 30) };
        child.SetParent(parent, keepWorldPlacement: false);

        // The local (1, 0) is scaled to (2, 0), turned by 90 degrees to (0, 2) and added to the
        // parent's (1, 2), which gives (1, 4).
        AssertClose(new Vector3(1, 4, 0), child.Position);
        Assert.Equal(120f, child.Rotation, 3);
        child.Position = new Vector3(-1, 2, 0);
        // The way back: (-1, 2) less (1, 2) is (-2, 0), turned by -90 degrees it is (0, 2), and
        // halved it is (0, 1).
        AssertClose(new Vector3(0, 1, 0), child.LocalPosition);

        child.SetParent(null);
        AssertClose(new Vector3(-1, 2, 0), child.Position);
        Assert.Equal(120f, child.Rotation, 3);
        // Leaving the parent with the default arguments keeps the world placement, so the parent's
        // scale of 2 moves into the child's own scale.
        Assert.Equal(2f, child.LocalScale.X, 4);
    }

    [Fact]
    public void Sibling_index_and_lookups_by_tag_name_and_type_see_only_active_objects()
    {
        using var t = new TestEngine();
        var root = t.Engine.Scenes.Create("Root");
        var a = t.Engine.Scenes.Create("A", root);
        var b = t.Engine.Scenes.Create("B", root);
        b.Tag = "pig";
        b.AddComponent<Part>();
        // B was created after A, so index 0 has to move it ahead of its sibling.
        b.SiblingIndex = 0;
        Assert.Same(b, root.GetChild(0));
        Assert.Same(b, t.Engine.Scenes.FindWithTag("pig"));
        Assert.Null(t.Engine.Scenes.FindWithTag("Pig"));
        Assert.Same(b, t.Engine.Scenes.Find("Root/B"));
        Assert.NotNull(t.Engine.Scenes.FindFirst<Part>());
        // Only the root is switched off. Its children drop out of the lookups by tag, name and
        // type, yet A keeps its own ActiveSelf flag.
        root.SetActive(false);
        Assert.Null(t.Engine.Scenes.FindWithTag("pig"));
        Assert.Null(t.Engine.Scenes.Find("A"));
        Assert.Empty(t.Engine.Scenes.FindAll<Part>());
        Assert.False(a.ActiveInHierarchy);
        Assert.True(a.ActiveSelf);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private sealed class Part : Component
    {
    }

    private sealed class Links : Component
    {
        public SceneObject? child;
        public Part? childPart;
        public SceneObject? external;
        public List<SceneObject>? list;
        public SceneObject[]? array;
        public int[]? numbers;
        private int secret;

        public int Secret => secret;

        public bool Created { get; private set; }

        public void SetSecret(int value) => secret = value;

        protected override void OnCreate() => Created = true;
    }
}
