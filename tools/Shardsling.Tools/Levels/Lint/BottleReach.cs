using System.Numerics;
using Shardsling.Game;

namespace Shardsling.Tools.Levels.Lint;

/// <summary>
/// Which bottles some pull can break. Every pull of a fine grid over the pull circle flies its arc until the ball
/// first meets a solid piece: that piece is struck (a fail object ends the shot instead), and it shakes every piece
/// resting on it. A bottle is reached when it is struck, when a shaken piece stands close enough for the ball to
/// carry on into it as the structure gives way, or when a shaken stone stands close enough to fall or roll onto it
/// (a bottle breaks at a ball's or a stone's touch). Arcs ignore bounces, so this errs towards "unreachable".
/// </summary>
internal static class BottleReach
{
    private const float PullStep = 0.05f;
    private const float MinPull = 0.6f;
    private const float MaxPull = LaunchRules.MaxPull;
    private const float TimeStep = 0.01f;
    private const float MaxFlight = 6f;

    /// <summary>Air between a shaken piece and a bottle that the ball still crosses as it deflects or follows the fall.</summary>
    private const float BounceReach = 0.6f;

    /// <summary>Air between a shaken stone and a bottle that the stone still crosses as it falls or rolls.</summary>
    private const float StoneReach = 1.5f;

    /// <summary>Air between pieces that still counts as resting on each other.</summary>
    private const float Touching = 0.05f;

    public static bool[] Reached(IReadOnlyList<LayoutPiece> pieces, LintStage stage)
    {
        var struck = new bool[pieces.Count];
        for (int i = -(int)(MaxPull / PullStep); i < 0; i++)
            for (int j = -(int)(MaxPull / PullStep); j <= (int)(MaxPull / PullStep); j++)
            {
                var pull = new Vector2(i * PullStep, j * PullStep);
                float length = pull.Length();
                if (length < MinPull || length > MaxPull) continue;
                int hit = FirstHit(pieces, stage, stage.SlingMiddle + pull, -pull * stage.ThrowSpeed * length);
                if (hit >= 0 && pieces[hit].Role != PieceRole.Fail) struck[hit] = true;
            }

        var shaken = Shaken(pieces, struck);
        var reached = new bool[pieces.Count];
        for (int b = 0; b < pieces.Count; b++)
        {
            if (pieces[b].Role != PieceRole.Bottle) continue;
            reached[b] = struck[b];
            for (int o = 0; o < pieces.Count && !reached[b]; o++)
            {
                if (o == b) continue;
                float gap = PieceGeometry.Gap(pieces[b], pieces[o]);
                reached[b] = shaken[o] && (gap <= BounceReach || (pieces[o].Role == PieceRole.Stone && gap <= StoneReach));
            }
        }
        return reached;
    }

    // Index of the first solid piece the ball's arc meets before it lands or leaves, or -1.
    private static int FirstHit(IReadOnlyList<LayoutPiece> pieces, LintStage stage, Vector2 position, Vector2 velocity)
    {
        for (float t = 0f; t < MaxFlight; t += TimeStep)
        {
            for (int i = 0; i < pieces.Count; i++)
                if (pieces[i].Solid && pieces[i].DistanceTo(position) <= stage.BallRadius) return i;
            velocity += stage.Gravity * TimeStep;
            position += velocity * TimeStep;
            if (position.Y < stage.GroundTop || position.X > stage.ViewRight) return -1;
        }
        return -1;
    }

    // Struck pieces and every dynamic piece resting on them, directly or through others.
    private static bool[] Shaken(IReadOnlyList<LayoutPiece> pieces, bool[] struck)
    {
        var shaken = (bool[])struck.Clone();
        var queue = new Queue<int>(Enumerable.Range(0, pieces.Count).Where(i => struck[i]));
        while (queue.Count > 0)
        {
            int s = queue.Dequeue();
            for (int o = 0; o < pieces.Count; o++)
                if (!shaken[o] && pieces[o].Dynamic && pieces[o].Solid && PieceGeometry.Gap(pieces[s], pieces[o]) <= Touching)
                {
                    shaken[o] = true;
                    queue.Enqueue(o);
                }
        }
        return shaken;
    }
}
