using System.Diagnostics.CodeAnalysis;

namespace Skyramp.Engine.Objects;

/// <summary>
/// A destroyed object stays reachable through old references; these read such a reference as gone.
/// </summary>
public static class Liveness
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? o) => o is not null && !o.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? c) => c is not null && !c.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Transform? t) => t is not null && !t.SceneObject.IsDestroyed;
}
