using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Desktop.Demo;

/// <summary>Moves its object round a circle (the demo's trail needs something that moves).</summary>
internal sealed class DemoOrbit : Component
{
    public Vector2 centre;
    public float radius = 1f;
    public float degreesPerSecond = 120f;

    protected override void OnFrame()
    {
        float a = (float)(Time.Time * degreesPerSecond * Math.PI / 180.0);
        Owner.Position = new Vector3(centre.X + MathF.Cos(a) * radius, centre.Y + MathF.Sin(a) * radius, 0f);
        Owner.Rotation = a * 180f / MathF.PI;
    }
}
