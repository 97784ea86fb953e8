namespace Shardsling.Platform.Scenes;

/// <summary>
/// A designer-data value that holds references of its own (a button's bindings): copying a template asks it
/// for a copy, re-pointing each reference through <c>copyReference</c>.
/// </summary>
public interface ITemplateCopied
{
    object CopyForTemplate(Func<object?, object?> copyReference);
}
