/*
 * Keeps property values in a small array searched from the start by id, with one entry per id.
 * Each setter goes through Slot, which finds or appends the entry and bumps Version, then writes
 * the kind and the field that kind uses. Readers check the kind, so an id last set as a matrix
 * reads as missing through TryGet.
 */
using System.Numerics;

namespace Wishlight.Engine.Rendering;

/// <summary>A small set of named values by property id: floats, vectors, colours, matrices and textures.</summary>
internal sealed class MaterialProperties
{
    internal enum Kind : byte
    {
        Float,
        Vector,
        Color,
        Matrix,
        Texture,
    }

    struct Entry
    {
        public int Id;
        public Kind Kind;
        public Vector4 Value;
        public Matrix4x4 Matrix;
        public Texture? Texture;
    }

    Entry[] mEntries = new Entry[4];
    int mCount;

    /// <summary>Bumped on every change, so caches built from the values know when to rebuild.</summary>
    public int Version { get; private set; }

    public int Count => mCount;

    int IndexOf(int id)
    {
        for (int i = 0; i < mCount; i++)
        {
            if (mEntries[i].Id == id)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The reference points into the current array: finish writing through it before calling Slot
    /// again, since growth moves the entries to a new array.
    /// </summary>
    ref Entry Slot(int id)
    {
        int i = IndexOf(id);
        if (i < 0)
        {
            if (mCount == mEntries.Length)
                Array.Resize(ref mEntries, mCount * 2);
            i = mCount++;
            mEntries[i] = new Entry { Id = id };
        }
        Version++;
        return ref mEntries[i];
    }

    public bool Has(int id) => IndexOf(id) >= 0;

    public void Set(int id, Vector4 value, Kind kind)
    {
        ref var e = ref Slot(id);
        e.Kind = kind;
        e.Value = value;
    }

    public void SetMatrix(int id, Matrix4x4 value)
    {
        ref var e = ref Slot(id);
        e.Kind = Kind.Matrix;
        e.Matrix = value;
    }

    public void SetTexture(int id, Texture? value)
    {
        ref var e = ref Slot(id);
        e.Kind = Kind.Texture;
        e.Texture = value;
    }

    public bool TryGet(int id, out Vector4 value)
    {
        int i = IndexOf(id);
        // Floats, vectors and colours share Value, so all three pass. The index test must come
        // first, as -1 would throw.
        if (i < 0 || mEntries[i].Kind is Kind.Matrix or Kind.Texture)
        {
            value = default;
            return false;
        }
        value = mEntries[i].Value;
        return true;
    }

    public bool TryGetMatrix(int id, out Matrix4x4 value)
    {
        int i = IndexOf(id);
        if (i < 0 || mEntries[i].Kind != Kind.Matrix)
        {
            value = default;
            return false;
        }
        value = mEntries[i].Matrix;
        return true;
    }

    public Texture? GetTexture(int id)
    {
        int i = IndexOf(id);
        return i >= 0 && mEntries[i].Kind == Kind.Texture ? mEntries[i].Texture : null;
    }

    public void CopyFrom(MaterialProperties other)
    {
        if (mEntries.Length < other.mCount)
            mEntries = new Entry[other.mEntries.Length];
        // Old entries past the new count may remain; IndexOf stops at mCount, so they are not
        // found.
        Array.Copy(other.mEntries, mEntries, other.mCount);
        mCount = other.mCount;
        // Advances this set's own counter; the other's number could equal one a cache has already
        // seen here.
        Version++;
    }
}
