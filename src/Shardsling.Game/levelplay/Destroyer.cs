using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game;

/// <summary>The zone under the playfield: removes balls, "Pig" and "Brick" objects that fall into it. Bottles ("pig") stay.</summary>
public sealed class Destroyer : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.Owner.Tag;
        if (tag == LevelTags.Ball || tag == LevelTags.DestroyerPig || tag == LevelTags.Brick) other.Owner.Remove();
    }
}
