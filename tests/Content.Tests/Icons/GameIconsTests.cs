/*
 * Registers the game's icons and looks them up by name in the sprite library, checking that each
 * listed one has shapes whose X coordinates stay within 0 to 1, and that an unknown name gives
 * null instead of throwing.
 */
using Skyramp.Content.Icons;
using Skyramp.Engine.UI;

namespace Skyramp.Content.Tests.Icons;

public sealed class GameIconsTests
{
    [Fact]
    public void EveryNamedIconIsInTheLibraryAndUnknownNamesReadAsNull()
    {
        GameIcons.Register();
        string[] names =
        [
            "StarFull", "StarEmpty", "Lock", "Coin", "Gift", "Clock", "Nitro", "Magnet", "ArrowLeft", "ArrowRight", "ArrowUp",
            "ArrowDown", "GasPedal", "BrakePedal", "SteeringWheel", "Pause", "Home", "Reset", "SoundOn", "SoundOff", "MusicOn",
            "MusicOff", "Gear", "Play", "Check", "Close", "RoundedPanel",
        ];
        foreach (var name in names)
        {
            var sprite = SpriteLibrary.Get(name);
            Assert.NotNull(sprite);
            // An empty shape list would pass the range check below without a single comparison, so
            // it is ruled out first.
            Assert.NotEmpty(sprite.Shapes);
            Assert.All(sprite.Shapes, s => Assert.All(s.Points, p => Assert.InRange(p.X, 0f, 1f)));
        }
        Assert.Null(SpriteLibrary.Get("Trophy"));
    }
}
