namespace Shardsling.Desktop.Rendering;

/// <summary>
/// A picture's rectangle inside a texture, in texture coordinates (v down). Draw code works in the picture's
/// own 0..1 coordinates and maps them through <see cref="U"/> and <see cref="V"/>; coordinates outside 0..1
/// would read neighbouring pictures, so repeating draws use a texture of their own.
/// </summary>
internal readonly record struct TextureRegion(uint Texture, float U0, float V0, float U1, float V1)
{
    public static TextureRegion Whole(uint texture) => new(texture, 0f, 0f, 1f, 1f);

    public float U(float u) => U0 + u * (U1 - U0);

    public float V(float v) => V0 + v * (V1 - V0);
}
