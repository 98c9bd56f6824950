using System.Buffers.Binary;
using System.IO.Compression;

namespace Tidewake.Desktop.Host;

/// <summary>
/// A picture of a sound to look at as one looks at a screenshot: time runs left to right, pitch from
/// the bottom (0 Hz) to the top (half the sample rate) on a square-root scale so the low end has room,
/// and brightness is loudness over 80 dB. Harshness shows as bright smears high up, buzz as hard
/// evenly spaced lines, a thin sound as an empty bottom. Written as a PNG.
/// </summary>
public static class Spectrogram
{
    private const int Size = 1024;
    private const int Height = 256;

    public static byte[] Png(ReadOnlySpan<float> samples, int channels, int maxWidth = 1200)
    {
        int frames = samples.Length / channels;
        var mono = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++) sum += samples[i * channels + c];
            mono[i] = sum / channels;
        }
        int columns = Math.Clamp(frames / 128, 1, maxWidth);
        var pixels = new byte[columns * Height * 3];
        var re = new float[Size];
        var im = new float[Size];
        var column = new float[Size / 2];
        for (int x = 0; x < columns; x++)
        {
            int centre = (int)((x + 0.5f) / columns * frames);
            for (int k = 0; k < Size; k++)
            {
                int at = centre - Size / 2 + k;
                float w = 0.5f - 0.5f * MathF.Cos(MathF.Tau * k / (Size - 1));
                re[k] = at >= 0 && at < frames ? mono[at] * w : 0f;
                im[k] = 0f;
            }
            Fft(re, im);
            for (int k = 0; k < Size / 2; k++) column[k] = 10f * MathF.Log10(re[k] * re[k] + im[k] * im[k] + 1e-12f);
            for (int y = 0; y < Height; y++)
            {
                float f = (Height - 1 - y) / (float)(Height - 1);
                int bin = Math.Min(Size / 2 - 1, (int)(f * f * (Size / 2)));
                // Full scale for a sine is about 48 dB here (the window's gain); 80 dB below it is black.
                float level = Math.Clamp((column[bin] - (48f - 80f)) / 80f, 0f, 1f);
                var (r, g, b) = Heat(level);
                int p = (y * columns + x) * 3;
                pixels[p] = r;
                pixels[p + 1] = g;
                pixels[p + 2] = b;
            }
        }
        return Encode(pixels, columns, Height);
    }

    private static (byte, byte, byte) Heat(float v)
    {
        // Black, deep blue, red, yellow, white.
        float r = Math.Clamp(v * 3f - 0.8f, 0f, 1f), g = Math.Clamp(v * 3f - 1.6f, 0f, 1f), b = Math.Clamp(v * 2.5f, 0f, 1f) * (1f - Math.Clamp(v * 3f - 1.2f, 0f, 1f)) + Math.Clamp(v * 3f - 2.2f, 0f, 1f);
        return ((byte)(r * 255f), (byte)(g * 255f), (byte)(Math.Clamp(b, 0f, 1f) * 255f));
    }

    /// <summary>In-place radix-2 FFT; the length must be a power of two.</summary>
    private static void Fft(float[] re, float[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            float ang = -MathF.Tau / len;
            float wr = MathF.Cos(ang), wi = MathF.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                float cr = 1f, ci = 0f;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    float tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    float ncr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = ncr;
                }
            }
        }
    }

    private static byte[] Encode(byte[] rgb, int width, int height)
    {
        var raw = new byte[(width * 3 + 1) * height];
        for (int y = 0; y < height; y++) Array.Copy(rgb, y * width * 3, raw, y * (width * 3 + 1) + 1, width * 3);
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        uint crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
