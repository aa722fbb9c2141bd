namespace CakeCounter.Engine.Hosting;

/// <summary>Seeded random source (xoshiro256**), the same sequence on every machine for a seed.</summary>
public sealed class GameRandom
{
    private ulong _s0, _s1, _s2, _s3;

    public GameRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        ulong x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    /// <summary>The whole state: a run that starts from it draws the same numbers (replays keep it).</summary>
    public (ulong, ulong, ulong, ulong) State
    {
        get => (_s0, _s1, _s2, _s3);
        set
        {
            (_s0, _s1, _s2, _s3) = value;
            if ((_s0 | _s1 | _s2 | _s3) == 0)
            {
                // All zero is the one state the generator never leaves.
                Reseed(0);
            }
        }
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        ulong result = RotL(_s1 * 5, 7) * 9;
        ulong t = _s1 << 17;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 45);
        return result;
    }

    private static ulong RotL(ulong x, int k) => (x << k) | (x >> (64 - k));

    /// <summary>Uniform integer in [a, b); returns a when b is not above a.</summary>
    public int Range(int a, int b)
    {
        if (b <= a)
        {
            return a;
        }
        ulong span = (ulong)((long)b - a);
        // Lemire's unbiased bounded draw.
        ulong threshold = (0UL - span) % span;
        while (true)
        {
            ulong r = NextULong();
            UInt128 m = (UInt128)r * span;
            if ((ulong)m >= threshold)
            {
                return (int)((long)a + (long)(ulong)(m >> 64));
            }
        }
    }

    /// <summary>Uniform float in [a, b].</summary>
    public float Range(float a, float b) => a + (float)((NextULong() >> 11) * (1.0 / (1UL << 53))) * (b - a);

    public float Value => Range(0f, 1f);
}
