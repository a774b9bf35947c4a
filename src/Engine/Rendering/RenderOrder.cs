namespace PolygonSiege.Engine;

/// <summary>
/// The order the world is drawn in, back to front: sorting order first (higher in front), then
/// z (farther from the camera, larger z, first), then the order things were made.
/// A frame is drawn in four bands: the world, the canvases below <see cref="OVERLAY_CANVAS_ORDER"/>
/// (the HUD), the world's overlay (sprites, particles and trails whose sorting order is at least
/// <see cref="OVERLAY_SORTING_ORDER"/>: what must stay visible over the HUD), then the other
/// canvases (titles, messages, dialogs, fades).
/// </summary>
public static class RenderOrder
{
    /// <summary>World things at or above this sorting order are drawn over the HUD canvases.</summary>
    public const int OVERLAY_SORTING_ORDER = 10000;

    /// <summary>Canvases at or above this order are drawn over the world's overlay.</summary>
    public const int OVERLAY_CANVAS_ORDER = 15;

    private static Component[] sItems = new Component[256];
    private static long[] sKeys = new long[256];
    private static int sCount;

    /// <summary>
    /// Fills <paramref name="into"/> with everything drawn this frame, back to front: sprite
    /// renderers, particle effects, trails and UI graphics (the list is cleared first; the UI is
    /// laid out).
    /// </summary>
    public static void FrameDrawOrder(List<Component> into)
    {
        into.Clear();
        UIEvents.Layout();
        AppendWorld(into, false);
        UIEvents.AppendDrawOrder(into, int.MinValue, OVERLAY_CANVAS_ORDER);
        AppendWorld(into, true);
        UIEvents.AppendDrawOrder(into, OVERLAY_CANVAS_ORDER, int.MaxValue);
    }

    /// <summary>The sorting order of a drawn world component (0 for anything else).</summary>
    public static int SortingOrderOf(Component c) => c switch
    {
        SpriteRenderer sr => sr.SortingOrder,
        ParticleEffect pe => pe.SortingOrder,
        Trail tr => tr.SortingOrder,
        _ => 0,
    };

    private static void AppendWorld(List<Component> into, bool overlay)
    {
        sCount = 0;
        IReadOnlyList<Component> live = World.LiveComponents;
        int n = live.Count;
        for (int i = 0; i < n; i++)
        {
            Component c = live[i];
            if (!c.IsActiveAndEnabled || c.IsDestroyed)
            {
                continue;
            }
            bool drawn = c switch
            {
                SpriteRenderer sr => (sr.EffectSprite ?? sr.Sprite) != null,
                ParticleEffect or Trail => true,
                _ => false,
            };
            int order = SortingOrderOf(c);
            if (!drawn || (order >= OVERLAY_SORTING_ORDER) != overlay)
            {
                continue;
            }
            if (sCount == sItems.Length)
            {
                Array.Resize(ref sItems, sItems.Length * 2);
                Array.Resize(ref sKeys, sKeys.Length * 2);
            }
            sKeys[sCount] = SortKey(order, c.Transform.Position.Z, sCount);
            sItems[sCount] = c;
            sCount++;
        }
        Array.Sort(sKeys, sItems, 0, sCount);
        for (int i = 0; i < sCount; i++)
        {
            into.Add(sItems[i]);
        }
        // Let the components go: nothing here should keep a destroyed object alive.
        Array.Clear(sItems, 0, sCount);
    }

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
