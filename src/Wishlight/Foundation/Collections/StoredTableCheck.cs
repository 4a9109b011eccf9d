using System.Runtime.Serialization;

namespace Wishlight.Foundation.Collections;

/// <summary>
/// Checks a stored hash table before it is used: the table is taken as it was stored, so a
/// broken file must be refused here rather than loop forever or index past an array later.
/// </summary>
internal static class StoredTableCheck
{
    /// <summary>Throws a <see cref="SerializationException"/> unless the arrays form a sound table.</summary>
    /// <param name="freeCount">Freed slots below count; 0 for a table without removal.</param>
    /// <param name="freeList">Head of the free list; -1 when there is none.</param>
    public static void Check<TKey, TValue>(int[] buckets, int count, int[] hashCodes, int[] next, TKey[] keys, TValue[] values, int freeCount, int freeList)
    {
        int capacity = buckets.Length;
        if (hashCodes.Length != capacity || next.Length != capacity || keys.Length != capacity || values.Length != capacity)
            throw Fail("the arrays differ in length");
        if (count < 0 || count > capacity)
            throw Fail("count " + count + " is outside the capacity " + capacity);
        if (freeCount < 0 || freeCount > count)
            throw Fail("freeCount " + freeCount + " is outside 0 to count " + count);
        if (freeList < -1 || freeList >= count)
            throw Fail("freeList " + freeList + " points outside the taken slots");

        var seen = new bool[count];
        int reached = 0;
        for (int b = 0; b < capacity; b++)
        {
            for (int i = buckets[b]; i != -1; i = next[i])
            {
                if (i < -1 || i >= count)
                    throw Fail("a link in bucket " + b + " points outside the taken slots");
                if (seen[i])
                    throw Fail("slot " + i + " is reached twice (a cycle or a shared chain)");
                seen[i] = true;
                reached++;
                if (hashCodes[i] < 0)
                    throw Fail("freed slot " + i + " is in a bucket chain");
                if (hashCodes[i] % capacity != b)
                    throw Fail("slot " + i + " is in a bucket its hash code does not select");
                if (keys[i] is null)
                    throw Fail("slot " + i + " holds a null key");
            }
        }

        int freed = 0;
        for (int i = freeList; i != -1; i = next[i])
        {
            if (i < -1 || i >= count)
                throw Fail("a link in the free list points outside the taken slots");
            if (seen[i])
                throw Fail("slot " + i + " is reached twice (a cycle or a freed slot in use)");
            seen[i] = true;
            reached++;
            freed++;
            if (hashCodes[i] != -1)
                throw Fail("slot " + i + " in the free list is not marked as freed");
        }
        if (freed != freeCount)
            throw Fail("the free list holds " + freed + " slots, freeCount says " + freeCount);
        if (reached != count)
            throw Fail((count - reached) + " taken slots are in no chain");
    }

    static SerializationException Fail(string detail) => new(SR.Format(SR.Serialization_InvalidData, detail));
}
