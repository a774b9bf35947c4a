namespace PolygonSiege.Engine;

/// <summary>
/// The order the world is drawn in, back to front: sorting order first (higher in front), then
/// z (farther from the camera, larger z, first), then the order things were made.
/// </summary>
public static class RenderOrder
{
    /// <summary>
    /// One number that sorts like (sorting order up, z down, sequence up): 16 bits of order,
    /// 32 of z (its bits turned so that they sort as numbers, then flipped), 16 of sequence.
    /// Orders outside the 16-bit range and sequences past 65535 are clamped.
    /// </summary>
    public static long SortKey(int order, float z, int sequence)
    {
        ulong o = (ulong)(Math.Clamp(order, short.MinValue, short.MaxValue) + 32768);
        if (float.IsNaN(z))
        {
            z = 0f;
        }
        uint bits = BitConverter.SingleToUInt32Bits(z == 0f ? 0f : z);
        bits = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
        ulong far = ~bits;
        ulong seq = (ulong)Math.Clamp(sequence, 0, ushort.MaxValue);
        ulong key = (o << 48) | (far << 16) | seq;
        return (long)(key ^ 0x8000000000000000UL);
    }
}
