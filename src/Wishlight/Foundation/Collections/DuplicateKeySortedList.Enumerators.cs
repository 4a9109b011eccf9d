/*
 * Steps through the list's parallel key and value arrays and serves four element shapes from one
 * base class. MoveNext does the work: it checks the change count, copies the element at nextIndex
 * into the current fields and advances; the sealed subclasses only choose which cached form
 * Current returns. nextIndex is 0 before the first element, -1 once the end has been passed, and
 * otherwise the position after the current element. Replacing a value in place does not advance
 * the change count, so a walk survives it.
 */
using System.Collections;

namespace Wishlight.Foundation.Collections;

public partial class DuplicateKeySortedList<TKey, TValue>
{
    /// <summary>
    /// Walks the list in position order. It fails for good once the list has changed since it was
    /// made: it keeps the list's change count from then rather than a subscription, so the list
    /// never holds on to its enumerators.
    /// </summary>
    public abstract class Enumerator<T> : IEnumerator<T>, IDictionaryEnumerator
    {
        readonly DuplicateKeySortedList<TKey, TValue> parentList;
        readonly int version;
        int nextIndex;
        TKey currentKey = default!;
        TValue currentValue = default!;
        DictionaryEntry currentDictionaryEntry;
        KeyValuePair<TKey, TValue> currentKeyValuePair;

        protected Enumerator(DuplicateKeySortedList<TKey, TValue> parentList)
        {
            ArgumentNullException.ThrowIfNull(parentList);
            this.parentList = parentList;
            version = parentList.version;
        }

        /// <summary>The current element; a default one before the first and after the last.</summary>
        public abstract T Current { get; }

        protected KeyValuePair<TKey, TValue> CurrentKeyValuePair => currentKeyValuePair;

        protected DictionaryEntry CurrentDictionaryEntry => currentDictionaryEntry;

        object? IEnumerator.Current
        {
            get
            {
                // Only the untyped Current throws outside the elements; the typed Current and the
                // Key, Value and Entry members give default values there.
                if (nextIndex == 0 || nextIndex == -1)
                    throw new InvalidOperationException(ExceptionMessage_IEnumerator_CurrentOutOfRange);
                return Current;
            }
        }

        object IDictionaryEnumerator.Key => currentKey;
        object? IDictionaryEnumerator.Value => currentValue;
        DictionaryEntry IDictionaryEnumerator.Entry => currentDictionaryEntry;

        public virtual void Dispose()
        {
        }

        public virtual bool MoveNext()
        {
            // Checked before the end test, so a changed list throws even when the walk has already
            // finished.
            CheckUnchanged();
            if (nextIndex != -1 && nextIndex < parentList.Count)
            {
                // Both arrays are fetched from the list at each step, because a capacity change
                // replaces them without advancing the change count.
                currentKey = parentList.keys[nextIndex];
                currentValue = parentList.values[nextIndex];
                currentDictionaryEntry = new DictionaryEntry(currentKey, currentValue);
                currentKeyValuePair = new KeyValuePair<TKey, TValue>(currentKey, currentValue);
                nextIndex++;
                return true;
            }
            // The first call past the end clears the element and latches -1: for two elements
            // nextIndex goes 0, 1, 2, -1, and further calls on the unchanged list return false
            // until Reset.
            if (nextIndex != -1)
            {
                ClearCurrent();
                nextIndex = -1;
            }
            return false;
        }

        public virtual void Reset()
        {
            // Reset refuses a changed list too, so it cannot revive a stale enumerator; a new one
            // is needed.
            CheckUnchanged();
            nextIndex = 0;
            ClearCurrent();
        }

        void ClearCurrent()
        {
            currentKey = default!;
            currentValue = default!;
            currentDictionaryEntry = default;
            currentKeyValuePair = default;
        }

        void CheckUnchanged()
        {
            if (version != parentList.version)
                throw new InvalidOperationException(F(ExceptionMessage_0True, "this._modified"));
        }
    }

    public sealed class KeyValuePairEnumerator(DuplicateKeySortedList<TKey, TValue> parentList)
        : Enumerator<KeyValuePair<TKey, TValue>>(parentList)
    {
        public override KeyValuePair<TKey, TValue> Current => CurrentKeyValuePair;
    }

    public sealed class DictionaryEntryEnumerator(DuplicateKeySortedList<TKey, TValue> parentList)
        : Enumerator<DictionaryEntry>(parentList)
    {
        public override DictionaryEntry Current => CurrentDictionaryEntry;
    }

    public sealed class KeyEnumerator(DuplicateKeySortedList<TKey, TValue> parentList)
        : Enumerator<TKey>(parentList)
    {
        public override TKey Current => CurrentKeyValuePair.Key;
    }

    public sealed class ValueEnumerator(DuplicateKeySortedList<TKey, TValue> parentList)
        : Enumerator<TValue>(parentList)
    {
        public override TValue Current => CurrentKeyValuePair.Value;
    }
}
