namespace Quillstone.Core.Utils;

/// <summary>
/// Keyed values in insertion order plus argument-less handles by id. Only a key's 32-bit hash is
/// kept: a string key hashes with <see cref="StringHash"/> (as event names do), an integer key is
/// its own hash, so frame numbers are found by their value; two keys with one hash are one key.
/// Entries lie flat in <see cref="ValueKey"/>, two slots each: the hash, then the value. Writing
/// a key again moves its entry to the end.
/// </summary>
public class DynamicObject : IDynamicObject
{
    public List<object?> ValueKey = new();
    public readonly Dictionary<int, DynamicObjectHandlerFunction> dynamicHandles = new();

    /// <summary>The hash a key is stored under.</summary>
    public static int KeyHash(object key) => key switch
    {
        string s => StringHash.Of(s),
        int i => i,
        null => throw new ArgumentNullException(nameof(key)),
        _ => key.GetHashCode(),
    };

    // ---- keyed values --------------------------------------------------------------------------

    /// <summary>The value stored under the key, or null. The type text is not used.</summary>
    public object? this[object key, string type = ""]
    {
        get
        {
            int index = ContainsKey(KeyHash(key));
            return index < 0 ? null : ValueKey[index * 2 + 1];
        }
        set => Add(key, value);
    }

    /// <summary>The value of entry <paramref name="index"/>, or null past the end.</summary>
    public object? this[int index] => index >= 0 && index < Count ? ValueKey[index * 2 + 1] : null;

    public int Count => ValueKey.Count / 2;

    /// <summary>Stores the value as the newest entry, replacing an earlier value of the key.</summary>
    public void Add(object key, object? value)
    {
        int hash = KeyHash(key);
        RemoveByKey(hash);
        ValueKey.Add(hash);
        ValueKey.Add(value);
    }

    /// <summary>The entry index of the key, or −1.</summary>
    public int ContainsKey(object key) => ContainsKey(KeyHash(key));

    /// <summary>The entry index of the first entry stored under this hash, or −1.</summary>
    public int ContainsKey(int key)
    {
        for (int slot = 0; slot < ValueKey.Count; slot += 2)
            if (ValueKey[slot] is int hash && hash == key) return slot / 2;
        return -1;
    }

    public void RemoveByKey(object key) => RemoveByKey(KeyHash(key));

    public void RemoveByKey(int key)
    {
        int index = ContainsKey(key);
        if (index >= 0) RemoveAt(index);
    }

    public void RemoveAt(int index) => ValueKey.RemoveRange(index * 2, 2);

    // ---- handles -------------------------------------------------------------------------------

    /// <summary>Registers the handle; when one is already registered under the id, both are dropped.</summary>
    public void addDynamicHandle(int doID, DynamicObjectHandlerFunction handler)
    {
        if (!dynamicHandles.Remove(doID)) dynamicHandles[doID] = handler;
    }

    public void doDynamicHandle(int doID)
    {
        if (dynamicHandles.TryGetValue(doID, out var handler)) handler();
    }

    public void removeDynamicHandle(int doID) => dynamicHandles.Remove(doID);

    public bool hadDynamicHandle(int doID) => dynamicHandles.ContainsKey(doID);

    public void clearDynamicHandle() => dynamicHandles.Clear();

    public void clearKeyValue() => ValueKey = new List<object?>();

    public void Clear()
    {
        clearDynamicHandle();
        clearKeyValue();
    }
}
