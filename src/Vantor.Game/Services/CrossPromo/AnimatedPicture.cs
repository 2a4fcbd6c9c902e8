/*
 * Holds a decoded animation for VideoPlayer to copy into its texture, once the constructor has
 * checked that sizes and counts agree.
 */
namespace Vantor;

/// <summary>A decoded looping picture: every frame as RGBA bytes (rows from the top) and how long each shows.</summary>
public sealed class AnimatedPicture
{
    public AnimatedPicture(int width, int height, IReadOnlyList<byte[]> frames, IReadOnlyList<float> frameSeconds)
    {
        if (width <= 0 || height <= 0 || frames.Count == 0 || frames.Count != frameSeconds.Count)
        {
            throw new ArgumentException($"an animated picture needs a size and as many durations as frames ({width}x{height}, {frames.Count} frames, {frameSeconds.Count} durations)");
        }

        foreach (var f in frames)
        {
            // VideoPlayer copies a full texture of width x height x 4 bytes per frame, so a 2x3
            // picture needs exactly 24.
            if (f.Length != width * height * 4)
            {
                throw new ArgumentException($"a frame of a {width}x{height} picture needs {width * height * 4} bytes, got {f.Length}");
            }
        }

        Width = width;
        Height = height;
        // Both lists are kept by reference, so they must not change after the checks.
        Frames = frames;
        FrameSeconds = frameSeconds;
    }

    public int Width { get; }

    public int Height { get; }

    public IReadOnlyList<byte[]> Frames { get; }

    public IReadOnlyList<float> FrameSeconds { get; }
}
