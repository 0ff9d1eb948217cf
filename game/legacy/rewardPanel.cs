using Skyramp.Engine.Objects;
using Skyramp.Engine.Tweening;

namespace Skyramp.Game.Legacy;

/// <summary>A reward notice that pops in and closes itself after three seconds.</summary>
public sealed class rewardPanel : Component
{
    public const float PopDelay = 0.2f;
    public const float CloseAfter = 3f;

    protected override void OnEnabled()
    {
        if (Transform.Children.Count > 0)
        {
            Tween.PopIn(Transform.Children[0].SceneObject, PopDelay);
        }
        Invoke(nameof(Close), CloseAfter);
    }

    public void Close() => SceneObject.SetActive(false);
}
