namespace Skyramp.Engine.UI.Drawing;

/// <summary>Primitives that vector sprites are made of.</summary>
public enum VectorShapeKind
{
    /// <summary>Filled circle: Points[0] centre, Size radius.</summary>
    Circle,

    /// <summary>Circle outline: Points[0] centre, Size radius, Thickness width.</summary>
    Ring,

    /// <summary>Filled convex or concave simple polygon through Points (triangulated by the backend).</summary>
    Polygon,

    /// <summary>Open line through Points with Thickness width.</summary>
    Polyline,

    /// <summary>Filled rounded rectangle: Points[0] top-left, Points[1] bottom-right, Size corner radius.</summary>
    RoundedRect,

    /// <summary>Arc stroke: Points[0] centre, Size radius, Thickness width, StartAngle..EndAngle in degrees clockwise from up.</summary>
    Arc,
}
