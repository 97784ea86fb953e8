namespace Shardsling.Platform.UI;

/// <summary>The UI canvas: hit testing of the pointer against interactable widgets, topmost first.</summary>
public sealed class UiSystem
{
    internal UiSystem(Engine engine)
    {
        Engine = engine;
    }

    internal Engine Engine { get; }

    /// <summary>Gives this frame's pointer to the UI; true when a widget took it (the world then does not).</summary>
    internal bool RoutePointer() => false;
}
