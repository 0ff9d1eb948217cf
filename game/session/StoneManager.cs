using Skyramp.Engine.Objects;
using Skyramp.Engine.Physics;
using Skyramp.Game.Data;

namespace Skyramp.Game.Session;

/// <summary>A trigger across the track that lets its four rocks fall one after another: 0, 4, 8 and 10 s after the car enters.</summary>
public sealed class StoneManager : Component
{
    public const float SecondStone = 4f;
    public const float ThirdStone = 8f;
    public const float FourthStone = 10f;

    public Transform? spwanTransform;
    public SceneObject? stone_1;
    public SceneObject? stone_2;
    public SceneObject? stone_3;
    public SceneObject? stone_4;
    public int index;

    // The rocks wait switched off where they will fall from: their shapes are made with the level, not mid-run.
    protected override void OnEnabled()
    {
        foreach (var stone in (ReadOnlySpan<SceneObject?>)[stone_1, stone_2, stone_3, stone_4])
        {
            stone?.GetComponent<Collider>()?.PrepareShapes();
        }
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.SceneObject.CompareTag(Constants.PLAYER))
        {
            return;
        }
        ShowStone1();
        Invoke(nameof(ShowStone2), SecondStone);
        Invoke(nameof(ShowStone3), ThirdStone);
        Invoke(nameof(ShowStone4), FourthStone);
    }

    public void ShowStone1() => stone_1?.SetActive(true);

    public void ShowStone2() => stone_2?.SetActive(true);

    public void ShowStone3() => stone_3?.SetActive(true);

    public void ShowStone4() => stone_4?.SetActive(true);
}
