using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>Spikes: the ball touching them fails the level at once.</summary>
public sealed class spike : Component
{
    protected override void OnContact(Contact contact)
    {
        if (contact.Other.Tag == LevelTags.Ball) GameManager.Instance?.OnGameFail();
    }
}
