using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>
/// Places every bottle's <see cref="OffscreenBottleMark"/> once a frame: the state and the view are read once for
/// all of them, and nothing is done for them while no ball waits to be aimed.
/// </summary>
public sealed class OffscreenBottleMarks : Component
{
    private readonly List<OffscreenBottleMark> marks = new();
    private Camera? camera;
    private bool shown;

    /// <summary>Gives each bottle of <paramref name="bottles"/> its mark, and the level one watcher for them.</summary>
    public static void Attach(Platform.Engine engine, List<SceneObject> bottles)
    {
        var watcher = engine.Scenes.Create("OffscreenMarks").AddComponent<OffscreenBottleMarks>();
        for (int i = 0; i < bottles.Count; i++)
            if (OffscreenBottleMark.Make(engine, bottles[i]) is { } mark) watcher.marks.Add(mark);
    }

    protected override void OnFrame()
    {
        if (camera == null || camera.IsRemoved) camera = Camera.Main(Engine);
        if (camera == null || !Aiming())
        {
            if (!shown) return;
            shown = false;
            for (int i = 0; i < marks.Count; i++) marks[i].Show(false);
            return;
        }
        shown = true;
        var low = camera.ViewportToWorld(Vector2.Zero);
        var high = camera.ViewportToWorld(Vector2.One);
        var from = new Vector2(low.X, low.Y);
        var to = new Vector2(high.X, high.Y);
        for (int i = 0; i < marks.Count; i++) marks[i].Place(from, to);
    }

    // The camera is home and a ball waits in the sling: a flight's camera leaves bottles behind for a moment.
    private static bool Aiming()
    {
        var manager = GameManager.Instance;
        return manager != null && manager.gameState == GameState.Playing && manager.slingShot is { IsActiveAndEnabled: true } sling
            && sling.slingShootState != SlingshotState.BirdFlying;
    }
}
