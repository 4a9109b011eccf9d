/*
 * Presents the list's keys or values as collections without copying them: count, items, searches
 * and the lock object come from the parent list at each call. The base class holds the copying and
 * the refusals, and a subclass supplies GetItem, Contains and the enumerator for its side.
 * Positions match between the two views, and a key with three elements appears three times, so
 * Count is the number of elements, not of distinct keys.
 */
using System.Collections;

namespace Wishlight.Foundation.Collections;

public partial class DuplicateKeySortedList<TKey, TValue>
{
    /// <summary>A live, read-only view of one side of the list, in position order.</summary>
    public abstract class Collection<T> : ICollection<T>, ICollection
    {
        readonly DuplicateKeySortedList<TKey, TValue> parentList;

        protected Collection(DuplicateKeySortedList<TKey, TValue> parentList)
        {
            ArgumentNullException.ThrowIfNull(parentList);
            this.parentList = parentList;
        }

        protected DuplicateKeySortedList<TKey, TValue> ParentList => parentList;

        public virtual int Count => parentList.Count;
        public virtual bool IsReadOnly => true;
        bool ICollection.IsSynchronized => false;
        object ICollection.SyncRoot => parentList.SyncRoot;

        protected abstract T GetItem(int index);

        public abstract bool Contains(T item);

        public abstract IEnumerator<T> GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>
        /// Add, Clear and Remove throw NotSupportedException; changes go through the list itself
        /// and show up here at once.
        /// </summary>
        public virtual void Add(T item) => throw ReadOnlyFailure();

        public virtual void Clear() => throw ReadOnlyFailure();

        bool ICollection<T>.Remove(T item) => throw ReadOnlyFailure();

        public virtual void CopyTo(T[] array, int arrayIndex)
        {
            ArgumentNullException.ThrowIfNull(array);
            if (arrayIndex < 0)
                throw new ArgumentOutOfRangeException(nameof(arrayIndex), F(ExceptionMessage_0LessThan1, "arrayIndex", "0"));
            // A start equal to array.Length passes this test, and then only an empty list fits.
            if (arrayIndex > array.Length)
                throw new ArgumentException(F(ExceptionMessage_0GreaterThan1, "arrayIndex", "array.Length"), nameof(array));
            int count = parentList.Count;
            if (array.Length - arrayIndex < count)
                throw new ArgumentException(F(ExceptionMessage_2From0And1LessThan3, "array", "arrayIndex", String_ItemCount, "this._parentList.Count"));
            for (int i = 0; i < count; i++)
                array[arrayIndex + i] = GetItem(i);
        }

        void ICollection.CopyTo(Array array, int index)
        {
            ArgumentNullException.ThrowIfNull(array);
            if (index < 0)
                throw new ArgumentOutOfRangeException(nameof(index), F(ExceptionMessage_0LessThan1, "index", "0"));
            if (array.Rank != 1)
                throw new ArgumentException(F(ExceptionMessage_0Is1, "array", String_MultiDimension), nameof(array));
            if (index > array.Length)
                throw new ArgumentException(F(ExceptionMessage_0GreaterThan1, "index", "array.Length"), nameof(array));
            int count = parentList.Count;
            if (array.Length - index < count)
                throw new ArgumentException(F(ExceptionMessage_2From0And1LessThan3, "array", "index", String_ItemCount, "this._parentList.Count"));
            // Decided before anything is written. The element type must accept T itself: for int
            // items object[] passes, while long[] is refused although SetValue could widen the
            // numbers.
            if (!array.GetType().GetElementType()!.IsAssignableFrom(typeof(T)))
                throw new ArgumentException(F(ExceptionMessage_0HasTypeInvalid, "array"), nameof(array));
            for (int i = 0; i < count; i++)
                array.SetValue(GetItem(i), index + i);
        }

        static NotSupportedException ReadOnlyFailure() => new(F(ExceptionMessage_NotSupportedBecauseOf0, String_ReadOnly));
    }

    public sealed class KeyCollection(DuplicateKeySortedList<TKey, TValue> parentList) : Collection<TKey>(parentList)
    {
        protected override TKey GetItem(int index) => ParentList.GetKey(index);

        /// <summary>
        /// Bisection under the list's comparer, so a key equal by that order is found; a null key
        /// throws.
        /// </summary>
        public override bool Contains(TKey item) => ParentList.ContainsKey(item);

        /// <summary>
        /// An insertion or removal in the list makes the next MoveNext of this walk throw.
        /// </summary>
        public override IEnumerator<TKey> GetEnumerator() => new KeyEnumerator(ParentList);
    }

    public sealed class ValueCollection(DuplicateKeySortedList<TKey, TValue> parentList) : Collection<TValue>(parentList)
    {
        protected override TValue GetItem(int index) => ParentList.GetByIndex(index);

        /// <summary>
        /// Scans the values from the start with default equality, as they are not sorted across
        /// keys; null is a permitted argument.
        /// </summary>
        public override bool Contains(TValue item) => ParentList.ContainsValue(item);

        public override IEnumerator<TValue> GetEnumerator() => new ValueEnumerator(ParentList);
    }
}
