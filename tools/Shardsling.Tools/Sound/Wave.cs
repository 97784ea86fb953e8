/*
 * Selects the formula Track.Shape applies to the oscillator's phase within a cycle.
 */
namespace Shardsling.Tools.Sound;

internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}
