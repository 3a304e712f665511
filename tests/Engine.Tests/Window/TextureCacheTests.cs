/*
 * Checks the sizes and bytes that SpriteTextureCache and MipChain compute, using only in-memory
 * sprites and images.
 */
using Engine.Graphics;
using Engine.RaylibBackend;

namespace Engine.Tests.Window;

/// <summary>The texture cache's arithmetic, without a window: raster resolution steps and the mipmap chain.</summary>
public sealed class TextureCacheTests
{
    /// <summary>
    /// The expected values are the first step at or above 1.5 times the input: 100 asks for 150 and
    /// gets 192, while 1000 asks for 1500 and stops at 512.
    /// </summary>
    [Theory]
    [InlineData(20f, 64f)]     // a tiny window still gets 64
    [InlineData(75f, 128f)]    // the default 540 x 960 window (75 px per unit) asks 112.5
    [InlineData(100f, 192f)]
    [InlineData(150f, 256f)]   // 1080 x 1920
    [InlineData(1000f, 512f)]  // capped
    public void The_raster_step_is_one_and_a_half_screen_pixels_rounded_up(float screenPpu, float expected)
        => Assert.Equal(expected, SpriteTextureCache.StepFor(screenPpu));

    [Fact]
    public void Large_sprites_are_capped_at_the_texture_limit_and_low_resolution_sprites_ask_for_less()
    {
        var background = new Sprite("bg", 7.2f, 12.8f, _ => { });
        // At 512 the sprite would be 6553.6 pixels high, so the density must drop to 320.
        Assert.Equal(4096f, 12.8f * SpriteTextureCache.PixelsPerUnitFor(background, 512f), 1);
        // The sprite's own 16 is below the step of 128 and wins.
        var soft = new Sprite("soft", 7.2f, 12.8f, _ => { }, pixelsPerUnit: 16f);
        Assert.Equal(16f, SpriteTextureCache.PixelsPerUnitFor(soft, 128f), 3);
    }

    [Theory]
    [InlineData(1, 1, new[] { 1, 1 })]
    [InlineData(4, 4, new[] { 4, 4, 2, 2, 1, 1 })]
    [InlineData(5, 3, new[] { 5, 3, 2, 1, 1, 1 })]   // odd sizes round down, like OpenGL
    [InlineData(1, 6, new[] { 1, 6, 1, 3, 1, 1 })]
    public void The_mip_chain_halves_down_to_one_pixel(int width, int height, int[] sizes)
    {
        var chain = MipChain.Build(new RgbaImage(width, height));
        Assert.Equal(sizes.Length / 2, chain.Levels);
        var bytes = 0;
        // Four bytes per pixel, summed over all levels: 4x4 gives 64 + 16 + 4 = 84.
        for (var i = 0; i < sizes.Length; i += 2) bytes += sizes[i] * sizes[i + 1] * 4;
        Assert.Equal(bytes, chain.Data.Length);
    }

    [Fact]
    public void Each_level_averages_two_by_two_pixels_of_the_one_above()
    {
        var img = new RgbaImage(2, 2);
        byte[] px = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0];
        px.CopyTo(img.Pixels, 0);
        var chain = MipChain.Build(img);
        // Level 0 comes first, unchanged.
        Assert.Equal(px, chain.Data[..16]);
        // Each colour is 255 / 4 = 63.75, rounded to 64; alpha is 765 / 4 = 191.25, rounded to
        // 191. The transparent pixel counts as much as the others.
        Assert.Equal(new byte[] { 64, 64, 64, 191 }, chain.Data[16..20]);
    }
}
