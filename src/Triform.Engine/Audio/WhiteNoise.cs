namespace Triform.Engine;

/// <summary>White noise in [-1, 1] from a fixed seed (xorshift), so a clip made with it is the same every run.</summary>
public struct WhiteNoise(uint seed)
{
    private uint _state = seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}
