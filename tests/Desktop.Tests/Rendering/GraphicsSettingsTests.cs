/*
 * Tests how a graphics preset is picked from the GL renderer's name, what the presets switch on or
 * off, and how a preset's name is parsed.
 */
using Skyramp.Desktop.Rendering;

namespace Skyramp.Desktop.Tests.Rendering;

public sealed class GraphicsSettingsTests
{
    /// <summary>
    /// The Radeon name contains "LLVM" and must still give High, so that word alone cannot be taken
    /// as the mark of a software renderer.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", GraphicsPreset.Low)]
    [InlineData("softpipe", GraphicsPreset.Low)]
    [InlineData("Google SwiftShader", GraphicsPreset.Low)]
    [InlineData("", GraphicsPreset.Low)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", GraphicsPreset.High)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", GraphicsPreset.High)]
    public void SoftwareGLStartsLowAndARealGPUStartsHigh(string renderer, GraphicsPreset expected) =>
        Assert.Equal(expected, GraphicsSettings.Default(renderer));

    [Fact]
    public void PresetsTradeAntialiasingShadowsParticlesSceneryAndResolutionAndParseByName()
    {
        var low = GraphicsSettings.For(GraphicsPreset.Low);
        var high = GraphicsSettings.For(GraphicsPreset.High);
        Assert.True(!low.Msaa && !low.Shadows && low.SceneryDetail < high.SceneryDetail && low.ParticleShare < high.ParticleShare
            && low.ResolutionScale < high.ResolutionScale && high.ResolutionScale == 1f,
            "The low preset should draw less than the high one in every respect.");
        Assert.True(high.Msaa && high.Shadows);
        // Spaces around the name are ignored, while an unknown name gives null and leaves the
        // choice of a fallback to the caller.
        Assert.Equal(GraphicsPreset.Medium, GraphicsSettings.Parse(" Medium "));
        Assert.Null(GraphicsSettings.Parse("ultra"));
    }
}
