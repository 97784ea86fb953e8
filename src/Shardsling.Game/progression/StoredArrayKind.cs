namespace Shardsling.Game;

/// <summary>What a stored array key holds; the values are the block's type codes.</summary>
public enum StoredArrayKind : byte
{
    Int = PreferenceArrays.IntArrayCode,
    Bool = PreferenceArrays.BoolArrayCode,
}
