using System.Numerics;

namespace Brimful.Engine.UI;

/// <summary>
/// One shape of a picture. The box is in fractions of the image's rectangle (0,0 lower left to 1,1 upper
/// right); the radius and thickness are in fractions of the rectangle's smaller side. <see cref="Bottom"/> is
/// the lower colour of a <see cref="ShapeKind.VerticalGradient"/>.
/// </summary>
public sealed record Shape(ShapeKind Kind, float X, float Y, float W, float H, Color Color, float Radius = 0, float Thickness = 0.02f, Vector2[]? Points = null, Color Bottom = default);
