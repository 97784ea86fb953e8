using Shardsling.Platform.Animation;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>A lift whose motion is entirely its clips: "lifton" raises it, "liftoff" lowers it.</summary>
public sealed class Lift : Component
{
    public void liftset(bool isliftOn) => GetComponent<Animator>()!.Play(isliftOn ? "lifton" : "liftoff");
}
