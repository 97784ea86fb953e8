/*
 * Tells PreferenceFile.Save which member to write; any further kind would go out as a string.
 */
namespace Shardsling.Platform.Storage;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
