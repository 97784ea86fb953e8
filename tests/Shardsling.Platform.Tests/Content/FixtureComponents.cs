using System.Numerics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Tests.Content;

// Components and data the content tests load from their fixture files.

public enum Mood
{
    Calm,
    Angry,
}

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class KitchenSink : Component
{
    public int count;
    public float speed;
    public bool flag;
    public string label = "";
    public Vector2 offset;
    public Vector3 point;
    public Color tint = Color.White;
    public Mood mood;
    public int[] numbers = Array.Empty<int>();
    public List<string> words = new();
    public SceneObject? other;
    public KitchenSink? peer;
    public SceneObject? spawnTemplate;
    public Sprite? picture;
    public Waypoint[] path = Array.Empty<Waypoint>();

    public int Pressed { get; private set; }

    public void Press() => Pressed++;

    public void PressWith(int amount) => Pressed += amount;
}

public sealed class Waypoint
{
    public Vector2 at;
    public float wait;
    public SceneObject? marker;
}

/// <summary>Holds the per-level arrays of a world, as the level controller does.</summary>
public sealed class LevelData : Component
{
    public int[] Level_ballCount = Array.Empty<int>();
    public bool[] Give3Stars = Array.Empty<bool>();
    public SceneObject? LevelsParent;
}

public sealed class Tinted : Component, IColored
{
    public Color color = Color.White;

    Color IColored.Color { set => color = value; }
    public int Calls { get; private set; }

    public void Done() => Calls++;
}
