using System.Numerics;

namespace Shardsling.Tools.Levels.Lint;

/// <summary>
/// What a layout has to fit: the sling (its middle, launch factor and gravity), the ground's top and the part of the
/// world the camera can show (from its home view out to its farthest pan), in metres.
/// </summary>
internal sealed record LintStage(Vector2 SlingMiddle, float ThrowSpeed, Vector2 Gravity, float BallRadius, float GroundTop, float ViewLeft, float ViewRight, float ViewTop);
