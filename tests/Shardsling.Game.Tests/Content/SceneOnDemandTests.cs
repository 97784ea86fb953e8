using System.Text;
using Shardsling.Platform;
using Shardsling.Platform.Content;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Content;

/// <summary>The game's start reads each scene when it is first loaded; what it loads must be what the full check loads.</summary>
public sealed class SceneOnDemandTests
{
    [Fact]
    public void Every_scene_read_on_its_first_load_holds_the_same_objects_as_when_all_are_read_up_front()
    {
        var upFront = LoadEveryScene(static (catalog, scenes) => catalog.Register(scenes));
        var onDemand = LoadEveryScene(static (catalog, scenes) => catalog.RegisterOnDemand(scenes));

        Assert.Equal(upFront.Keys, onDemand.Keys);
        foreach (var (scene, objects) in upFront) Assert.True(objects == onDemand[scene], $"{scene} differs");
    }

    // Every scene of the build list loaded in turn, as a listing of its objects: placement, tag, layer, components.
    private static Dictionary<string, string> LoadEveryScene(Func<ContentCatalog, SceneSystem, IReadOnlyList<ContentError>> register)
    {
        GameRun.Reset();
        using var engine = new Engine(new EngineOptions { LogToStandardError = false });
        engine.Resources = GameContent.Open(ContentFolder.Find(null)!);
        Assert.Empty(register(new ContentCatalog(engine.Resources), engine.Scenes));
        var listings = new Dictionary<string, string>();
        foreach (var scene in engine.Scenes.BuildList)
        {
            engine.Scenes.Load(scene);
            var text = new StringBuilder();
            foreach (var root in engine.Scenes.Roots) List(root, text);
            listings[scene] = text.ToString();
        }
        return listings;
    }

    private static void List(SceneObject o, StringBuilder text)
    {
        text.Append(o.Path).Append(' ').Append(o.ActiveSelf).Append(' ').Append(o.Tag).Append(' ').Append(o.Layer)
            .Append(' ').Append(o.LocalPosition).Append(' ').Append(o.LocalRotation).Append(' ').Append(o.LocalScale);
        foreach (var c in o.Components) text.Append(' ').Append(c.GetType().Name);
        text.AppendLine();
        for (int i = 0; i < o.ChildCount; i++) List(o.GetChild(i), text);
    }
}
