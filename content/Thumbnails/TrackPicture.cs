using Skyramp.Engine.UI.Drawing;

namespace Skyramp.Content.Thumbnails;

/// <summary>A level's picture, the file it is kept in, and whether it was drawn now rather than read back.</summary>
public sealed record TrackPicture(SpritePixels Pixels, string Path, bool Made);
