using Skyramp.Engine.Audio;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Color = Skyramp.Engine.Mathematics.Color;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels.Legacy;

/// <summary>
/// The classic pages' buttons: the in-game panels' look, and a click sound from the page's own source
/// (the classic settings switch it), since these buttons do not pass the touch gate that clicks elsewhere.
/// </summary>
internal static class ClassicLook
{
    public static Button Action(Component parent, string name, UiPlace place, Action click, string icon, string term, Color color,
        AudioSource? clickSound = null) =>
        PanelLook.Action(parent, name, place, WithClick(click, clickSound), icon, term, color);

    public static Action WithClick(Action click, AudioSource? clickSound) => clickSound is null
        ? click
        : () =>
        {
            clickSound.PlayOneShot(clickSound.Clip);
            click();
        };

    /// <summary>A page of a classic screen: the whole window, on the given colour.</summary>
    public static UiPanel Page(Component parent, string name, Color? color = null) => UiBuilder.Panel(parent, name, UiPlace.Fill(), color);

    public static UiPlace Stacked(int index, float width = 620f, float top = -240f, float step = 150f) =>
        UiPlace.At(UiAnchor.Top, width, ButtonHeight, 0f, top - index * step).WithPivot(new(0.5f, 1f));
}
