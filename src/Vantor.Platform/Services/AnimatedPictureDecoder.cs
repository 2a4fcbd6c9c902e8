using SkiaSharp;
using Vantor.Engine;

namespace Vantor.Platform.Services;

/// <summary>
/// Decodes an animated GIF or WebP (or a still picture, as one frame) into RGBA frames with SkiaSharp. The size and
/// the frame count are checked against the caps before any pixel is decoded; bytes that are not a picture, or
/// that fail part-way, give an error instead of a picture.
/// </summary>
internal static class AnimatedPictureDecoder
{
    public const int MaxSide = 1024;
    public const int MaxFrames = 300;
    public const long MaxDecodedBytes = 128L * 1024 * 1024;

    /// <summary>Frames shown for less than this (many pictures say 0) show for the usual tenth of a second.</summary>
    private const float ShortestFrameSeconds = 0.02f;
    private const float UsualFrameSeconds = 0.1f;

    public static AnimatedPicture? Decode(byte[] bytes, out string? error)
    {
        try
        {
            using var data = SKData.CreateCopy(bytes);
            using var codec = SKCodec.Create(data);
            if (codec is null)
            {
                error = "not a picture SkiaSharp can read";
                return null;
            }

            var w = codec.Info.Width;
            var h = codec.Info.Height;
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
            {
                error = $"picture of {w}x{h} is larger than {MaxSide}x{MaxSide}";
                return null;
            }

            var count = Math.Max(1, codec.FrameCount);
            if (count > MaxFrames || (long)count * w * h * 4 > MaxDecodedBytes)
            {
                error = $"picture of {count} frames of {w}x{h} is more than the banner plays";
                return null;
            }

            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var bitmap = new SKBitmap(info);
            var frameInfo = codec.FrameInfo;
            var frames = new List<byte[]>(count);
            var seconds = new List<float>(count);
            for (var i = 0; i < count; i++)
            {
                var required = i < frameInfo.Length ? frameInfo[i].RequiredFrame : -1;
                SKCodecOptions options;
                if (required < 0)
                {
                    bitmap.Erase(SKColors.Transparent);
                    options = new SKCodecOptions(i);
                }
                else
                {
                    // The frame draws over an earlier one: start from that frame's pixels.
                    if (required != i - 1)
                    {
                        System.Runtime.InteropServices.Marshal.Copy(frames[required], 0, bitmap.GetPixels(), frames[required].Length);
                    }

                    options = new SKCodecOptions(i, required);
                }

                var result = codec.GetPixels(info, bitmap.GetPixels(), options);
                if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
                {
                    error = $"frame {i} could not be decoded ({result})";
                    return null;
                }

                var px = new byte[w * h * 4];
                System.Runtime.InteropServices.Marshal.Copy(bitmap.GetPixels(), px, 0, px.Length);
                frames.Add(px);
                var ms = i < frameInfo.Length ? frameInfo[i].Duration : 0;
                var s = ms / 1000f;
                seconds.Add(s < ShortestFrameSeconds ? UsualFrameSeconds : s);
            }

            error = null;
            return new AnimatedPicture(w, h, frames, seconds);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OutOfMemoryException)
        {
            Debug.LogWarning("Picture decoder: " + e.Message);
            error = "the picture could not be decoded: " + e.Message;
            return null;
        }
    }
}
