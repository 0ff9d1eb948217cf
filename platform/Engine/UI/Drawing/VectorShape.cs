using System.Numerics;
using Skyramp.Engine.Mathematics;

namespace Skyramp.Engine.UI.Drawing;

/// <summary>
/// One primitive of a vector sprite in the sprite's unit box: (0,0) top left to (1,1) bottom right.
/// Sizes and thicknesses are in the same units. Tinted shapes take the draw command's colour times their own.
/// </summary>
public sealed record VectorShape(VectorShapeKind Kind, Vector2[] Points, Color Color, float Size = 0f, float Thickness = 0f,
    float StartAngle = 0f, float EndAngle = 360f, bool Tinted = true);
