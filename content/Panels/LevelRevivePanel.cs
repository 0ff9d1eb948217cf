/*
 * Builds the short revive card and adds a LevelRevive component, which gets no references or
 * buttons from here.
 */
using Skyramp.Engine.Animation;
using Skyramp.Engine.UI;
using Skyramp.Game.UI;
using static Skyramp.Content.Panels.PanelLook;

namespace Skyramp.Content.Panels;

/// <summary>The second after a paid rescue: a short "Revive" card before play resumes.</summary>
internal static class LevelRevivePanel
{
    public static UiPanel Build(Canvas root)
    {
        // The backdrop keeps Dim's colour but lowers its opacity from 0.72 to 0.35, so more of the
        // game shows through.
        var panel = UiBuilder.Panel(root, "Revive Screen", UiPlace.Fill(), Dim with { A = 0.35f });
        panel.SceneObject.AddComponent<LevelRevive>();
        var card = CardOn(panel, 720f, 360f);
        Title(card, "Revive", 560f);
        var go = UiBuilder.Icon(card, "Go", UiPlace.Center(170f, 170f, 0f, -40f), "Play", Go);
        go.SceneObject.AddComponent<Animator>(a =>
        {
            a.AddClip(AnimationClips.Pulse(amount: 0.15f, period: 0.5f));
            // The animator is left enabled, so the pulse needs no separate trigger.
            a.PlayOnEnable = "Pulse";
        });
        return panel;
    }
}
