using System.Numerics;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Input;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Engine.UI.Drawing;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Content.Panels;

/// <summary>
/// The in-game panels' shared look on the 1920 × 1080 canvas: a dimmed backdrop, a navy card with a
/// gold edge and title, big round-cornered action buttons, star rows and coin rows.
/// </summary>
internal static class PanelLook
{
    public static readonly Color Dim = new(0.02f, 0.06f, 0.12f, 0.72f);
    public static readonly Color Card = Color.FromHex("#14305A");
    public static readonly Color CardEdge = Color.FromHex("#FFC83A");
    public static readonly Color Band = Color.FromHex("#0C2240");
    public static readonly Color Pill = new(0.03f, 0.09f, 0.18f, 0.78f);
    public static readonly Color Gold = Color.FromHex("#FFC83A");
    public static readonly Color Muted = Color.FromHex("#B8CCE8");
    public static readonly Color Go = Color.FromHex("#2FA866");
    public static readonly Color Calm = Color.FromHex("#2F6FD6");
    public static readonly Color Stop = Color.FromHex("#D8484D");
    public static readonly Color Video = Color.FromHex("#8A4FE0");
    public static readonly Color Ink = Color.FromHex("#0B1E3A");

    public const float TitleSize = 76f;
    public const float BodySize = 46f;
    public const float SmallSize = 36f;
    public const float ButtonHeight = 130f;

    /// <summary>A full-window panel over a dimmed game that takes every tap.</summary>
    public static UiPanel Overlay(Component parent, string name) => UiBuilder.Panel(parent, name, UiPlace.Fill(), Dim);

    /// <summary>A centred card with a gold edge; the children go on the returned rectangle.</summary>
    public static Image CardOn(Component overlay, float width, float height, float y = 0f)
    {
        var edge = UiBuilder.Image(overlay, "Card", UiPlace.Center(width, height, 0f, y), CardEdge, 44f, blocksPointer: true);
        return UiBuilder.Image(edge, "Face", UiPlace.Fill(6f), Card, 40f);
    }

    /// <summary>The card's title on a gold ribbon across its top edge.</summary>
    public static Text Title(Component card, string term, float width = 760f)
    {
        var ribbon = UiBuilder.Image(card, "Ribbon", UiPlace.At(UiAnchor.Top, width, 128f, 0f, 58f).WithPivot(new Vector2(0.5f, 1f)), Gold, 34f);
        return UiBuilder.TermLabel(ribbon, "Title", UiPlace.Fill(new RectOffset(30f, 30f, 10f, 10f)), term, TitleSize, Ink, bestFit: true);
    }

    /// <summary>A big action button with an icon and a term.</summary>
    public static Button Action(Component parent, string name, UiPlace place, Action? click, string icon, string term, Color color,
        Color? textColor = null, InputAction? shortcut = null) =>
        UiBuilder.Button(parent, name, place, click, icon: icon, term: term, color: color, cornerRadius: place.Size.Y * 0.32f, fontSize: BodySize,
            textColor: textColor, shortcut: shortcut);

    /// <summary>A round icon-only button (close, pause, home).</summary>
    public static Button Round(Component parent, string name, UiPlace place, Action click, string icon, Color color, InputAction? shortcut = null) =>
        UiBuilder.Button(parent, name, place, click, icon: icon, color: color, cornerRadius: place.Size.Y * 0.5f, shortcut: shortcut);

    /// <summary>Three empty stars in a row, the middle one raised; each pops when it is switched on.</summary>
    public static List<SceneObject> Stars(Component parent, float y)
    {
        var row = UiBuilder.Box(parent, "Stars", UiPlace.At(UiAnchor.Top, 600f, 200f, 0f, y).WithPivot(new Vector2(0.5f, 1f)));
        var stars = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var size = i == 1 ? 190f : 150f;
            var star = UiBuilder.Sprite(row, "Star " + (i + 1), UiPlace.Center(size, size, (i - 1) * 190f, i == 1 ? 20f : -10f), "StarEmpty", preserveAspect: true);
            star.SceneObject.AddComponent<Animator>(a =>
            {
                a.AddClip(AnimationClips.Pop());
                a.PlayOnEnable = "Pop";
                a.Enabled = false;
            });
            stars.Add(star.SceneObject);
        }
        return stars;
    }

    /// <summary>A row of the card's summary: an icon, a term at the left and the value at the right (returned).</summary>
    public static Text Row(Component parent, string name, float y, string icon, string term, string value = "0")
    {
        var band = UiBuilder.Image(parent, name, UiPlace.At(UiAnchor.Top, 860f, 84f, 0f, y).WithPivot(new Vector2(0.5f, 1f)), Band, 24f);
        UiBuilder.Icon(band, "Icon", UiPlace.At(UiAnchor.Left, 60f, 60f, 22f, 0f).WithPivot(new Vector2(0f, 0.5f)), icon);
        UiBuilder.TermLabel(band, "Name", UiPlace.Fill(new RectOffset(104f, 300f, 6f, 6f)), term, SmallSize, Muted, TextAlignment.MiddleLeft, bestFit: true);
        return UiBuilder.Label(band, "Value", UiPlace.At(UiAnchor.Right, 300f, 70f, -26f, 0f).WithPivot(new Vector2(1f, 0.5f)), value, BodySize, Gold, TextAlignment.MiddleRight);
    }

    /// <summary>A dark rounded pill for the driving screen's readouts.</summary>
    public static Image PillAt(Component parent, string name, UiPlace place) => UiBuilder.Image(parent, name, place, Pill, place.Size.Y * 0.5f);
}
