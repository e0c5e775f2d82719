/*
 * Chooses whether CpuRasterizer takes one texel or blends four neighbours.
 */
namespace Pinafore.Platform.Rendering;

public enum SamplingMode
{
    Nearest,
    Bilinear,
}
