namespace PolygonSiege.Game.Tests;

/// <summary>Random damage to a save's bytes, as a disk, a copy or a hand may do it (the save file fuzz tests and bench/SaveFuzz).</summary>
public static class SaveMutants
{
    /// <summary>One to four edits: a bit flipped, a byte replaced, removed or added, an extreme 32-bit value written over, the rest cut off.</summary>
    public static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        int edits = random.Next(1, 5);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.RemoveAt(at);
                    break;
                case 3:
                    bytes.Insert(at, (byte)random.Next(256));
                    break;
                case 4:
                    // An extreme 32-bit value over whatever stood there (lengths, ids, counts).
                    int[] extremes = { int.MaxValue, int.MinValue, -1, 0, 0x7FFF, 1 << 24 };
                    byte[] value = BitConverter.GetBytes(extremes[random.Next(extremes.Length)]);
                    for (int k = 0; k < 4 && at + k < bytes.Count; k++)
                    {
                        bytes[at + k] = value[k];
                    }
                    break;
                default:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
            }
        }
        return bytes.ToArray();
    }
}
