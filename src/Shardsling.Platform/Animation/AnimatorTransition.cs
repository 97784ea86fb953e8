namespace Shardsling.Platform.Animation;

/// <summary>
/// Switches an <see cref="Animator"/> from clip <see cref="from"/> ("" = any clip) to clip <see cref="to"/> when the
/// boolean <see cref="parameter"/> equals <see cref="value"/>, or, with no parameter, when a once clip has ended.
/// </summary>
public sealed class AnimatorTransition
{
    public string from = "";
    public string to = "";
    public string parameter = "";
    public bool value = true;
}
