using System.Numerics;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Session;

namespace Skyramp.Game.UI;

/// <summary>
/// Floating texts for pick-up rewards (gifts, extra time): each shows a copy of the template text that plays
/// its "Animate" clip, which removes it. A clip that only switches its copy off leaves the copy to be shown
/// again, so a reward mid-run need not build a new text.
/// </summary>
public sealed class ScoreAnimator : Component
{
    public const string AnimateTrigger = "Animate";

    public Text? txtAnimatingScore;
    public Animator? scoereAnim;

    protected override void OnEnabled()
    {
        CollectableManager.OnFloatingText += Animate;
        GameManager.OnSessionRestarted += ClearTexts;
    }

    protected override void OnDisabled()
    {
        CollectableManager.OnFloatingText -= Animate;
        GameManager.OnSessionRestarted -= ClearTexts;
    }

    // One copy is made before the run, so even the first reward of a level builds nothing.
    protected override void OnFirstFrame()
    {
        if (txtAnimatingScore.Exists() && SpareCopy() is null)
        {
            SceneObject.Instantiate(txtAnimatingScore.SceneObject, Transform.Position, Quaternion.Identity, Transform).SetActive(false);
        }
    }

    /// <summary>Hides the texts still floating from a run that was restarted (they wait to be shown again).</summary>
    public void ClearTexts()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child != txtAnimatingScore?.SceneObject)
            {
                child.SetActive(false);
            }
        }
    }

    public void Animate(string score)
    {
        if (!txtAnimatingScore.Exists())
        {
            return;
        }
        var copy = SpareCopy() ?? SceneObject.Instantiate(txtAnimatingScore.SceneObject, Transform.Position, Quaternion.Identity, Transform);
        copy.SetActive(true);
        if (copy.GetComponent<Text>() is { } text)
        {
            text.Value = score;
        }
        copy.GetComponent<Animator>()?.SetTrigger(AnimateTrigger);
    }

    /// <summary>A copy whose clip has run and switched it off, or null.</summary>
    private SceneObject? SpareCopy()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child != txtAnimatingScore?.SceneObject && !child.ActiveSelf && !child.IsDestroyed)
            {
                return child;
            }
        }
        return null;
    }
}
