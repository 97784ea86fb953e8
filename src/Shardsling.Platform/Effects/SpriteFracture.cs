using System.Numerics;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Rendering;
using Shardsling.Platform.Scenes;

namespace Shardsling.Platform.Effects;

/// <summary>
/// Breaks its object's sprite into convex fragment bodies, each drawn with its own piece of the picture (a
/// <see cref="PolygonDisplay"/>) and colliding through a <see cref="PolygonCollider"/>. Fragments take this
/// component's physics layer, sorting layer and order and tag, start with the object's velocity, and are removed
/// <see cref="fragmentLifetime"/> seconds after they are made; the object itself is removed once they exist.
/// </summary>
public sealed class SpriteFracture : Component
{
    /// <summary>Number of cells the picture is cut into (cells with too many corners are halved once more).</summary>
    public int fragmentCount = 6;

    public int fragmentLayer;

    public string sortingLayer = SortingLayers.Default;

    public int orderInLayer;

    public string fragmentTag = SceneObject.Untagged;

    /// <summary>Seconds from the making of a fragment to its removal.</summary>
    public float fragmentLifetime = 2f;

    /// <summary>kg per square metre of fragment.</summary>
    public float fragmentDensity = 1f;

    private readonly List<SceneObject> prepared = new();

    /// <summary>Fragments made by the last <see cref="PrepareFragments"/> or <see cref="explode"/>.</summary>
    public IReadOnlyList<SceneObject> Fragments => prepared;

    /// <summary>Cuts fragments now and keeps them hidden until <see cref="explode"/> (which cuts afresh).</summary>
    public void PrepareFragments()
    {
        DiscardFragments();
        MakeFragments(active: false);
    }

    /// <summary>
    /// Replaces the object with fragments at its place. The object's colliders and sprite go at once, so nothing
    /// meets the whole and its pieces together; the object is removed at the end of the frame.
    /// </summary>
    public void explode()
    {
        DiscardFragments();
        if (!MakeFragments(active: true)) return;
        var colliders = Owner.GetComponents<Collider>();
        for (int i = 0; i < colliders.Length; i++) colliders[i].Enabled = false;
        var display = GetComponent<SpriteDisplay>();
        if (display != null) display.Enabled = false;
        Owner.Remove();
    }

    private void DiscardFragments()
    {
        for (int i = 0; i < prepared.Count; i++) prepared[i].Remove();
        prepared.Clear();
    }

    private bool MakeFragments(bool active)
    {
        var display = GetComponent<SpriteDisplay>();
        if (display?.sprite == null) return false;
        var sprite = display.sprite;
        var size = display.DrawSize;
        var min = -sprite.Pivot * size;
        var max = min + size;
        var cells = ConvexCells.Cut(min, max, Math.Clamp(fragmentCount, 1, 32), Random);

        var scale3 = Owner.WorldScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        bool mirrored = scale.X * scale.Y < 0f;
        float rotation = Owner.Rotation;
        var velocity = Owner.GetComponentInParent<Rigidbody>()?.Velocity ?? Vector2.Zero;
        for (int i = 0; i < cells.Count; i++)
        {
            var fragment = MakeFragment(cells[i], display, min, size, scale, mirrored, rotation, velocity);
            if (!active) fragment.SetActive(false);
            Scenes.Add(fragment);
            fragment.Remove(fragmentLifetime);
            prepared.Add(fragment);
        }
        return true;
    }

    private SceneObject MakeFragment(Vector2[] cell, SpriteDisplay display, Vector2 min, Vector2 size, Vector2 scale, bool mirrored,
        float rotation, Vector2 velocity)
    {
        var centre = ConvexCells.Centroid(cell);
        int n = cell.Length;
        var points = new Vector2[n];
        var uvs = new Vector2[n];
        for (int k = 0; k < n; k++)
        {
            // A mirrored object turns the winding round; keep the drawn polygon counter-clockwise.
            var p = cell[mirrored ? n - 1 - k : k];
            points[k] = (p - centre) * scale;
            var uv = (p - min) / size;
            uvs[k] = new Vector2(display.flipX ? 1f - uv.X : uv.X, display.flipY ? 1f - uv.Y : uv.Y);
        }

        var fragment = new SceneObject(Owner.Name + " fragment")
        {
            Tag = fragmentTag,
            Layer = fragmentLayer,
            LocalPosition = Owner.TransformPoint(new Vector3(centre, 0f)),
            LocalEulerAngles = new Vector3(0f, 0f, rotation),
        };
        var polygon = fragment.AddComponent<PolygonDisplay>();
        polygon.sprite = display.sprite;
        polygon.color = display.color;
        polygon.points = points;
        polygon.uvs = uvs;
        polygon.sortingLayer = sortingLayer;
        polygon.sortingOrder = orderInLayer;
        var rb = fragment.AddComponent<Rigidbody>();
        rb.useAutoMass = true;
        rb.Velocity = velocity;
        var collider = fragment.AddComponent<PolygonCollider>();
        collider.points = points;
        collider.density = fragmentDensity;
        return fragment;
    }
}
