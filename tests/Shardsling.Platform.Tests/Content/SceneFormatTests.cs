/*
 * Checks how valid scene and template JSON turns into objects, components and references. Most
 * tests write files through ContentFixture, load a scene and inspect its roots, which stand in the
 * order of the JSON array. The last test also runs an engine, because it instantiates a template
 * and compares the copies. Invalid content is left to ValidationTests.
 */
using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.UI;

namespace Shardsling.Platform.Tests.Content;

public sealed class SceneFormatTests
{
    [Fact]
    public void Every_field_kind_reads_into_the_component()
    {
        using var content = new ContentFixture();
        content.Write("templates/Spark.json", """{ "tag": "fx" }""");
        // Holder refers to Target, which comes later in the array, so references must be resolved
        // after the objects exist.
        content.Write("scenes/All.json", """
        {
          // comments and trailing commas are allowed
          "objects": [
            { "name": "Holder", "tag": "Player", "layer": 3, "active": false,
              "position": [1, 2], "rotation": 30, "scale": [2, 3],
              "components": { "KitchenSink": {
                "count": 7, "speed": 1.5, "flag": true, "label": "hi", "offset": [1, -1], "point": [1, 2, 3],
                "tint": "#FF000080", "mood": "Angry", "numbers": [1, 2, 3], "words": ["a", "b"],
                "other": "Target/Child", "peer": "Target", "spawnTemplate": { "template": "Spark" }, "picture": "dot",
                "path": [ { "at": [4, 5], "wait": 0.5, "marker": "Target" } ],
              } } },
            { "name": "Target", "rotation": [0, 0, 45], "components": { "KitchenSink": { "tint": [0, 1, 0, 0.5] } },
              "children": [ { "name": "Child" } ] },
          ],
        }
        """);

        var roots = content.Scene("All");

        var holder = roots[0];
        var sink = holder.GetComponent<KitchenSink>()!;
        var target = roots[1];
        Assert.Equal(("Holder", "Player", 3, false), (holder.Name, holder.Tag, holder.Layer, holder.ActiveSelf));
        // A missing third number becomes 0 for a position but 1 for a scale, so two-number values
        // keep depth unchanged.
        Assert.Equal(new Vector3(1, 2, 0), holder.LocalPosition);
        Assert.Equal(30f, holder.LocalRotation, 3);
        Assert.Equal(new Vector3(2, 3, 1), holder.LocalScale);
        // A rotation may be one angle or three; of the three, LocalRotation gives the last.
        Assert.Equal(45f, target.LocalRotation, 3);
        Assert.Equal((7, 1.5f, true, "hi"), (sink.count, sink.speed, sink.flag, sink.label));
        Assert.Equal(new Vector2(1, -1), sink.offset);
        Assert.Equal(new Vector3(1, 2, 3), sink.point);
        // The last hex pair is alpha: 80 is 128, giving 128 / 255. The array form used by Target
        // gives its parts directly as fractions.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), sink.tint);
        Assert.Equal(new Color(0, 1, 0, 0.5f), target.GetComponent<KitchenSink>()!.tint);
        Assert.Equal(Mood.Angry, sink.mood);
        Assert.Equal(new[] { 1, 2, 3 }, sink.numbers);
        Assert.Equal(new[] { "a", "b" }, sink.words);
        Assert.Same(target.GetChild(0), sink.other);
        Assert.Same(target.GetComponent<KitchenSink>(), sink.peer);
        Assert.Equal("fx", sink.spawnTemplate!.Tag);
        // A template held in a field is a pattern to copy, so it must not be live.
        Assert.False(sink.spawnTemplate.IsLive);
        Assert.Equal(("dot", 2, 3), (sink.picture!.Name, sink.picture.PixelWidth, sink.picture.PixelHeight));
        Assert.Equal(new Vector2(4, 5), sink.path[0].at);
        Assert.Equal(0.5f, sink.path[0].wait);
        Assert.Same(target, sink.path[0].marker);
    }

    [Fact]
    public void Button_bindings_call_the_named_operation_with_its_argument()
    {
        using var content = new ContentFixture();
        // The second binding names no component, so the method is looked up among the target's
        // components. "SceneObject" as component means the object itself. The Toggle binding has
        // no argument and therefore receives the event's own bool.
        content.Write("scenes/Menu.json", """
        { "objects": [
          { "name": "Manager", "components": { "KitchenSink": {} } },
          { "name": "Play", "components": { "Button": { "onClick": [
              { "target": "Manager", "component": "KitchenSink", "method": "Press" },
              { "target": "Manager", "method": "PressWith", "argument": 10 },
              { "target": "Manager", "component": "SceneObject", "method": "SetActive", "argument": false } ] } } },
          { "name": "Sound", "components": { "Toggle": { "onValueChanged": [ { "target": "Manager", "component": "SceneObject", "method": "SetActive" } ] } } }
        ] }
        """);

        var roots = content.Scene("Menu");
        roots[1].GetComponent<Button>()!.onClick.Invoke();

        // Press adds 1 and PressWith adds its argument 10, so 11 shows that both ran, once each.
        Assert.Equal(11, roots[0].GetComponent<KitchenSink>()!.Pressed);
        Assert.False(roots[0].ActiveSelf);
        // Manager was switched off by the button just above, so finding it active proves that true
        // was passed through.
        roots[2].GetComponent<Toggle>()!.onValueChanged.Invoke(true);
        Assert.True(roots[0].ActiveSelf);
    }

    [Fact]
    public void A_placed_template_takes_overrides_and_keeps_the_rest()
    {
        using var content = new ContentFixture();
        // sizeFields lists the component fields that a placement's "size" is written to, here
        // KitchenSink.offset.
        content.Write("templates/pieces/crate.json", """
        { "tag": "Brick", "sizeFields": ["KitchenSink.offset"],
          "components": { "KitchenSink": { "count": 1, "label": "crate", "other": "Lid" } },
          "children": [ { "name": "Lid", "position": [0, 1], "components": { "KitchenSink": { "count": 5 } } } ] }
        """);
        content.Write("scenes/Yard.json", """
        { "objects": [
          { "piece": "crate", "name": "Big", "position": [3, 0], "size": [2, 2],
            "components": { "KitchenSink": { "count": 9 } },
            "children": [ { "name": "Lid", "active": false, "components": { "KitchenSink": { "label": "lid" } } }, { "name": "Extra" } ] },
          { "piece": "crate" }
        ] }
        """);

        var roots = content.Scene("Yard");

        var big = roots[0];
        var sink = big.GetComponent<KitchenSink>()!;
        Assert.Equal(("Big", "Brick", new Vector3(3, 0, 0)), (big.Name, big.Tag, big.LocalPosition));
        // count comes from the placement, label from the template and offset from "size".
        Assert.Equal((9, "crate", new Vector2(2, 2)), (sink.count, sink.label, sink.offset));
        // Naming a component the template already has changes that component and must not add a
        // second one.
        Assert.Single(big.GetComponents<KitchenSink>());
        var lid = big.GetChild(0);
        // A child with the name of a template child is merged into it, while an unknown name is
        // appended. Lid is therefore changed in place and Extra becomes the second child.
        Assert.Equal(2, big.ChildCount);
        Assert.Equal("Extra", big.GetChild(1).Name);
        Assert.False(lid.ActiveSelf);
        Assert.Equal((5, "lid"), (lid.GetComponent<KitchenSink>()!.count, lid.GetComponent<KitchenSink>()!.label));
        // The template's reference "Lid" must lead to this placement's own child, not to that of
        // the template or of the other crate.
        Assert.Same(lid, sink.other);
        var plain = roots[1];
        // Without a name the object takes the piece's name, and the count of 1 shows that the
        // first crate's override did not reach the template.
        Assert.Equal(("crate", 1), (plain.Name, plain.GetComponent<KitchenSink>()!.count));
        Assert.Same(plain.GetChild(0), plain.GetComponent<KitchenSink>()!.other);
    }

    [Fact]
    public void Copies_of_a_loaded_template_point_inside_themselves()
    {
        using var content = new ContentFixture();
        // The path "." means the template's root, even in the binding on Close: that child has no
        // KitchenSink, so Press can only be found on the root.
        content.Write("templates/Panel.json", """
        { "components": { "KitchenSink": { "other": "Close", "peer": "." } },
          "children": [ { "name": "Close", "components": { "Button": { "onClick": [ { "target": ".", "method": "Press" } ] } } } ] }
        """);
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.Resources = content.Library();
        // An empty scene is loaded first so that the copies have an active scene to go into.
        engine.Scenes.Define("S", static () => Array.Empty<SceneObject>());
        engine.Scenes.Load("S");

        var template = engine.Resources.LoadTemplate("Panel")!;
        var a = engine.Scenes.Instantiate(template);
        var b = engine.Scenes.Instantiate(template);
        b.GetChild(0).GetComponent<Button>()!.onClick.Invoke();

        var sink = b.GetComponent<KitchenSink>()!;
        Assert.Same(b.GetChild(0), sink.other);
        Assert.Same(sink, sink.peer);
        // Only b's button was pressed. If copied bindings still pointed at the template or at a,
        // the count would show up there instead.
        Assert.Equal(1, sink.Pressed);
        Assert.Equal(0, a.GetComponent<KitchenSink>()!.Pressed);
        Assert.Equal(0, template.GetComponent<KitchenSink>()!.Pressed);
        // Asking again gives the same instance, so a change made to a loaded template would be
        // seen by later users. A missing template gives null rather than an exception.
        Assert.Same(template, engine.Resources.LoadTemplate("Panel"));
        Assert.Null(engine.Resources.LoadTemplate("Absent"));
    }
}
