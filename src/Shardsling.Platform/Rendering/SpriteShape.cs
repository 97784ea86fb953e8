namespace Shardsling.Platform.Rendering;

/// <summary>What a sprite without a texture draws.</summary>
public enum SpriteShape
{
    Rectangle,
    Circle,
}
