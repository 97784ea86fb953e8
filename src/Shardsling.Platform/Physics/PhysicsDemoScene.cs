/*
 * Registers a builder under a scene name, so the objects are made only when Build runs, through
 * the scene system or called directly. Each call makes new objects from constants alone, with no
 * random input, so their order and poses repeat from run to run. Heights are measured from y = 0,
 * the top face of the ground.
 */
using System.Numerics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Physics;

/// <summary>
/// A physics test bed built in code: a ground, three towers of posts and planks with small upright boxes on each
/// floor, loose blocks, and a fast ball thrown at the towers. Used by tests and the physics bench.
/// </summary>
public static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";

    public const int Towers = 3;
    public const int Floors = 3;

    public static readonly Vector2 PostSize = new(0.2f, 1f);
    public static readonly Vector2 PlankSize = new(1.6f, 0.2f);
    public static readonly Vector2 UprightSize = new(0.18f, 0.5f);
    public static readonly Vector2 BallLaunchVelocity = new(22f, 4f);

    public static void Define(SceneSystem scenes) => scenes.Define(Name, Build);

    public static IReadOnlyList<SceneObject> Build()
    {
        var roots = new List<SceneObject>();
        var ground = new SceneObject("Ground") { Tag = "ground", LocalPosition = new Vector3(6f, -0.5f, 0f) };
        ground.AddComponent<BoxCollider>().size = new Vector2(40f, 1f);
        roots.Add(ground);

        for (int t = 0; t < Towers; t++)
        {
            float x = 3f + t * 3f;
            for (int floor = 0; floor < Floors; floor++)
            {
                // A storey is one post plus one plank, 1.2 m, so floor 2 starts at 2.4, on top of
                // the plank below.
                float baseY = floor * (PostSize.Y + PlankSize.Y);
                // Posts 0.7 m off centre and 0.2 m wide end flush with the 1.6 m plank, at 0.8 m.
                roots.Add(Block("Post", new Vector2(x - 0.7f, baseY + PostSize.Y / 2f), PostSize));
                roots.Add(Block("Post", new Vector2(x + 0.7f, baseY + PostSize.Y / 2f), PostSize));
                float plankY = baseY + PostSize.Y + PlankSize.Y / 2f;
                roots.Add(Block("Plank", new Vector2(x, plankY), PlankSize));
                // Half of both heights puts the box exactly on the plank: on floor 0, 1.1 + 0.35 =
                // 1.45.
                roots.Add(Block("Upright", new Vector2(x - 0.3f, plankY + (PlankSize.Y + UprightSize.Y) / 2f), UprightSize, "pig"));
                roots.Add(Block("Upright", new Vector2(x + 0.3f, plankY + (PlankSize.Y + UprightSize.Y) / 2f), UprightSize, "pig"));
            }
        }
        // Integer division picks the row and the remainder the column: i = 4 lands at (12.5,
        // 0.75).
        for (int i = 0; i < 6; i++) roots.Add(Block("Stone", new Vector2(12f + (i % 3) * 0.5f, 0.25f + (i / 3) * 0.5f), new Vector2(0.45f, 0.45f)));

        var ball = new SceneObject("Ball") { Tag = "Bird", LocalPosition = new Vector3(-4f, 1.5f, 0f) };
        var rb = ball.AddComponent<Rigidbody>();
        rb.continuous = true;
        rb.mass = 2f;
        rb.Velocity = BallLaunchVelocity;
        ball.AddComponent<CircleCollider>().radius = 0.25f;
        roots.Add(ball);
        return roots;
    }

    private static SceneObject Block(string name, Vector2 at, Vector2 size, string tag = SceneObject.Untagged)
    {
        var o = new SceneObject(name) { Tag = tag, LocalPosition = new Vector3(at, 0f) };
        // Mass follows area, so a post weighs 0.4 and a plank 0.64.
        o.AddComponent<Rigidbody>().mass = size.X * size.Y * 2f;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }
}
