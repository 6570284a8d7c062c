/*
 * Keeps an object's keyed values and dynamic handles in one DynamicObject, created by the first
 * value written or handle added. Reads, removals and runs go to the field directly, so they do
 * nothing, or answer null or false, while no store exists. Dispose clears the store after
 * dispatching "removed", so that event's handlers can still read the values.
 */
using Quillstone.Core.Utils;

namespace Quillstone.Core.Display;

public partial class DisplayObject
{
    private DynamicObject Values => display_has_obejcts ??= new DynamicObject();

    /// <summary>The value stored under the key, or null; writing replaces an earlier value of the key.</summary>
    public object? this[string key]
    {
        get => display_has_obejcts?[key];
        // Writing null also goes through Values, so it creates the store; RemoveByKey does not.
        set => Values[key] = value;
    }

    public void RemoveByKey(string key) => display_has_obejcts?.RemoveByKey(key);

    public void clearKeyValue() => display_has_obejcts?.clearKeyValue();

    /// <summary>
    /// The name becomes its StringHash id, so names with equal hashes share one id.
    /// </summary>
    public void addDynamicHandle(string name, DynamicObjectHandlerFunction handler) => addDynamicHandle(StringHash.Of(name), handler);
    public void addDynamicHandle(int id, DynamicObjectHandlerFunction handler) => Values.addDynamicHandle(id, handler);

    public void doDynamicHandle(string name) => doDynamicHandle(StringHash.Of(name));
    public void doDynamicHandle(int id) => display_has_obejcts?.doDynamicHandle(id);

    public void removeDynamicHandle(string name) => removeDynamicHandle(StringHash.Of(name));
    public void removeDynamicHandle(int id) => display_has_obejcts?.removeDynamicHandle(id);

    public bool hadDynamicHandle(string name) => hadDynamicHandle(StringHash.Of(name));
    public bool hadDynamicHandle(int id) => display_has_obejcts?.hadDynamicHandle(id) ?? false;

    public void clearDynamicHandle() => display_has_obejcts?.clearDynamicHandle();

    /// <summary>Drops the handles, the values and the store itself.</summary>
    public void clearHasObejcts()
    {
        display_has_obejcts?.Clear();
        // With the field null, the next write or added handle starts a new store.
        display_has_obejcts = null;
    }
}
