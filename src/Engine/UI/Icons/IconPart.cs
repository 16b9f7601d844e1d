using System.Numerics;

namespace Engine;

/// <summary>One filled piece of an icon, in a unit square (0..1, y up) that the icon's box is fitted to.</summary>
public abstract record IconPart;

public sealed record IconDisc(Vector2 Center, float Radius) : IconPart;

/// <summary>A band between two radii from <see cref="StartDegrees"/> to <see cref="EndDegrees"/>, counter-clockwise from +x.</summary>
public sealed record IconRing(Vector2 Center, float InnerRadius, float OuterRadius, float StartDegrees, float EndDegrees) : IconPart;

/// <summary>A filled outline, convex or star-shaped about its first point (drawn as a fan from it).</summary>
public sealed record IconPolygon(IReadOnlyList<Vector2> Points) : IconPart;

/// <summary>A thick stroke with round ends.</summary>
public sealed record IconLine(Vector2 From, Vector2 To, float Width) : IconPart;
