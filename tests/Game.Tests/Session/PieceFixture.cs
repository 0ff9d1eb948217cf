using System.Numerics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;

namespace Skyramp.Game.Tests.Session;

/// <summary>Helpers that put track pieces next to the session fixture's car.</summary>
internal static class PieceFixture
{
    /// <summary>A trigger box carrying a component, centred on a point.</summary>
    public static T Trigger<T>(Vector3 at, Vector3 size, Action<T>? init = null, string? tag = null) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        if (tag is not null)
        {
            o.Tag = tag;
        }
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
        });
        return init is null ? o.AddComponent<T>() : o.AddComponent(init);
    }

    public static SceneObject Point(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }
}
