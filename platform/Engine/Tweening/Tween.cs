using System.Collections;
using System.Globalization;
using System.Numerics;
using Skyramp.Engine.Objects;

namespace Skyramp.Engine.Tweening;

/// <summary>
/// Scale tweens on scene objects, by a table of named arguments or typed options. They run in game
/// time (the time scale slows or freezes them) unless told to ignore it.
/// </summary>
/// <remarks>
/// Named arguments (names ignore case): "scale" (Vector3, or a number for all three axes), "time"
/// (seconds, default 1), "speed", "delay" (seconds), "easetype" (<see cref="EaseType"/> or its name;
/// default easeOutExpo), "oncomplete" (Action), "ignoretimescale" (bool).
/// Speed: when given and positive, duration = |end scale − start scale| / speed, the length of the
/// scale change taken as a 3-vector; so 0 → 1 on all axes at speed 0.8 lasts √3 / 0.8 ≈ 2.17 s.
/// A new scale tween on an object replaces the running one. Scale-from sets the start scale at
/// once, so the object does not show at full size during the delay.
/// </remarks>
public static class Tween
{
    public const float PopInSpeed = 0.8f;

    /// <summary>Builds an argument table from name, value pairs.</summary>
    public static Dictionary<string, object?> Hash(params object?[] pairs)
    {
        if (pairs.Length % 2 != 0)
        {
            throw new ArgumentException("Tween arguments come in name, value pairs.", nameof(pairs));
        }
        var table = new Dictionary<string, object?>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < pairs.Length; i += 2)
        {
            table[pairs[i]?.ToString() ?? ""] = pairs[i + 1];
        }
        return table;
    }

    /// <summary>Tweens from the current scale to args["scale"].</summary>
    public static void ScaleTo(SceneObject target, IDictionary args) => ScaleTo(target, ReadScale(args), ReadOptions(args));

    /// <summary>Sets args["scale"] at once, then tweens back to the scale the object had.</summary>
    public static void ScaleFrom(SceneObject target, IDictionary args) => ScaleFrom(target, ReadScale(args), ReadOptions(args));

    public static void ScaleTo(SceneObject target, Vector3 scale, TweenOptions options)
    {
        var player = PlayerOf(target);
        player.Play(new ScaleTweenState
        {
            To = scale,
            Delay = options.Delay,
            Duration = options.Time,
            Speed = options.Speed,
            Options = options,
        });
    }

    public static void ScaleFrom(SceneObject target, Vector3 scale, TweenOptions options)
    {
        var player = PlayerOf(target);
        // Interrupting a running tween: come back to where that one was heading, not to a half-grown scale.
        var end = player.PendingEndScale ?? target.Transform.LocalScale;
        target.Transform.LocalScale = scale;
        player.Play(new ScaleTweenState
        {
            From = scale,
            FromKnown = true,
            To = end,
            Delay = options.Delay,
            Duration = options.Time,
            Speed = options.Speed,
            Options = options,
        });
    }

    /// <summary>The panels' and buttons' entrance: from zero to its scale after the delay, at speed 0.8, elastic ease-out.</summary>
    public static void PopIn(SceneObject target, float delay = 0f) =>
        ScaleFrom(target, Vector3.Zero, new TweenOptions { Speed = PopInSpeed, Delay = delay, Ease = EaseType.EaseOutElastic });

    /// <summary>Stops the object's tween where it is.</summary>
    public static void Stop(SceneObject target) => target.GetComponent<TweenPlayer>()?.Stop();

    public static bool IsTweening(SceneObject target) => target.GetComponent<TweenPlayer>() is { IsTweening: true };

    private static TweenPlayer PlayerOf(SceneObject target) => target.GetComponent<TweenPlayer>() ?? target.AddComponent<TweenPlayer>();

    private static Vector3 ReadScale(IDictionary args)
    {
        var value = Find(args, "scale") ?? throw new ArgumentException("A scale tween needs a \"scale\" argument.", nameof(args));
        return value switch
        {
            Vector3 v => v,
            Vector2 v => new Vector3(v, 1f),
            _ when TryNumber(value, out var n) => new Vector3(n),
            _ => throw new ArgumentException($"\"scale\" must be a Vector3 or a number, not {value.GetType().Name}.", nameof(args)),
        };
    }

    private static TweenOptions ReadOptions(IDictionary args)
    {
        var options = new TweenOptions();
        if (Find(args, "time") is { } time && TryNumber(time, out var t))
        {
            options = options with { Time = t };
        }
        if (Find(args, "speed") is { } speed && TryNumber(speed, out var s))
        {
            options = options with { Speed = s };
        }
        if (Find(args, "delay") is { } delay && TryNumber(delay, out var d))
        {
            options = options with { Delay = d };
        }
        if (Find(args, "easetype") is { } ease)
        {
            options = options with { Ease = ReadEase(ease) };
        }
        if (Find(args, "oncomplete") is Action done)
        {
            options = options with { OnComplete = done };
        }
        if (Find(args, "ignoretimescale") is bool ignore)
        {
            options = options with { IgnoreTimeScale = ignore };
        }
        return options;
    }

    private static EaseType ReadEase(object value) => value switch
    {
        EaseType e => e,
        string name when Ease.TryParse(name, out var parsed) => parsed,
        _ => throw new ArgumentException($"'{value}' is not an ease type.", nameof(value)),
    };

    private static object? Find(IDictionary args, string name)
    {
        foreach (DictionaryEntry entry in args)
        {
            if (string.Equals(entry.Key as string, name, StringComparison.OrdinalIgnoreCase))
            {
                return entry.Value;
            }
        }
        return null;
    }

    private static bool TryNumber(object value, out float number)
    {
        switch (value)
        {
            case float f:
                number = f;
                return true;
            case double d:
                number = (float)d;
                return true;
            case int i:
                number = i;
                return true;
            case string s when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed):
                number = parsed;
                return true;
            default:
                number = 0f;
                return false;
        }
    }
}
