/*
 * Checks the order in which DrawList puts sprite displays and which ones it leaves out. Displays
 * are spawned in a scrambled order, the list is built from the engine, and the owners' names are
 * read back in list order.
 */
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void Displays_draw_by_layer_then_order_then_scene_order_and_skip_hidden_ones()
    {
        using var t = new TestEngine();
        SpriteDisplay Add(string name, string layer, int order)
        {
            var d = t.Spawn<SpriteDisplay>(name);
            d.sortingLayer = layer;
            d.sortingOrder = order;
            return d;
        }
        // The order numbers work against the layers: -5 in front and 100 at the back show that the
        // layer outranks the order.
        Add("fg", SortingLayers.Foreground, -5);
        Add("default-2", SortingLayers.Default, 2);
        Add("bg", SortingLayers.Background, 100);
        Add("default-0-a", SortingLayers.Default, 0);
        Add("unknown-layer", "Nope", 1); // drawn as Default
        Add("default-0-b", SortingLayers.Default, 0);
        // Hidden in two ways, by an inactive owner here and by a disabled component below.
        Add("hidden", SortingLayers.Default, 0).Owner.SetActive(false);
        Add("disabled", SortingLayers.Default, 0).Enabled = false;

        var list = new DrawList();
        // The second round reuses the list, so Build must replace the earlier entries and not add
        // to them.
        for (int round = 0; round < 2; round++)
        {
            list.Build(t.Engine);
            var names = new List<string>();
            for (int i = 0; i < list.Count; i++) names.Add(list[i].Owner.Name);
            Assert.Equal(new[] { "bg", "default-0-a", "default-0-b", "unknown-layer", "default-2", "fg" }, names);
        }
    }
}
