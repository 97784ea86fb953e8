/*
 * Groups two counts and a byte total into one immutable value.
 */
namespace Shardsling.Tools;

internal sealed record GenerationReport(int Sprites, int Sounds, long SoundBytes);
