using System.Numerics;
using Lineup.Engine.Mathematics;
using Lineup.Engine.Objects;

namespace Lineup.Engine.Pictures;

/// <summary>One drawing step of a picture, in the picture's own pixels (y grows downwards).</summary>
public abstract record Shape(Color Color);

public sealed record FilledEllipse(Vector2 Center, Vector2 Radius, Color Color) : Shape(Color);

public sealed record EllipseOutline(Vector2 Center, Vector2 Radius, float Width, Color Color) : Shape(Color);

public sealed record FilledRectangle(RectangleF Area, Color Color, float CornerRadius = 0) : Shape(Color);

/// <summary>A filled convex polygon, its points in order around the edge.</summary>
public sealed record FilledPolygon(IReadOnlyList<Vector2> Points, Color Color) : Shape(Color);

public sealed record Line(Vector2 From, Vector2 To, float Width, Color Color) : Shape(Color);

/// <summary>Part of a circle's edge, from one angle to another in degrees (0 points right, angles turn clockwise on screen).</summary>
public sealed record Arc(Vector2 Center, float Radius, float StartDegrees, float EndDegrees, float Width, Color Color) : Shape(Color);

/// <summary>A filled slice of a circle between two angles, as in a pie.</summary>
public sealed record FilledSector(Vector2 Center, float Radius, float StartDegrees, float EndDegrees, Color Color) : Shape(Color);

/// <summary>A short text centred on a point, for marks such as "?" or a number.</summary>
public sealed record TextMark(string Text, Vector2 Center, float Size, Color Color) : Shape(Color);
