using System.Numerics;
using Skyramp.Engine.Animation;
using Skyramp.Engine.Objects;
using Skyramp.Engine.UI;
using Skyramp.Game.Session;

namespace Skyramp.Game.UI;

/// <summary>Floating texts for pick-up rewards (gifts, extra time): each makes a copy of the template text that plays its "Animate" clip, which removes it.</summary>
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

    /// <summary>Removes the texts still floating from a run that was restarted.</summary>
    public void ClearTexts()
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child != txtAnimatingScore?.SceneObject)
            {
                SceneObject.Destroy(child);
            }
        }
    }

    public void Animate(string score)
    {
        if (!txtAnimatingScore.Exists())
        {
            return;
        }
        var copy = SceneObject.Instantiate(txtAnimatingScore.SceneObject, Transform.Position, Quaternion.Identity, Transform);
        copy.SetActive(true);
        if (copy.GetComponent<Text>() is { } text)
        {
            text.Value = score;
        }
        copy.GetComponent<Animator>()?.SetTrigger(AnimateTrigger);
    }
}
