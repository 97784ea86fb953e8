using System.Collections;
using System.Numerics;
using Shardsling.Platform.Scenes;
using Shardsling.Platform.Timing;
using Shardsling.Platform.UI;

namespace Shardsling.Game;

/// <summary>
/// One coin of a coin fly-in: after a delay it flies to a destination, fades to half and is removed. The
/// destination's local position is applied to the coin, so coin and destination share one parent (the level's
/// coin layer) and are placed by their local positions.
/// </summary>
public sealed class CoinAnimation : Component
{
    private const float FlightSeconds = 0.75f;

    public IEnumerator Animate(float delay, SceneObject destination)
    {
        var endPoint = destination;
        yield return Wait.Seconds(delay);
        Fly(endPoint.LocalPosition);
    }

    /// <summary>The same flight to a fixed local point, shrinking on the way.</summary>
    public IEnumerator Animate2(float delay, Vector3 endPoint)
    {
        yield return Wait.Seconds(delay);
        Fly(endPoint);
        Engine.Tweens.Scale(Owner, new Vector3(0.5f), 0.5f);
    }

    public void getKill() => Owner.Remove();

    // The landing clink follows the player's sound switch (the facility's mute), like every other effect.
    private void Land()
    {
        Engine.Sound.PlayEffect("coin");
        getKill();
    }

    private void Fly(Vector3 to)
    {
        Engine.Tweens.MoveLocal(Owner, to, FlightSeconds).OnComplete(Land);
        var picture = Owner.GetComponent<Picture>();
        if (picture != null) Engine.Tweens.Fade(picture, 0.5f, FlightSeconds);
    }
}
