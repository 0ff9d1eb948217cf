/*
 * Checks the sky colour seen in a direction and the fog visibility at a distance. xUnit builds a
 * new instance per test, so a changed sun size stays inside its test, while the static fog
 * settings need the reset in Dispose.
 */
using System.Numerics;
using Skyramp.Engine.Rendering;
using Color = Skyramp.Engine.Mathematics.Color;

namespace Skyramp.Desktop.Tests.Rendering;

public sealed class SkyAndFogTests : IDisposable
{
    /// <summary>
    /// Red and blue alone tell the bands apart: top 0 and 1, horizon 1 and 1, bottom 0 and 0. The
    /// sun lies on +X, at right angles to the gradient directions, whose x is 0.
    /// </summary>
    private readonly SkyboxMaterial sky = new()
    {
        Top = new Color(0, 0, 1),
        Horizon = new Color(1, 1, 1),
        Bottom = new Color(0, 1, 0),
        SunDirection = Vector3.UnitX,
        SunColor = new Color(1, 0, 0),
        SunSize = 5f,
    };

    public void Dispose() => RenderSettings.Reset();

    public static TheoryData<float, float, float, float, float> Directions => new()
    {
        // direction (x, y, z) → expected red channel and blue channel
        { 0, 1, 0, 0f, 1f },
        { 0, 0, -1, 1f, 1f },
        { 0, -1, 0, 0f, 0f },
        { 0, 0.5f, -0.8660254f, 0.5f, 1f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void TheGradientRunsFromBottomThroughHorizonToTop(float x, float y, float z, float red, float blue)
    {
        var c = sky.Sample(new Vector3(x, y, z));
        Assert.Equal(red, c.R, 1e-4f);
        Assert.Equal(blue, c.B, 1e-4f);
    }

    [Fact]
    public void TheSunDiscShowsOnlyInsideItsSize()
    {
        Assert.Equal(new Color(1, 0, 0), sky.Sample(Vector3.UnitX));
        Assert.Equal(1f, sky.SunAmount(Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 4f * MathF.PI / 180f))));
        Assert.Equal(0f, sky.SunAmount(Vector3.Transform(Vector3.UnitX, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 7f * MathF.PI / 180f))));
        sky.SunSize = 0f;
        Assert.Equal(new Color(1, 1, 1), sky.Sample(Vector3.UnitX));
    }

    [Fact]
    public void FogThickensWithDistanceAndCanBeSwitchedOff()
    {
        RenderSettings.FogDensity = 0.01f;
        Assert.Equal(1f, RenderSettings.FogVisibility(0f));
        Assert.Equal(MathF.Exp(-1f), RenderSettings.FogVisibility(100f), 1e-5f);
        // This rules out plain exponential fog: exp(-3) is about 0.05, while squaring density
        // times distance gives exp(-9), about 0.00012. At 100 both give exp(-1).
        Assert.True(RenderSettings.FogVisibility(300f) < 0.001f);
        RenderSettings.Fog = false;
        Assert.Equal(1f, RenderSettings.FogVisibility(300f));
    }
}
