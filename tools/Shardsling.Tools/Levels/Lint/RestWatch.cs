using Shardsling.Game;
using Shardsling.Platform.Headless;
using Shardsling.Platform.Physics;
using Shardsling.Platform.Scenes;

namespace Shardsling.Tools.Levels.Lint;

/// <summary>
/// Plays a loaded layout with no shot and names every dynamic piece that slides, tips, falls or is removed. Devices
/// (pieces with a game component other than the bottle's), what rests on them and kinematic bodies may move as they
/// are built to.
/// </summary>
internal static class RestWatch
{
    public const float Seconds = 5f;

    /// <summary>Metres a resting piece may slide, well below any visible motion.</summary>
    private const float MaxSlide = 0.02f;

    /// <summary>Metres a piece may rise or sink while the contacts below it settle (the collision skins lift a stack about 1.5 cm a layer).</summary>
    private const float MaxSettle = 0.1f;

    private const float MaxTurnDegrees = 1.5f;

    /// <summary>Air between a piece and a device that still counts as resting on it.</summary>
    private const float Touching = 0.05f;

    public static List<string> Moved(SceneObject layout, IReadOnlyList<LayoutPiece> pieces, HeadlessRunner runner)
    {
        var devices = pieces.Where(p => IsDevice(layout.FindChild(p.Piece)!)).ToList();
        var bodies = Array.FindAll(layout.GetComponentsInChildren<Rigidbody>(), b => b.bodyType == BodyKind.Dynamic && !Carried(layout, b.Owner, pieces, devices));
        var start = Array.ConvertAll(bodies, b => (b.Owner.Position2D, b.Owner.Rotation, Name: b.Owner.Path[(layout.Path.Length + 1)..]));
        runner.RunSeconds(Seconds);
        var moved = new List<string>();
        for (int i = 0; i < bodies.Length; i++)
        {
            var owner = bodies[i].Owner;
            var shift = owner.Position2D - start[i].Position2D;
            float turn = MathF.Abs(start[i].Rotation - owner.Rotation) % 360f;
            turn = MathF.Min(turn, 360f - turn);
            if (owner.IsRemoved || MathF.Abs(shift.X) > MaxSlide || MathF.Abs(shift.Y) > MaxSettle || turn > MaxTurnDegrees)
                moved.Add($"{start[i].Name} moves by itself: ({shift.X:0.###}, {shift.Y:0.###}) m, {turn:0.#} deg in {Seconds:0} s{(owner.IsRemoved ? ", removed" : "")}");
        }
        return moved;
    }

    private static bool Carried(SceneObject layout, SceneObject body, IReadOnlyList<LayoutPiece> pieces, List<LayoutPiece> devices)
    {
        var top = LayoutReader.TopPiece(layout, body);
        if (IsDevice(top)) return true;
        string name = top.Path[(layout.Path.Length + 1)..];
        return pieces.Any(p => p.Piece == name && devices.Any(d => PieceGeometry.Gap(p, d) <= Touching));
    }

    private static bool IsDevice(SceneObject piece) =>
        piece.GetComponentsInChildren<Component>(includeInactive: true).Any(c => c.GetType().Assembly == typeof(Pig).Assembly && c is not Pig);
}
