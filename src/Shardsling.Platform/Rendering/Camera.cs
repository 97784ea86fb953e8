using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Rendering;

/// <summary>
/// The orthographic main camera: it looks at its object's position; <see cref="orthographicSize"/> is half the
/// visible height in metres, and the visible width follows the screen's aspect (never a stretched picture).
/// Screen coordinates are pixels with the origin top-left and y down; viewport coordinates run 0..1 from the
/// bottom-left.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 6f;
    public Color backgroundColor = new(0.53f, 0.78f, 0.94f);

    /// <summary>The first enabled camera of the scene, or null.</summary>
    public static Camera? Main(Engine engine) => engine.Scenes.FindFirst<Camera>();

    private Vector2 ScreenSize => new(Math.Max(1, Engine.Screen.Width), Math.Max(1, Engine.Screen.Height));

    /// <summary>Metres per screen pixel.</summary>
    public float MetresPerPixel => 2f * orthographicSize / ScreenSize.Y;

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var size = ScreenSize;
        float m = MetresPerPixel;
        var p = Owner.Position;
        return new Vector3(p.X + (screen.X - size.X * 0.5f) * m, p.Y - (screen.Y - size.Y * 0.5f) * m, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var size = ScreenSize;
        float m = MetresPerPixel;
        var p = Owner.Position;
        return new Vector2((world.X - p.X) / m + size.X * 0.5f, -(world.Y - p.Y) / m + size.Y * 0.5f);
    }

    public Vector2 ScreenToViewport(Vector2 screen)
    {
        var size = ScreenSize;
        return new Vector2(screen.X / size.X, 1f - screen.Y / size.Y);
    }

    public Vector2 ViewportToScreen(Vector2 viewport)
    {
        var size = ScreenSize;
        return new Vector2(viewport.X * size.X, (1f - viewport.Y) * size.Y);
    }

    public Vector3 ViewportToWorld(Vector2 viewport) => ScreenToWorld(ViewportToScreen(viewport));

    public Vector2 WorldToViewport(Vector3 world) => ScreenToViewport(WorldToScreen(world));
}
