using System.Numerics;

namespace Engine;

/// <summary>
/// The one seedable random source (xoshiro128**): every random choice of a run goes through it,
/// so a seed and a recorded input replay the same run.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(ulong seed) => Reseed(seed);

    public void Reseed(ulong seed)
    {
        // splitmix64 spreads any seed (even 0) over the whole state.
        ulong x = seed;
        ulong Next()
        {
            x += 0x9E3779B97F4A7C15UL;
            var z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
        var a = Next();
        var b = Next();
        _s0 = (uint)a; _s1 = (uint)(a >> 32); _s2 = (uint)b; _s3 = (uint)(b >> 32);
    }

    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min) return min;
        return min + (int)((ulong)NextUInt() * (ulong)(maxExclusive - min) >> 32);
    }

    /// <summary>Float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) * (1f / 16777215f));

    public Vector2 InsideUnitCircle()
    {
        var a = Value * MathF.Tau;
        var r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    public (uint, uint, uint, uint) State => (_s0, _s1, _s2, _s3);
}

/// <summary>Static access to the running world's random source.</summary>
public static class Rng
{
    private static RandomSource R => World.Current.Random;
    public static float Value => R.Value;
    public static int Range(int min, int maxExclusive) => R.Range(min, maxExclusive);
    public static float Range(float min, float max) => R.Range(min, max);
    public static Vector2 InsideUnitCircle() => R.InsideUnitCircle();
}
