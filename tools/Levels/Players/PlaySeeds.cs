namespace Levels.Players;

/// <summary>The random source of one modelled play: the rating's seed, the skill and the play's number, mixed.</summary>
public static class PlaySeeds
{
    public static Random For(int seed, int skill, int play) =>
        new(unchecked((int)Mix(((ulong)(uint)seed << 32) ^ ((ulong)(uint)skill << 20) ^ (uint)play)));

    // A 64-bit finaliser: neighbouring inputs give unrelated seeds.
    private static ulong Mix(ulong x)
    {
        x ^= x >> 33;
        x *= 0xff51afd7ed558ccdUL;
        x ^= x >> 33;
        x *= 0xc4ceb9fe1a85ec53UL;
        x ^= x >> 33;
        return x;
    }
}
