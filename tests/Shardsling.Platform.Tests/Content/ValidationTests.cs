/*
 * Checks that faulty content is reported with its file, its JSON path and a message that helps the
 * writer. Most tests write one broken file through ContentFixture and compare the errors collected
 * from loading it. Others cover what a fault does beyond its message: a template error shows up in
 * the scene using it, a broken scene is left unregistered, and some resource names are refused
 * outright. The message texts are compared literally, so rewording one in the loader means
 * changing it here too.
 */
using Shardsling.Platform.Content;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Content;

public sealed class ValidationTests
{
    /// <summary>
    /// Each case gives the objects of a scene, the expected path and the message. A case may hold
    /// several objects, and the path's index tells which one is at fault. An object without a name
    /// appears as 'Object' in messages, and a binding without a target means the object that holds
    /// it. "A:Camera" picks a component of A by name, so the type mismatch is told apart from an
    /// object that lacks the component. A bad argument is reported at the binding's "method" key.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "components": { "Kitchensink": {} } }""", "$.objects[0].components.Kitchensink", "unknown component 'Kitchensink' (did you mean 'KitchenSink'?)")]
    [InlineData("""{ "components": { "KitchenSink": { "cont": 1 } } }""", "$.objects[0].components.KitchenSink.cont", "KitchenSink has no public field 'cont'")]
    [InlineData("""{ "components": { "KitchenSink": { "count": 1.5 } } }""", "$.objects[0].components.KitchenSink.count", "expected a whole number (int), found 1.5")]
    [InlineData("""{ "components": { "KitchenSink": { "flag": "yes" } } }""", "$.objects[0].components.KitchenSink.flag", "expected true or false, found the text \"yes\"")]
    [InlineData("""{ "components": { "KitchenSink": { "mood": "Happy" } } }""", "$.objects[0].components.KitchenSink.mood", "'Happy' is not a Mood; expected one of Calm, Angry")]
    [InlineData("""{ "components": { "KitchenSink": { "tint": "#12345" } } }""", "$.objects[0].components.KitchenSink.tint", "\"#12345\" is not a colour of the form #RRGGBB or #RRGGBBAA.")]
    [InlineData("""{ "components": { "KitchenSink": { "numbers": [1, "two"] } } }""", "$.objects[0].components.KitchenSink.numbers[1]", "expected a number (int), found the text \"two\"")]
    [InlineData("""{ "components": { "KitchenSink": { "other": "Nowhere/Child" } } }""", "$.objects[0].components.KitchenSink.other", "no object at path 'Nowhere/Child' in this scene")]
    [InlineData("""{ "name": "A", "components": { "KitchenSink": { "peer": "A:Camera" } } }""", "$.objects[0].components.KitchenSink.peer", "Camera is not a KitchenSink")]
    [InlineData("""{ "name": "A", "components": { "Camera": {}, "KitchenSink": { "other": "A", "peer": "B" } } }, { "name": "B" }""", "$.objects[0].components.KitchenSink.peer", "object 'B' has no KitchenSink component")]
    [InlineData("""{ "components": { "KitchenSink": { "picture": "ghost" } } }""", "$.objects[0].components.KitchenSink.picture", "missing sprite 'ghost'")]
    [InlineData("""{ "components": { "KitchenSink": { "spawnTemplate": { "template": "Ghost" } } } }""", "$.objects[0].components.KitchenSink.spawnTemplate.template", "missing template 'Ghost' (no templates/Ghost.json)")]
    [InlineData("""{ "piece": "ghost" }""", "$.objects[0].piece", "missing template 'pieces/ghost' (no templates/pieces/ghost.json)")]
    [InlineData("""{ "components": { "Button": { "onClick": [ { "method": "Explode" } ] } } }""", "$.objects[0].components.Button.onClick[0].method", "no component of 'Object' has a public operation 'Explode'")]
    [InlineData("""{ "components": { "KitchenSink": {}, "Button": { "onClick": [ { "component": "KitchenSink", "method": "Explode" } ] } } }""", "$.objects[0].components.Button.onClick[0].method", "KitchenSink has no public operation 'Explode'")]
    [InlineData("""{ "components": { "KitchenSink": {}, "Button": { "onClick": [ { "method": "PressWith", "argument": "lots" } ] } } }""", "$.objects[0].components.Button.onClick[0].method", "KitchenSink.PressWith takes no parameter that accepts the argument \"lots\" (text, int, float, bool or enum)")]
    [InlineData("""{ "components": { "KitchenSink": {}, "Toggle": { "onValueChanged": [ { "method": "Press" } ] } } }""", "$.objects[0].components.Toggle.onValueChanged[0].method", "KitchenSink.Press must take the event's bool value (or give the binding an argument)")]
    [InlineData("""{ "components": { "Button": { "onClick": [ { "target": "Gone", "method": "Press" } ] } } }""", "$.objects[0].components.Button.onClick[0].target", "no object at path 'Gone' in this scene")]
    [InlineData("""{ "nmae": "A" }""", "$.objects[0].nmae", "unknown key 'nmae'; an object has name, template, piece, tag, layer, active, position, rotation, scale, size, components, children")]
    [InlineData("""{ "name": "A", "components": { "KitchenSink": { "other": "B/C" } } }, { "name": "B", "children": [ { "name": "C" }, { "name": "C" } ] }""", "$.objects[0].components.KitchenSink.other", "path 'B/C' is ambiguous: 'B' has two objects named 'C'")]
    [InlineData("""{ "name": "A", "components": { "KitchenSink": { "other": "B" } } }, { "name": "B" }, { "name": "B" }""", "$.objects[0].components.KitchenSink.other", "path 'B' is ambiguous: the scene has two objects named 'B'")]
    [InlineData("""{ "layer": 40 }""", "$.objects[0].layer", "expected a physics layer 0 to 31, found the number 40")]
    [InlineData("""{ "position": [1, 2, 3, 4] }""", "$.objects[0].position", "expected an array of 2 to 3 numbers, found an array of 4")]
    [InlineData("""{ "size": [1, 1] }""", "$.objects[0].size", "\"size\" is for placed templates and pieces; set the component fields instead")]
    public void A_broken_scene_names_the_file_the_place_and_the_fault(string objects, string jsonPath, string message)
    {
        using var content = new ContentFixture();
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert the
        // case's text.
        content.Write("scenes/Broken.json", $$"""{ "objects": [ {{objects}} ] }""");

        var errors = content.Errors("Broken");

        // One fault must give exactly one error, with no follow-on errors from the same place.
        var error = Assert.Single(errors);
        Assert.EndsWith(Path.Combine("scenes", "Broken.json"), error.File);
        Assert.Equal((jsonPath, message), (error.JsonPath, error.Message));
        // The printed form is file, path and message joined by ": ", which other tests rely on
        // when they match whole error strings.
        Assert.StartsWith(error.File + ": " + jsonPath + ": ", error.ToString());
    }

    /// <summary>
    /// Tags are compared by exact case, so 'Pig' and 'pig' are two tags. "Untagged" passes although
    /// the set does not hold it. "PIG" matches both but for case and gets the extra hint; "Pgi"
    /// matches neither and gets just the list.
    /// </summary>
    [Theory]
    [InlineData("pig", null)]
    [InlineData("Untagged", null)]
    [InlineData("Pgi", "unknown tag 'Pgi'; the game's tags are Pig, pig")]
    [InlineData("PIG", "unknown tag 'PIG' (tags differ by case: 'Pig', 'pig'); the game's tags are Pig, pig")]
    public void A_library_given_tags_rejects_any_other(string tag, string? message)
    {
        using var content = new ContentFixture();
        content.Write("scenes/Tagged.json", $$"""{ "objects": [ { "tag": "{{tag}}" } ] }""");
        var errors = new ContentErrorList();

        // The set is given as pig, Pig but the messages list Pig first, so the tags are sorted
        // before they are printed.
        new ContentCatalog(content.Library(new HashSet<string> { "pig", "Pig" })).LoadScene("Tagged", errors);

        // SingleOrDefault gives null when there is no error, matching the accepted cases, and
        // throws if there is more than one.
        Assert.Equal(message, errors.Errors.Select(e => e.Message).SingleOrDefault());
        if (message != null) Assert.Equal("$.objects[0].tag", errors.Errors[0].JsonPath);
    }

    [Fact]
    public void Syntax_errors_give_line_and_column()
    {
        using var content = new ContentFixture();
        content.Write("scenes/Broken.json", "{ \"objects\": [\n  { \"name\": } ] }");

        var error = Assert.Single(content.Errors("Broken"));

        // The test stops before the column number, which leaves its exact value open.
        Assert.StartsWith("$ (line 2, column", error.JsonPath);
        Assert.StartsWith("not valid JSON", error.Message);
    }

    [Fact]
    public void Errors_in_a_template_are_reported_in_the_template_and_where_it_is_placed()
    {
        using var content = new ContentFixture();
        content.Write("templates/Bad.json", """{ "components": { "KitchenSink": { "count": "many" } } }""");
        content.Write("scenes/Uses.json", """{ "objects": [ { "template": "Bad" } ] }""");

        var errors = content.Errors("Uses").Select(e => e.ToString()).ToArray();

        // The first error shows where to mend the template, the second which placement is affected
        // by it.
        Assert.Equal(2, errors.Length);
        Assert.Contains(errors, e => e.Contains(Path.Combine("templates", "Bad.json") + ": $.components.KitchenSink.count: expected a number (int)"));
        Assert.Contains(errors, e => e.Contains(Path.Combine("scenes", "Uses.json") + ": $.objects[0].template: template 'Bad' has errors"));
        // A template with errors throws, unlike an absent one, for which LoadTemplate returns
        // null.
        Assert.Throws<ContentException>(() => content.Library().LoadTemplate("Bad"));
    }

    [Fact]
    public void A_scene_with_an_error_is_not_registered_and_the_others_are()
    {
        using var content = new ContentFixture();
        content.Write("build.json", """{ "scenes": ["Good", "Bad"] }""");
        content.Write("scenes/Good.json", """{ "objects": [ { "name": "Fine" } ] }""");
        // The first object is valid and the second is not; one bad object is enough to keep the
        // whole scene out.
        content.Write("scenes/Bad.json", """{ "objects": [ { "name": "Half" }, { "components": { "Nope": {} } } ] }""");
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });

        var errors = content.Catalog().Register(engine.Scenes);

        Assert.Single(errors);
        Assert.True(engine.Scenes.IsDefined("Good"));
        Assert.False(engine.Scenes.IsDefined("Bad"));
        // The build list still has both names in file order, so being listed does not mean a scene
        // is defined. Check IsDefined for that.
        Assert.Equal(new[] { "Good", "Bad" }, engine.Scenes.BuildList);
        engine.Scenes.Load("Good");
        Assert.NotNull(engine.Scenes.Find("Fine"));
    }

    /// <summary>
    /// The names cover a step to the parent folder, a rooted path, parent steps in the middle of a
    /// path, and a backslash.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("AdImages/../../x")]
    [InlineData("a\\b")]
    public void Resource_names_cannot_leave_the_content_folder(string name)
    {
        using var content = new ContentFixture();
        // This file sits beside the templates folder, exactly where "../secret" would lead from
        // there. A null result for that name thus comes from refusing it and not from a missing
        // file.
        content.Write("secret.json", "{}");

        // The name rule is checked by itself first, then through two loaders, which answer a
        // refused name with null instead of throwing.
        Assert.False(ResourceName.IsSafe(name));
        Assert.Null(content.Library().LoadTemplate(name));
        Assert.Null(content.Library().LoadText(name));
    }
}
