using System.Numerics;

namespace PolygonSiege.Engine;

/// <summary>
/// The 2D physics world: moves the rigid bodies every physics step, finds which colliders
/// touch and tells the components of both objects (contact begin, stay every step, end).
/// A contact exists between a trigger and any other collider whose layers collide; colliders
/// of the same body never touch. Fast bodies are swept through the step, so a small bullet
/// cannot pass through a thin enemy between two steps. There is no collision response.
/// </summary>
public static class Physics2D
{
    /// <summary>A layer mask with every layer.</summary>
    public const int ALL_LAYERS = -1;

    public const float DEFAULT_GRAVITY_Y = -9.81f;

    private const int KIND_BEGIN = 0;
    private const int KIND_STAY = 1;
    private const int KIND_END = 2;

    // Sweeping: samples at most this far apart (or a shape's width if larger), at most this many.
    private const float MIN_SAMPLE_SPACING = 0.01f;
    private const int MAX_SAMPLES = 64;

    private static readonly List<Collider2D> sColliders = new();
    private static Collider2D[] sOrder = new Collider2D[64];
    private static Collider2D[] sOrderNext = new Collider2D[64];
    private static int sOrderCount;
    private static SweptBox[] sBoxes = new SweptBox[64];
    private static readonly List<Rigidbody2D> sBodies = new();
    private static readonly uint[] sMatrix = new uint[Layers.MAX_LAYERS];
    private static readonly Action<float> sStepHook = Step;
    private static readonly CircleCollider2D sProbe = new();

    // The contacts that exist, sorted by pair key; and this step's overlaps being gathered.
    private static long[] sKeys = new long[64];
    private static Pair[] sPairs = new Pair[64];
    private static int sPairCount;
    private static long[] sNextKeys = new long[64];
    private static Pair[] sNextPairs = new Pair[64];
    private static long[] sNewKeys = new long[64];
    private static Pair[] sNewPairs = new Pair[64];
    private static int[] sNewIndex = new int[64];
    private static int sNewCount;

    private static ContactEvent[] sEvents = new ContactEvent[64];
    private static int sEventCount;

    // Contacts ended outside the step (a collider leaving, a layer pair switched off); a stack,
    // since ending one may end others from inside a callback.
    private static Pair[] sEnded = new Pair[16];
    private static int sEndedCount;

    private static int sNextId = 1;
    private static bool sAttachmentsDirty;
    private static Action<float>? sSeenHook;

    static Physics2D()
    {
        ResetLayerMatrix();
        World.sOnReset += ResetState;
    }

    /// <summary>World gravity for dynamic bodies, scaled per body.</summary>
    public static Vector2 Gravity { get; set; } = new(0f, DEFAULT_GRAVITY_Y);

    /// <summary>Colliders taking part in the physics now.</summary>
    public static int ColliderCount => sColliders.Count;

    /// <summary>The colliders in the physics, in the order they joined (read only; a walk allocates nothing).</summary>
    public static IReadOnlyList<Collider2D> Colliders => sColliders;

    /// <summary>Bodies taking part in the physics now.</summary>
    public static int BodyCount => sBodies.Count;

    /// <summary>Contacts that exist now.</summary>
    public static int ContactCount => sPairCount;

    // ----- layers -------------------------------------------------------------------------

    /// <summary>
    /// Switches contacts between two layers on or off. Switching off ends their current
    /// contacts at once; switching on lets them begin again at the next physics step.
    /// "Oblivion" collides with nothing, whatever is asked.
    /// </summary>
    public static void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (!ValidLayer(layerA) || !ValidLayer(layerB))
        {
            Log.Warning("SetLayerCollision: no layer " + layerA + " or " + layerB);
            return;
        }
        if (layerA == Layers.OBLIVION || layerB == Layers.OBLIVION)
        {
            return;
        }
        if (collide)
        {
            sMatrix[layerA] |= 1u << layerB;
            sMatrix[layerB] |= 1u << layerA;
            return;
        }
        sMatrix[layerA] &= ~(1u << layerB);
        sMatrix[layerB] &= ~(1u << layerA);
        EndContactsBetween(layerA, layerB);
    }

    public static void SetLayerCollision(string layerA, string layerB, bool collide) =>
        SetLayerCollision(Layers.NameToLayer(layerA), Layers.NameToLayer(layerB), collide);

    /// <summary>Whether objects on the two layers can touch.</summary>
    public static bool GetLayerCollision(int layerA, int layerB) =>
        ValidLayer(layerA) && ValidLayer(layerB) && (sMatrix[layerA] & (1u << layerB)) != 0;

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => !GetLayerCollision(layerA, layerB);

    private static bool ValidLayer(int layer) => (uint)layer < Layers.MAX_LAYERS;

    private static void ResetLayerMatrix()
    {
        for (int i = 0; i < sMatrix.Length; i++)
        {
            sMatrix[i] = ~(1u << Layers.OBLIVION);
        }
        sMatrix[Layers.OBLIVION] = 0u;
    }

    // ----- queries ------------------------------------------------------------------------

    /// <summary>
    /// The colliders that overlap a circle collider where it stands now (itself excluded), in the
    /// order they joined the physics, into <paramref name="results"/>; returns how many were
    /// found, at most the array's length. Trigger colliders only when asked for; every layer
    /// unless a mask is given.
    /// </summary>
    public static int OverlapCircle(CircleCollider2D? circle, bool includeTriggers, Collider2D[]? results, int layerMask = ALL_LAYERS) =>
        OverlapCollider(circle, includeTriggers, results, layerMask);

    /// <summary>The colliders that overlap a circle in world units; see the collider form.</summary>
    public static int OverlapCircle(Vector2 center, float radius, bool includeTriggers, Collider2D[]? results, int layerMask = ALL_LAYERS)
    {
        sProbe.Offset = center;
        sProbe.Radius = radius;
        return OverlapCollider(sProbe, includeTriggers, results, layerMask);
    }

    /// <summary>The colliders that overlap any collider's shape; see <see cref="OverlapCircle(CircleCollider2D, bool, Collider2D[], int)"/>.</summary>
    public static int OverlapCollider(Collider2D? shape, bool includeTriggers, Collider2D[]? results, int layerMask = ALL_LAYERS)
    {
        if (shape == null || results == null || results.Length == 0)
        {
            return 0;
        }
        shape.UpdateWorldShape();
        int count = 0;
        for (int i = 0; i < sColliders.Count && count < results.Length; i++)
        {
            Collider2D c = sColliders[i];
            if (c == shape || (c.IsTrigger && !includeTriggers) || !IsUsable(c))
            {
                continue;
            }
            int layer = c.mSceneObject!.Layer;
            if (layerMask != ALL_LAYERS && (!ValidLayer(layer) || (layerMask & (1 << layer)) == 0))
            {
                continue;
            }
            c.UpdateWorldShape();
            if (c.mMinX <= shape.mMaxX && shape.mMinX <= c.mMaxX && c.mMinY <= shape.mMaxY && shape.mMinY <= c.mMaxY
                && ShapeTests.Overlap(shape, c, Vector2.Zero))
            {
                results[count++] = c;
            }
        }
        return count;
    }

    /// <summary>Whether the bounds of two colliders overlap in every axis (touching counts).</summary>
    public static bool BoundsOverlap(Collider2D? a, Collider2D? b) =>
        a.IsAlive() && b.IsAlive() && a.Bounds.Intersects(b.Bounds);

    // ----- membership -----------------------------------------------------------------------

    internal static void AddCollider(Collider2D c)
    {
        EnsureInstalled();
        if (c.mRegistered)
        {
            return;
        }
        c.mRegistered = true;
        c.mId = sNextId++;
        c.mSweep = Vector2.Zero;
        c.mBody = FindBody(c);
        sColliders.Add(c);
        if (sOrderCount == sOrder.Length)
        {
            Array.Resize(ref sOrder, sOrderCount * 2);
        }
        sOrder[sOrderCount++] = c;
    }

    /// <summary>The collider leaves the physics at once; its contacts end now.</summary>
    internal static void RemoveCollider(Collider2D c)
    {
        if (!c.mRegistered)
        {
            return;
        }
        sColliders.Remove(c);
        int at = Array.IndexOf(sOrder, c, 0, sOrderCount);
        if (at >= 0)
        {
            Array.Copy(sOrder, at + 1, sOrder, at, sOrderCount - at - 1);
            sOrder[--sOrderCount] = null!;
        }
        c.mRegistered = false;
        c.mBody = null;
        int start = sEndedCount;
        int kept = 0;
        for (int i = 0; i < sPairCount; i++)
        {
            Pair p = sPairs[i];
            if (p.A == c || p.B == c)
            {
                PushEnded(p);
                continue;
            }
            sKeys[kept] = sKeys[i];
            sPairs[kept++] = p;
        }
        TruncatePairs(kept);
        c.mId = 0;
        DeliverEnded(start);
    }

    internal static void AddBody(Rigidbody2D body)
    {
        EnsureInstalled();
        if (body.mRegistered)
        {
            return;
        }
        body.mRegistered = true;
        body.mStepDelta = Vector2.Zero;
        sBodies.Add(body);
        sAttachmentsDirty = true;
    }

    internal static void RemoveBody(Rigidbody2D body)
    {
        if (!body.mRegistered)
        {
            return;
        }
        body.mRegistered = false;
        body.mStepDelta = Vector2.Zero;
        sBodies.Remove(body);
        sAttachmentsDirty = true;
    }

    /// <summary>A live object moved to another parent: each collider finds its body again at the next step.</summary>
    internal static void HierarchyChanged() => sAttachmentsDirty = true;

    /// <summary>The enabled body on the collider's object or on its nearest ancestor with one.</summary>
    internal static Rigidbody2D? FindBody(Collider2D c)
    {
        for (Transform? t = c.mSceneObject?.Transform; t != null; t = t.Parent)
        {
            List<Component> components = t.SceneObject.mComponents;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D body && body.mRegistered)
                {
                    return body;
                }
            }
        }
        return null;
    }

    /// <summary>Hooks the step into the frame loop (again, if the hook was replaced).</summary>
    internal static void EnsureInstalled()
    {
        Action<float>? hook = World.sPhysicsStep;
        if (hook != null && ReferenceEquals(hook, sSeenHook))
        {
            return;
        }
        bool present = false;
        if (hook != null)
        {
            foreach (Delegate d in hook.GetInvocationList())
            {
                present |= d.Equals(sStepHook);
            }
        }
        if (!present)
        {
            World.sPhysicsStep = hook + sStepHook;
        }
        sSeenHook = World.sPhysicsStep;
    }

    private static void ResetState()
    {
        foreach (Collider2D c in sColliders)
        {
            c.mRegistered = false;
            c.mBody = null;
        }
        foreach (Rigidbody2D b in sBodies)
        {
            b.mRegistered = false;
        }
        sColliders.Clear();
        Array.Clear(sOrder);
        sOrderCount = 0;
        sBodies.Clear();
        TruncatePairs(0);
        Array.Clear(sNextPairs);
        Array.Clear(sNewPairs);
        sNewCount = 0;
        Array.Clear(sEvents);
        sEventCount = 0;
        Array.Clear(sEnded);
        sEndedCount = 0;
        sAttachmentsDirty = false;
        Gravity = new Vector2(0f, DEFAULT_GRAVITY_Y);
        ResetLayerMatrix();
        EnsureInstalled();
    }

    // ----- the step -------------------------------------------------------------------------

    /// <summary>One physics step: move the bodies, find the contacts, tell the components.</summary>
    internal static void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }
        DropDeadMembers();
        if (sAttachmentsDirty)
        {
            sAttachmentsDirty = false;
            foreach (Collider2D c in sColliders)
            {
                c.mBody = FindBody(c);
            }
        }
        Vector2 gravity = Gravity;
        for (int i = 0; i < sBodies.Count; i++)
        {
            sBodies[i].Integrate(dt, gravity);
        }
        PrepareShapes();
        FindOverlaps();
        DiffContacts();
        DeliverEvents();
    }

    /// <summary>Members whose objects were torn down without their callbacks (a world reset).</summary>
    private static void DropDeadMembers()
    {
        for (int i = sBodies.Count - 1; i >= 0; i--)
        {
            Rigidbody2D b = sBodies[i];
            if (b.mDestroyed || b.mSceneObject == null || b.mSceneObject.mDestroyed)
            {
                RemoveBody(b);
            }
        }
        for (int i = sColliders.Count - 1; i >= 0; i--)
        {
            Collider2D c = sColliders[i];
            if (!IsUsable(c))
            {
                RemoveCollider(c);
            }
        }
    }

    private static bool IsUsable(Collider2D c)
    {
        SceneObject? obj = c.mSceneObject;
        return !c.mDestroyed && obj != null && !obj.mDestroyed && obj.mActiveInHierarchy;
    }

    /// <summary>
    /// World shapes, this step's sweeps and what each collider may touch; then the colliders in
    /// order of their swept boxes' left edges.
    /// </summary>
    private static void PrepareShapes()
    {
        Collider2D[] order = sOrder;
        int n = sOrderCount;
        if (sBoxes.Length < n)
        {
            sBoxes = new SweptBox[sOrder.Length];
        }
        SweptBox[] boxes = sBoxes;
        for (int i = 0; i < n; i++)
        {
            Collider2D c = order[i];
            c.UpdateWorldShape();
            Vector2 d = c.mBody != null ? c.mBody.mStepDelta : Vector2.Zero;
            c.mSweep = d;
            SceneObject obj = c.mSceneObject!;
            c.mOwner = (object?)c.mBody ?? obj;
            int layer = obj.Layer;
            c.mLayerBit = ValidLayer(layer) ? 1u << layer : 0u;
            c.mTouchesLayers = ValidLayer(layer) ? sMatrix[layer] : 0u;
            boxes[i] = new SweptBox(
                d.X > 0f ? c.mMinX - d.X : c.mMinX,
                d.X < 0f ? c.mMaxX - d.X : c.mMaxX,
                d.Y > 0f ? c.mMinY - d.Y : c.mMinY,
                d.Y < 0f ? c.mMaxY - d.Y : c.mMaxY,
                c.IsTrigger,
                i);
        }
        // Insertion sort: the order changes little from step to step.
        for (int i = 1; i < n; i++)
        {
            SweptBox box = boxes[i];
            int j = i - 1;
            while (j >= 0 && boxes[j].MinX > box.MinX)
            {
                boxes[j + 1] = boxes[j];
                j--;
            }
            boxes[j + 1] = box;
        }
        if (sOrderNext.Length < order.Length)
        {
            sOrderNext = new Collider2D[order.Length];
        }
        Collider2D[] next = sOrderNext;
        for (int i = 0; i < n; i++)
        {
            next[i] = order[boxes[i].Index];
        }
        sOrder = next;
        sOrderNext = order;
        Array.Clear(order, 0, n);
    }

    /// <summary>Sweep and prune along x, then the exact test of every candidate pair.</summary>
    private static void FindOverlaps()
    {
        sNewCount = 0;
        Collider2D[] order = sOrder;
        SweptBox[] boxes = sBoxes;
        int n = sOrderCount;
        for (int i = 0; i < n; i++)
        {
            SweptBox a = boxes[i];
            for (int j = i + 1; j < n; j++)
            {
                ref SweptBox b = ref boxes[j];
                if (b.MinX > a.MaxX)
                {
                    break;
                }
                if ((b.MinY > a.MaxY) | (a.MinY > b.MaxY) | !(a.Trigger | b.Trigger))
                {
                    continue;
                }
                Collider2D ca = order[i];
                Collider2D cb = order[j];
                if (ca.mOwner != cb.mOwner && (ca.mTouchesLayers & cb.mLayerBit) != 0 && Touches(ca, cb))
                {
                    AddNewPair(ca, cb);
                }
            }
        }
        for (int i = 0; i < sNewCount; i++)
        {
            sNewIndex[i] = i;
        }
        if (sNewCount > 1)
        {
            Array.Sort(sNewKeys, sNewIndex, 0, sNewCount);
        }
    }

    /// <summary>Overlap at the end of the step, or at any point the two passed through during it.</summary>
    private static bool Touches(Collider2D a, Collider2D b)
    {
        if (a.mMinX <= b.mMaxX && b.mMinX <= a.mMaxX && a.mMinY <= b.mMaxY && b.mMinY <= a.mMaxY
            && ShapeTests.Overlap(a, b, Vector2.Zero))
        {
            return true;
        }
        Vector2 relative = a.mSweep - b.mSweep;
        if (relative == Vector2.Zero)
        {
            return false;
        }
        if (a.mIsCircle && b.mIsCircle)
        {
            return ShapeTests.SweptCircles(a.mCenter - b.mCenter, relative, a.mRadius + b.mRadius);
        }
        float spacing = MathF.Max(0.5f * (a.mMinWidth + b.mMinWidth), MIN_SAMPLE_SPACING);
        int samples = Math.Min((int)MathF.Ceiling(relative.Length() / spacing), MAX_SAMPLES);
        // The start of the step was the end of the last one: it is not tested again.
        for (int k = 1; k < samples; k++)
        {
            Vector2 shift = relative * (-(float)k / samples);
            if (a.mMinX + shift.X <= b.mMaxX && b.mMinX <= a.mMaxX + shift.X
                && a.mMinY + shift.Y <= b.mMaxY && b.mMinY <= a.mMaxY + shift.Y
                && ShapeTests.Overlap(a, b, shift))
            {
                return true;
            }
        }
        return false;
    }

    private static void AddNewPair(Collider2D a, Collider2D b)
    {
        if (sNewCount == sNewKeys.Length)
        {
            int size = sNewCount * 2;
            Array.Resize(ref sNewKeys, size);
            Array.Resize(ref sNewPairs, size);
            Array.Resize(ref sNewIndex, size);
        }
        if (a.mId > b.mId)
        {
            (a, b) = (b, a);
        }
        sNewKeys[sNewCount] = KeyOf(a, b);
        sNewPairs[sNewCount++] = new Pair(a, b);
    }

    private static long KeyOf(Collider2D a, Collider2D b) =>
        a.mId < b.mId ? ((long)a.mId << 32) | (uint)b.mId : ((long)b.mId << 32) | (uint)a.mId;

    /// <summary>Old and new contacts side by side: begin, stay or end; the new set becomes current.</summary>
    private static void DiffContacts()
    {
        sEventCount = 0;
        if (sNextKeys.Length < sNewCount)
        {
            sNextKeys = new long[sNewKeys.Length];
            sNextPairs = new Pair[sNewKeys.Length];
        }
        int i = 0;
        int j = 0;
        int m = 0;
        while (i < sPairCount || j < sNewCount)
        {
            if (j >= sNewCount || (i < sPairCount && sKeys[i] < sNewKeys[j]))
            {
                AddEvent(KIND_END, sKeys[i], sPairs[i]);
                i++;
                continue;
            }
            Pair pair = sNewPairs[sNewIndex[j]];
            long key = sNewKeys[j];
            if (i >= sPairCount || key < sKeys[i])
            {
                AddEvent(KIND_BEGIN, key, pair);
            }
            else
            {
                pair.Told = sPairs[i].Told;
                AddEvent(KIND_STAY, key, pair);
                i++;
            }
            sNextKeys[m] = key;
            sNextPairs[m++] = pair;
            j++;
        }
        (sKeys, sNextKeys) = (sNextKeys, sKeys);
        (sPairs, sNextPairs) = (sNextPairs, sPairs);
        Array.Clear(sNextPairs, 0, sPairCount);
        Array.Clear(sNewPairs, 0, sNewCount);
        sPairCount = m;
        sNewCount = 0;
    }

    private static void AddEvent(int kind, long key, Pair pair)
    {
        if (sEventCount == sEvents.Length)
        {
            Array.Resize(ref sEvents, sEventCount * 2);
        }
        sEvents[sEventCount++] = new ContactEvent(pair, key, kind);
    }

    private static void DeliverEvents()
    {
        for (int i = 0; i < sEventCount; i++)
        {
            ContactEvent e = sEvents[i];
            if (e.Kind == KIND_END)
            {
                DeliverEnd(e.Pair);
                continue;
            }
            // A callback may have ended the contact (a collider left, a layer pair went off);
            // a side is told of the end only if it was told of the beginning.
            int index = Array.BinarySearch(sKeys, 0, sPairCount, e.Key);
            if (index < 0)
            {
                continue;
            }
            sPairs[index].Told |= TOLD_A;
            Deliver(e.Pair.A, e.Pair.B, e.Kind);
            index = Array.BinarySearch(sKeys, 0, sPairCount, e.Key);
            if (index < 0)
            {
                continue;
            }
            sPairs[index].Told |= TOLD_B;
            Deliver(e.Pair.B, e.Pair.A, e.Kind);
        }
        Array.Clear(sEvents, 0, sEventCount);
        sEventCount = 0;
    }

    private static void DeliverEnd(Pair p)
    {
        if ((p.Told & TOLD_A) != 0)
        {
            Deliver(p.A, p.B, KIND_END);
        }
        if ((p.Told & TOLD_B) != 0)
        {
            Deliver(p.B, p.A, KIND_END);
        }
    }

    /// <summary>Calls the enabled components on <paramref name="self"/>'s object about <paramref name="other"/>.</summary>
    private static void Deliver(Collider2D self, Collider2D other, int kind)
    {
        SceneObject? obj = self.mSceneObject;
        if (obj == null || obj.mDestroyed || !obj.mActiveInHierarchy)
        {
            return;
        }
        // Components added by a callback hear of the next contact; one destroyed at once by a
        // callback (never in play: destruction waits for the end of the frame) may be passed over.
        List<Component> components = obj.mComponents;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.mEnabledState || c.mDestroyed)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case KIND_BEGIN:
                        c.OnContactBegin(other);
                        break;
                    case KIND_STAY:
                        c.OnContactStay(other);
                        break;
                    default:
                        c.OnContactEnd(other);
                        break;
                }
            }
            catch (Exception e)
            {
                string what = kind == KIND_BEGIN ? "OnContactBegin" : kind == KIND_STAY ? "OnContactStay" : "OnContactEnd";
                Log.Error("Exception in " + what + " of " + c + ": " + e);
            }
        }
    }

    // ----- contacts ended outside the step ----------------------------------------------------

    private static void EndContactsBetween(int layerA, int layerB)
    {
        int start = sEndedCount;
        int kept = 0;
        for (int i = 0; i < sPairCount; i++)
        {
            Pair p = sPairs[i];
            int la = p.A.mSceneObject?.Layer ?? -1;
            int lb = p.B.mSceneObject?.Layer ?? -1;
            if ((la == layerA && lb == layerB) || (la == layerB && lb == layerA))
            {
                PushEnded(p);
                continue;
            }
            sKeys[kept] = sKeys[i];
            sPairs[kept++] = p;
        }
        TruncatePairs(kept);
        DeliverEnded(start);
    }

    private static void PushEnded(Pair p)
    {
        if (sEndedCount == sEnded.Length)
        {
            Array.Resize(ref sEnded, sEndedCount * 2);
        }
        sEnded[sEndedCount++] = p;
    }

    /// <summary>Tells both sides of every contact pushed since <paramref name="start"/>, then pops them.</summary>
    private static void DeliverEnded(int start)
    {
        int end = sEndedCount;
        for (int i = start; i < end; i++)
        {
            DeliverEnd(sEnded[i]);
        }
        Array.Clear(sEnded, start, sEndedCount - start);
        sEndedCount = start;
    }

    private static void TruncatePairs(int count)
    {
        Array.Clear(sPairs, count, sPairCount - count);
        sPairCount = count;
    }

    private const int TOLD_A = 1;
    private const int TOLD_B = 2;

    /// <summary>Two colliders in contact (A has the lower id), and which sides were told it began.</summary>
    private struct Pair
    {
        public Collider2D A;
        public Collider2D B;
        public int Told;

        public Pair(Collider2D a, Collider2D b)
        {
            A = a;
            B = b;
            Told = 0;
        }
    }

    private readonly record struct SweptBox(float MinX, float MaxX, float MinY, float MaxY, bool Trigger, int Index);

    private readonly record struct ContactEvent(Pair Pair, long Key, int Kind);
}
