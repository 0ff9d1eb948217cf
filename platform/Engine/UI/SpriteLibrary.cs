using System.Collections.Concurrent;
using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Engine.UI;

/// <summary>
/// Sprites by name, for images that name theirs. The game's content registers its icons at start-up;
/// the engine brings none. Names are matched ignoring case; a missing name reads as null.
/// </summary>
public static class SpriteLibrary
{
    // Concurrent because content may register while another thread (a test, a loader) already reads.
    private static readonly ConcurrentDictionary<string, VectorSprite> Sprites = new(StringComparer.OrdinalIgnoreCase);

    public static IEnumerable<string> Names => Sprites.Keys;

    public static VectorSprite? Get(string name) => Sprites.GetValueOrDefault(name);

    public static void Register(VectorSprite sprite) => Sprites[sprite.Name] = sprite;
}
