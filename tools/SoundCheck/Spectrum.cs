/*
 * Copies one windowed frame into new arrays, puts it in bit-reversed order, transforms it in place
 * and writes squared magnitudes, keeping no state between calls.
 */
namespace SoundCheck;

/// <summary>Short-time spectra: a Hann-windowed radix-2 FFT of one frame of samples.</summary>
public static class Spectrum
{
    /// <summary>Power of bins 0..size/2 of the frame starting at <paramref name="offset"/> (zeros past the end).</summary>
    public static void Power(ReadOnlySpan<float> samples, int offset, int size, Span<float> power)
    {
        // A power of two has one set bit, so this AND gives zero: 8 & 7 = 0, but 6 & 5 = 4.
        if (size < 2 || (size & (size - 1)) != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "The frame size must be a power of two.");
        }

        var re = new float[size];
        var im = new float[size];
        for (var i = 0; i < size; i++)
        {
            var k = offset + i;
            var w = 0.5f - (0.5f * MathF.Cos(2f * MathF.PI * i / (size - 1)));
            // A negative offset also reads as zeros before the first sample.
            re[i] = k >= 0 && k < samples.Length ? samples[k] * w : 0f;
        }

        // For size 8, j runs 4, 2, 6, 1, 5, 3, 7 as i runs 1 to 7; the passes below need this
        // order.
        for (int i = 1, j = 0; i < size; i++)
        {
            var bit = size >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            // Swaps each pair once; without the test it would be swapped back.
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
            }
        }

        for (var len = 2; len <= size; len <<= 1)
        {
            var angle = -2f * MathF.PI / len;
            for (var i = 0; i < size; i += len)
            {
                for (var k = 0; k < len / 2; k++)
                {
                    var (s, c) = MathF.SinCos(angle * k);
                    var a = i + k;
                    var b = a + (len / 2);
                    var tr = (re[b] * c) - (im[b] * s);
                    var ti = (re[b] * s) + (im[b] * c);
                    // Bin b goes first because it needs the old value of a.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                }
            }
        }

        // A short span gets only the lowest bins; a longer one keeps its old values past size/2.
        for (var i = 0; i <= size / 2 && i < power.Length; i++)
        {
            power[i] = (re[i] * re[i]) + (im[i] * im[i]);
        }
    }
}
