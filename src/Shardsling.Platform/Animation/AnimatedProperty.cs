namespace Shardsling.Platform.Animation;

/// <summary>What a track of an animation clip changes on its object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position in metres.</summary>
    Position,

    /// <summary>Local angle in the screen plane, degrees.</summary>
    Rotation,

    /// <summary>Local scale.</summary>
    Scale,

    /// <summary>The <c>color</c> of every component of the object that has one (sprites, pictures, labels).</summary>
    Color,

    /// <summary>The active flag; keys hold their value until the next key.</summary>
    Active,
}
