/*
 * Supplies the physics tests with a small engine and ready-made bodies. A test creates the
 * fixture, places objects, calls Steps and reads the objects back, and disposing the fixture ends
 * the engine it owns. ContactLog can be added to an object to record what its body meets.
 */
using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Tests.Support;

namespace Shardsling.Platform.Tests.Physics;

/// <summary>An engine stepped one physics step per frame, with helpers to place grounds, boxes and balls.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Seconds per frame, so 50 steps are one second; tests also use it to work out expected
    /// positions.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        Test = new TestEngine(Step);
    }

    public TestEngine Test { get; }

    public Engine Engine => Test.Engine;

    public PhysicsWorld World => Engine.Physics;

    public void Steps(int n) => Test.Frames(n);

    /// <summary>
    /// The y given is the top surface: the box is 1 thick and centred half a unit lower, so y = 0
    /// fills -1 to 0. It has no Rigidbody.
    /// </summary>
    public SceneObject Ground(float y = 0f, float width = 20f, int layer = 0)
    {
        var o = Engine.Scenes.Create("Ground");
        o.Layer = layer;
        o.Position = new Vector3(0, y - 0.5f, 0);
        o.AddComponent<BoxCollider>().size = new Vector2(width, 1f);
        return o;
    }

    /// <summary>
    /// Body kind and radius are set before Scenes.Add, so the ball enters the scene complete.
    /// </summary>
    public SceneObject Ball(Vector2 at, float radius = 0.25f, BodyKind kind = BodyKind.Dynamic, string name = "Ball", int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer, LocalPosition = new Vector3(at, 0) };
        o.AddComponent<Rigidbody>().bodyType = kind;
        o.AddComponent<CircleCollider>().radius = radius;
        return Engine.Scenes.Add(o);
    }

    public SceneObject Box(Vector2 at, Vector2 size, float degrees = 0f, string name = "Box")
    {
        var o = new SceneObject(name) { LocalPosition = new Vector3(at, 0), LocalEulerAngles = new Vector3(0, 0, degrees) };
        o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>().size = size;
        return Engine.Scenes.Add(o);
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Writes every contact and trigger callback of its object to a shared list.</summary>
internal sealed class ContactLog : Component
{
    /// <summary>
    /// Each log starts with its own list; to get one order of events across several objects, a test
    /// assigns the same list to their logs.
    /// </summary>
    public List<string> Lines = new();
    public List<Contact> Contacts = new();

    protected override void OnContact(Contact contact)
    {
        Contacts.Add(contact);
        Lines.Add($"{Name} contact {contact.Other.Name}");
    }

    protected override void OnTriggerEnter(Collider other) => Lines.Add($"{Name} enter {other.Owner.Name}");

    protected override void OnTriggerExit(Collider other) => Lines.Add($"{Name} exit {other.Owner.Name}");
}
