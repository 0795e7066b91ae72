/*
 * Compares rendered colours with expected ones and throws an xUnit failure when they differ too
 * much. Near checks a single colour, while MatchesExpected cuts a region out of a screenshot and
 * compares it with a stored PNG by its worst pixel.
 */
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Xunit.Sdk;

namespace Quillwork.Tests.Shared;

internal static class PixelAssert
{
    /// <summary>
    /// Each channel, alpha included, is judged separately and the limit is inclusive: with the
    /// default, a difference of 8 passes and 9 fails.
    /// </summary>
    public static void Near(Color32 expected, Color32 actual, int tolerance = 8, string where = "")
    {
        if (Math.Abs(expected.R - actual.R) > tolerance || Math.Abs(expected.G - actual.G) > tolerance ||
            Math.Abs(expected.B - actual.B) > tolerance || Math.Abs(expected.A - actual.A) > tolerance)
            throw new XunitException($"Pixel {where}: expected {expected.ToHex()} ±{tolerance}, got {actual.ToHex()}.");
    }

    /// <summary>
    /// Compares a region of a screenshot (top-left corner given in image rows) with an expected PNG kept in
    /// the tests; on a mismatch the actual region is written beside the test output for inspection.
    /// </summary>
    public static void MatchesExpected(Texture shot, int x, int y, string expectedName, int tolerance)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Expected", expectedName);
        var expected = Texture.FromPng(File.ReadAllBytes(path), expectedName);
        // The expected image sets the size of the region, so callers give only its corner.
        var region = new Texture(expected.Width, expected.Height);
        region.CopyFrom(shot, x, y, expected.Width, expected.Height, 0, 0);
        var worst = 0;
        var worstAt = (0, 0);
        for (var py = 0; py < expected.Height; py++)
        for (var px = 0; px < expected.Width; px++)
        {
            var a = expected.GetPixel(px, py);
            var b = region.GetPixel(px, py);
            // A pixel counts by its largest colour difference, so 3, 12 and 5 give 12; alpha is
            // left out here.
            var d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));
            // Strictly greater, so the first of several equally bad pixels is reported, in
            // coordinates within the region.
            if (d > worst)
            {
                worst = d;
                worstAt = (px, py);
            }
        }
        if (worst <= tolerance) return;
        var actualPath = Path.Combine(AppContext.BaseDirectory, "actual-" + expectedName);
        File.WriteAllBytes(actualPath, region.EncodePng());
        throw new XunitException($"Region differs from {expectedName} by {worst} at {worstAt} (tolerance {tolerance}); actual written to {actualPath}.");
    }
}
