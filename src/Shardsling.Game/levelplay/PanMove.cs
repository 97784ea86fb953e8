using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Marks an object the designers meant to pan; it has no behaviour of its own.</summary>
public sealed class PanMove : Component
{
}
