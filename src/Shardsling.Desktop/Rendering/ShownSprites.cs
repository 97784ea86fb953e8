using Shardsling.Platform;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Text;
using Shardsling.Platform.UI;

namespace Shardsling.Desktop.Rendering;

/// <summary>
/// The sprites of the enabled displays and pictures on active objects, and the faces of their enabled labels: what a
/// frame of the scene draws from.
/// </summary>
internal static class ShownSprites
{
    public static List<Sprite> Of(Engine engine, HashSet<FontFace>? faces = null)
    {
        var sprites = new List<Sprite>();
        foreach (var root in engine.Scenes.Roots) Collect(root, sprites, faces);
        return sprites;
    }

    private static void Collect(SceneObject obj, List<Sprite> into, HashSet<FontFace>? faces)
    {
        if (!obj.ActiveInHierarchy || obj.IsRemoved) return;
        foreach (var component in obj.Components)
        {
            if (!component.Enabled) continue;
            if (component is Label label) faces?.Add(label.Face);
            var sprite = component switch
            {
                Picture p => p.sprite,
                SpriteDisplay d => d.sprite,
                PolygonDisplay d => d.sprite,
                LineDisplay d => d.sprite,
                _ => null,
            };
            if (sprite != null) into.Add(sprite);
        }
        for (int i = 0; i < obj.ChildCount; i++) Collect(obj.GetChild(i), into, faces);
    }
}
