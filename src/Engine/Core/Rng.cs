// PCG32 (O'Neill's XSH-RR 64/32): a seeded source that gives the same sequence on every runtime, for replays.
namespace Ashmore.Engine;

public sealed class Rng
{
    ulong _state;
    ulong _inc;

    public Rng(ulong seed = 42, ulong sequence = 54) => Seed(seed, sequence);

    public void Seed(ulong seed, ulong sequence = 54)
    {
        _state = 0;
        _inc = (sequence << 1) | 1;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = unchecked(old * 6364136223846793005UL + _inc);
        uint xorshifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return (xorshifted >> rot) | (xorshifted << ((-rot) & 31));
    }

    /// <summary>Uniform integer in [0, bound) without modulo bias.</summary>
    public uint NextBounded(uint bound)
    {
        if (bound <= 1) return 0;
        uint threshold = (uint)(-bound) % bound;
        while (true)
        {
            uint r = NextUInt();
            if (r >= threshold) return r % bound;
        }
    }

    /// <summary>An index from min to max − 1 (max exclusive), the way arrays are indexed.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return min + (int)NextBounded((uint)(maxExclusive - min));
    }

    /// <summary>A float between min and max, both bounds included.</summary>
    public float Range(float min, float max)
    {
        // 24 random bits over 2^24 − 1 steps reach both ends exactly.
        float t = (NextUInt() >> 8) / 16777215f;
        return min + (max - min) * t;
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value() => Range(0f, 1f);
}
