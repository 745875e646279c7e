using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Corvane.GameCore;

// The lists behind the tables and the lookup a raise takes.
public partial class EventHandlerr
{
    /// <summary>A name's listeners in registration order, with the array raises walk.</summary>
    /// <remarks>
    /// The array is made on the first raise after a change and never written afterwards, so a raise in
    /// progress keeps the listeners it began with while the list changes under it.
    /// </remarks>
    sealed class ListenerList : List<InvokableActionBase>
    {
        InvokableActionBase[]? snapshot;

        public ListenerList(InvokableActionBase first) : base(2) => Add(first);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public InvokableActionBase[] Snapshot() => snapshot ?? TakeSnapshot();

        InvokableActionBase[] TakeSnapshot() => snapshot = ToArray();

        public void AddListener(InvokableActionBase listener)
        {
            Add(listener);
            snapshot = null;
        }

        /// <summary>Removes entry <paramref name="index"/>; a raise that holds it skips it from now on.</summary>
        public void RemoveListenerAt(int index)
        {
            InvokableActionBase gone = this[index];
            RemoveAt(index);
            snapshot = null;
            if (!Contains(gone)) gone.Detached = true;
        }

        /// <summary>Marks every listener gone, for a table that is being cleared.</summary>
        public void DetachAll()
        {
            foreach (InvokableActionBase listener in this) listener.Detached = true;
        }
    }

    /// <summary>The lists of names raised lately, found by the name string's identity.</summary>
    /// <remarks>
    /// Raises name their events with the same string objects (constants) every time; a slot chosen from
    /// the length and the last character and one identity compare skip hashing the whole name. A miss
    /// falls back to the table. Only names with a list are kept; removing a list clears them all.
    /// </remarks>
    static class RecentNames
    {
        const int Slots = 128;
        static readonly Entry[] entries = new Entry[Slots];

        struct Entry
        {
            public string? Name;
            public ListenerList? List;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static ref Entry At(string name)
        {
            int slot = name.Length == 0 ? 0 : (name.Length * 31 + name[^1]) & (Slots - 1);
            return ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(entries), slot);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static ListenerList? Get(string name)
        {
            ref Entry e = ref At(name);
            return ReferenceEquals(e.Name, name) ? e.List : null;
        }

        public static void Put(string name, ListenerList list)
        {
            ref Entry e = ref At(name);
            e.Name = name;
            e.List = list;
        }

        public static void Clear() => Array.Clear(entries);
    }
}
