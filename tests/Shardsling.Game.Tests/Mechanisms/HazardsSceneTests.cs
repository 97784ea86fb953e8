/*
 * Runs the Hazards scene with the committed content for 50 s of game time without any input and
 * checks that its devices have done their work by the end.
 */
using Shardsling.Game.Tests.Support;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Scenes;

namespace Shardsling.Game.Tests.Mechanisms;

public sealed class HazardsSceneTests
{
    [Fact]
    public void The_gallery_sets_every_device_off_in_turn()
    {
        using var engine = TestEngines.WithContent();
        var runner = new HeadlessRunner(engine);
        engine.Scenes.Load("Hazards");
        runner.RunFrames(2);
        T Find<T>(string path) where T : class => engine.Scenes.Find(path)!.GetComponent<T>()!;
        // The objects are looked up before the run and kept, because several are removed or
        // inactive by its end, when their state is still to be read.
        var tnt = Find<TNTScript>("TNT3");
        var cage = Find<Cage>("Cage");
        var enemy = engine.Scenes.Find("Enemy")!;
        var chain = engine.Scenes.Find("Chain")!;
        var portalBottle = engine.Scenes.Find("PortalBottle")!;
        var pane = engine.Scenes.Find("Pane")!;
        var hint = engine.Scenes.Find("Hint")!.FindChild("Line")!;
        var timerBomb = engine.Scenes.Find("TimerBomb")!;
        // The hint must start hidden, or finding it shown afterwards would prove nothing.
        Assert.False(hint.ActiveSelf);

        runner.RunSeconds(50f);

        Assert.True(tnt.HasExploded);
        Assert.True(pane.IsRemoved);
        Assert.False(enemy.ActiveSelf);
        Assert.True(cage.taskdone);
        Assert.True(hint.ActiveSelf);
        Assert.True(timerBomb.GetComponent<BombScript>()!.isTimerBomb);
        Assert.True(chain.IsRemoved);
        Assert.True(portalBottle.IsRemoved);
    }
}
